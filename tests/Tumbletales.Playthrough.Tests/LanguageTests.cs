/*
 * Checks the language tables, the fit of texts in their boxes, the switch of language and the
 * recorded prompts against the real game content. The table, fit and sound tests read that content
 * through GameFixture's static members and start no game; only the menu test builds a fixture and
 * steps frames. The fit test runs once per code in Languages, while the table and sound tests list
 * their codes themselves, so a new language has to be added in each of these places.
 */
using Tumbletales.Engine;

namespace Tumbletales.Playthrough.Tests;

/// <summary>The shipped languages: every text fits its box in each, and a new choice shows from the next scene load.</summary>
public class LanguageTests
{
    public static readonly TheoryData<string> Languages = new() { "en", "fr", "es", "de" };

    [Fact]
    public void The_content_has_english_french_spanish_and_german_each_with_every_text()
    {
        var tables = GameFixture.Loader.Strings;
        Assert.Empty(tables.Errors);
        // Order matters here: English comes first, then the rest by code.
        Assert.Equal(new[] { "en", "de", "es", "fr" }, tables.Languages.Select(t => t.Code));
        // Both key lists are sorted before comparing, so a missing or an extra key fails but a
        // different order in a table does not.
        var english = tables.Get("en")!.Texts.Keys.Order().ToList();
        foreach (var table in tables.Languages)
        {
            Assert.Equal(english, table.Texts.Keys.Order().ToList());
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_text_with_a_box_fits_it_in_every_scene(string language)
    {
        var metrics = GameFixture.Loader.TextMetrics!;
        var tables = GameFixture.Loader.Strings;
        var names = GameFixture.Loader.BuildOrder.Concat(GameFixture.Loader.OtherBuildLists.SelectMany(l => l));
        int checkedTexts = 0;
        // A scene named in more than one build list is measured once.
        foreach (var name in names.Distinct())
        {
            foreach (var root in GameFixture.Loader.BuildRoots(name, new List<ContentError>()))
            {
                // Inactive objects are included, so texts hidden when the scene is built are
                // measured too.
                foreach (var t in root.GetComponentsInChildren<TextDisplay>(includeInactive: true))
                {
                    // A text without a key is literal and reads the same in each language; one
                    // with a key is looked up in the language under test.
                    var text = t.key.Length > 0 ? tables.Text(language, t.key) : t.text;
                    // A text that changes with the language needs a box to keep to.
                    Assert.True(t.key.Length == 0 || t.box.X > 0, $"{name}{t.Object.Path} shows '{t.key}' with no box");
                    if (t.box.X <= 0 || text.Length == 0)
                    {
                        continue;
                    }

                    // Fit may lower the size to make the text fit, so both the resulting measures
                    // and the size are checked: a text of size 10 may shrink to 6 but not below.
                    var layout = TextLayout.Fit(text, t.size, t.box, metrics);
                    Assert.True(layout.Width <= t.box.X && layout.Height <= t.box.Y,
                        $"{name}{t.Object.Path} \"{text}\" is {layout.Width:F2} x {layout.Height:F2} in a box of {t.box}");
                    // Shrunk a little is fine; shrunk to unreadable means the box needs to grow.
                    Assert.True(layout.Size >= t.size * 0.6f, $"{name}{t.Object.Path} \"{text}\" shrinks to {layout.Size / t.size:P0}");
                    checkedTexts++;
                }
            }
        }
        // Guards against passing on nothing: if scenes stopped yielding boxed texts, the loop
        // above would assert little or nothing.
        Assert.True(checkedTexts >= 15, $"only {checkedTexts} boxed texts found");
    }

    [Fact]
    public void A_language_chosen_on_the_menu_shows_from_the_next_scene_load_on_texts_and_prompts_alike()
    {
        var fx = new GameFixture("MainMenu");
        var label = fx.Obj("/Launchers/Elephant/Label").GetComponent<TextDisplay>()!;
        Assert.Equal("Elephant", label.Text);
        // The request is accepted at once, but Current and the label already on screen must stay
        // English until a scene loads.
        Assert.True(fx.Host.Language.Request("fr"));
        fx.Driver.StepFrames(2);
        Assert.Equal("Elephant", label.Text);
        Assert.Equal("en", fx.Host.Language.Current);

        fx.Host.Scenes.LoadScene("MainMenu");
        fx.Driver.StepFrames(2);
        Assert.Equal("fr", fx.Host.Language.Current);
        // The label is looked up again because the earlier variable belongs to the scene that was
        // replaced.
        Assert.Equal("Éléphant", fx.Obj("/Launchers/Elephant/Label").GetComponent<TextDisplay>()!.Text);
        var hello = fx.Obj("/Hello").GetComponent<AudioSource>()!;
        Assert.EndsWith("sounds/fr/menu/hello.wav", hello.Clip!.Path!.Replace('\\', '/'));
        Assert.True(fx.Errors.Length == 0, fx.Errors.ToString());
    }

    [Fact]
    public void Every_spoken_prompt_of_the_stories_has_a_version_in_each_language_and_effects_stay_shared()
    {
        var sounds = Path.Combine(GameFixture.ContentRoot, "sounds");
        // English prompts lie directly under sounds/elephant, the others under
        // sounds/<code>/elephant with the same file names, so page1.wav would need
        // fr/elephant/page1.wav.
        var english = Directory.GetFiles(Path.Combine(sounds, "elephant"), "page*.wav").Select(Path.GetFileName).ToList();
        Assert.NotEmpty(english);
        foreach (var code in new[] { "fr", "es", "de" })
        {
            foreach (var file in english)
            {
                Assert.True(File.Exists(Path.Combine(sounds, code, "elephant", file!)), $"{code}/elephant/{file}");
            }

            Assert.False(File.Exists(Path.Combine(sounds, code, "elephant", "trumpet.wav")), "a trumpet sounds the same in every language");
        }
    }
}
