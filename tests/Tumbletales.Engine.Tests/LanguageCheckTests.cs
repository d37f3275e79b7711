/*
 * Checks texts and spoken prompts across languages: the messages of the content check, what a
 * running scene shows and plays, the choice of the system language and the fitting of text into a
 * box. Fixture writes a small content folder with deliberate faults; tests read it through a
 * loader, either for its errors and warnings or as the source of a host's scenes and text tables.
 * The font and the sound are taken from the real content folder, which FindContent looks for above
 * the directory the tests run from.
 */
namespace Tumbletales.Engine.Tests;

public class LanguageCheckTests
{
    /// <summary>
    /// Resolved in the static initialiser, so a missing content folder surfaces as a type
    /// initialisation error that wraps the exception from FindContent.
    /// </summary>
    private static readonly string Font = Path.Combine(FindContent(), "fonts", "Comfortaa-Bold.ttf");

    /// <summary>
    /// The caller must dispose the folder. Each fault serves one message: French lacks 'title',
    /// nothing shows 'spare' or 'odd', 'odd' holds a character the font lacks, Sign has an arrow in
    /// its literal text, and Ghost names a key that is in no table. The tests compare line and
    /// column numbers, so a line added to these texts shifts the expected positions.
    /// </summary>
    private static ContentTestFolder Fixture()
    {
        var folder = new ContentTestFolder();
        folder.Write("fonts/Comfortaa-Bold.ttf", File.ReadAllBytes(Font));
        folder.Write("scenes/build-order.txt", "T\n");
        folder.Scene("""
              - name: Title
                components: [ { TextDisplay: { key: title } } ]
              - name: Accents
                components: [ { TextDisplay: { key: accents } } ]
              - name: Sign
                components: [ { TextDisplay: { text: "go → there" } } ]
              - name: Ghost
                components: [ { TextDisplay: { key: nowhere } } ]
            """);
        folder.Write("lang/en.yaml", """
            format: 1
            language: en
            name: English
            texts:
              title: "The title"
              accents: "Plain"
              spare: "Nobody shows this"
            """);
        folder.Write("lang/fr.yaml", """
            format: 1
            language: fr
            name: Français
            texts:
              accents: "é ñ ü ß « » à ç"
              spare: "Personne ne montre ça"
              odd: "Ça coûte 5 € ő"
            """);
        return folder;
    }

    [Fact]
    public void Check_warns_of_a_missing_and_an_unused_key_and_refuses_a_character_the_font_cannot_draw()
    {
        using var folder = Fixture();
        var loader = folder.Loader();
        // Errors are the return value, while warnings collect on the loader, so Warnings is read
        // only after CheckAll has run.
        var errors = loader.CheckAll().Select(e => e.ToString()).ToList();
        var warnings = loader.Warnings.Select(e => e.ToString()).ToList();

        // A missing key has no line of its own, so the message points to the start of the French
        // file.
        Assert.Contains("lang/fr.yaml:1:1: warning: text key 'title' is missing (the English text is shown)", warnings);
        Assert.Contains(warnings, w => w.StartsWith("lang/en.yaml:7:3: warning: no scene or script uses text key 'spare'"));
        Assert.Contains(warnings, w => w.StartsWith("lang/fr.yaml:") && w.Contains("no scene or script uses text key 'odd'"));
        Assert.Contains(errors, e => e.StartsWith("lang/fr.yaml:7:3: text 'odd' has '€' (U+20AC), which the font cannot draw"));
        Assert.Contains(errors, e => e.StartsWith("scenes/T.yaml:") && e.Contains("\"go → there\" has '→' (U+2192)"));
        Assert.Contains(errors, e => e.StartsWith("scenes/T.yaml:11:") && e.Contains("text key 'nowhere' is not in lang/en.yaml"));
        // The accents of the four languages and the French quotation marks all draw.
        Assert.DoesNotContain(errors, e => e.Contains("'accents'"));
    }

    [Fact]
    public void The_loaded_scene_shows_each_text_in_the_language_of_its_load_and_english_where_a_language_lacks_it()
    {
        using var folder = Fixture();
        var loader = folder.Loader();
        var host = new Host();
        host.Scenes.Source = loader;
        host.Language.Tables = loader.Strings;
        // The language is asked for before the load, since the scene takes its texts in the
        // language in force when it loads.
        Assert.True(host.Language.Request("fr"));
        host.Scenes.LoadNow("T");
        host.Step(1f / 60);
        Assert.Equal("é ñ ü ß « » à ç", host.Find("/Accents")!.GetComponent<TextDisplay>()!.Text);
        Assert.Equal("The title", host.Find("/Title")!.GetComponent<TextDisplay>()!.Text);
        // Neither French nor English has this key, so the key itself is shown instead of an empty
        // text.
        Assert.Equal("nowhere", host.Find("/Ghost")!.GetComponent<TextDisplay>()!.Text);
        // An unknown language is refused and leaves the earlier request for French in place.
        Assert.False(host.Language.Request("xx"));
        Assert.Equal("fr", host.Language.Requested);
    }

    [Fact]
    public void A_prompt_spoken_in_one_language_but_not_another_is_a_warning_and_plays_the_language_version_that_exists()
    {
        using var folder = Fixture();
        var wav = File.ReadAllBytes(Path.Combine(FindContent(), "sounds", "menu", "hello.wav"));
        // The prompt exists in English and French only. The Spanish table is what makes 'es' a
        // language to check, and so brings out the warning. Both sounds hold the same bytes, so
        // only the path tells which one plays.
        folder.Write("sounds/menu/hello.wav", wav).Write("sounds/fr/menu/hello.wav", wav).Write("lang/es.yaml", """
            format: 1
            language: es
            name: Español
            texts:
              title: "El título"
              accents: "ñ"
            """);
        folder.Scene("""
              - name: Hello
                components: [ { AudioSource: { clip: sounds/menu/hello.wav } } ]
              - name: Title
                components: [ { TextDisplay: { key: title } } ]
              - name: Accents
                components: [ { TextDisplay: { key: accents } } ]
            """);
        var loader = folder.Loader();
        loader.CheckAll();
        Assert.Contains(loader.Warnings, w => w.ToString() == "sounds/menu/hello.wav:1:1: warning: no version in 'es' (sounds/es/menu/hello.wav); the English one plays");
        Assert.DoesNotContain(loader.Warnings, w => w.ToString().Contains("'fr' (sounds"));
        // No scene names the French file, yet it must count as used, because it replaces the
        // English clip that the scene names.
        Assert.DoesNotContain(ContentUsage.Unused(loader), f => f.StartsWith("sounds/"));

        var host = new Host();
        host.Scenes.Source = loader;
        host.Language.Tables = loader.Strings;
        Assert.True(host.Language.Request("fr"));
        host.Scenes.LoadNow("T");
        host.Step(1f / 60);
        // The scene asks for the English path and gets the French clip. Backslashes are turned
        // round so that the comparison also holds on Windows.
        Assert.EndsWith("sounds/fr/menu/hello.wav", host.Find("/Hello")!.GetComponent<AudioSource>()!.Clip!.Path!.Replace('\\', '/'));
    }

    /// <summary>
    /// An empty LC_ALL is passed over like an unset one, but a set one decides even if its language
    /// is unknown. The part before the underscore must match as a whole: "deu_DE" gives English,
    /// not German. "C" and "POSIX" name no language and give English too.
    /// </summary>
    [Theory]
    [InlineData(null, null, "fr_FR.UTF-8", "fr")]
    [InlineData("de_DE.UTF-8", "fr_FR", "es_ES", "de")]
    [InlineData("", "es_ES.UTF-8", "fr_FR", "es")]
    [InlineData(null, null, "C.UTF-8", "en")]
    [InlineData(null, null, "POSIX", "en")]
    [InlineData("ja_JP.UTF-8", null, "fr_FR", "en")] // the first one set decides, even when we lack it
    [InlineData(null, null, null, "en")]
    [InlineData(null, null, "de", "de")]
    [InlineData(null, null, "deu_DE", "en")]
    public void The_system_language_is_the_first_of_LC_ALL_LC_MESSAGES_and_LANG_that_is_set(string? all, string? messages, string? lang, string expected)
    {
        // A dictionary stands in for the environment, so the result does not depend on the machine
        // that runs the test.
        var env = new Dictionary<string, string?> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        var known = new HashSet<string> { "en", "fr", "es", "de" };
        Assert.Equal(expected, SystemLanguage.Pick(n => env.GetValueOrDefault(n), known.Contains));
    }

    [Fact]
    public void A_text_too_wide_for_its_box_wraps_where_the_box_is_tall_enough_and_shrinks_where_it_is_not()
    {
        var metrics = FontFile.Metrics(File.ReadAllBytes(Font))!;
        const string text = "Für Erwachsene: Tippen Sie auf die richtige Antwort";
        // The width of the whole text on one line at size 0.3; the boxes below are wider or
        // narrower than this.
        float natural = metrics.Width(text, 0.3f);

        var roomy = TextLayout.Fit(text, 0.3f, new System.Numerics.Vector2(natural + 0.1f, 0.4f), metrics);
        Assert.Equal(new[] { text }, roomy.Lines);
        Assert.Equal(0.3f, roomy.Size);

        // At 60 % of that width the text needs two lines, and a height of 0.8 holds both at full
        // size.
        var tall = TextLayout.Fit(text, 0.3f, new System.Numerics.Vector2(natural * 0.6f, 0.8f), metrics);
        Assert.Equal(2, tall.Lines.Count);
        Assert.Equal(0.3f, tall.Size);
        Assert.True(tall.Width <= natural * 0.6f && tall.Height <= 0.8f);

        // The same width with a height of 0.35 has no room for two lines at size 0.3, so the text
        // stays on one line and gives up size instead.
        var flat = TextLayout.Fit(text, 0.3f, new System.Numerics.Vector2(natural * 0.6f, 0.35f), metrics);
        Assert.Single(flat.Lines);
        Assert.True(flat.Size < 0.3f && flat.Width <= natural * 0.6f, $"shrunk to {flat.Size}, {flat.Width} wide");

        // A no-break space holds "?" to its word when the line breaks, and is drawn as a plain space.
        var french = TextLayout.Fit("Quitter Tumbletales\u00a0?", 0.5f, new System.Numerics.Vector2(metrics.Width("Quitter Tumbletales", 0.5f) + 0.05f, 2f), metrics);
        // The box is only 0.05 wider than the first two words, so the question mark does not fit
        // behind them. An ordinary space would let it drop to the second line alone; here it takes
        // its word along.
        Assert.Equal(new[] { "Quitter", "Tumbletales ?" }, french.Lines);

        // A box no readable size fits still gets the text within its width.
        var tiny = TextLayout.Fit(text, 0.3f, new System.Numerics.Vector2(0.5f, 0.1f), metrics);
        // The extra 0.0001 allows for rounding in the float arithmetic.
        Assert.True(tiny.Width <= 0.5001f && tiny.Height <= 0.1001f);
    }

    /// <summary>
    /// Climbs from the directory of the test binaries towards the root and takes the first content
    /// folder that has scenes in it, so one without scenes is passed over. Parent is null at the
    /// root, which ends the loop and leads to the exception.
    /// </summary>
    private static string FindContent()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            if (Directory.Exists(Path.Combine(d.FullName, "content", "scenes")))
            {
                return Path.Combine(d.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("content/ not found");
    }
}
