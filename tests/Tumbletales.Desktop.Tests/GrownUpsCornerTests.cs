/*
 * Plays through the grown-ups' corner on headless sessions: the gate in front of it, the setting
 * cards, the language, starting over, the stars and the daily play limit. Start builds a session
 * and a GameDriver that taps objects by their path. Sessions of one test share a data folder, so
 * calling Start again stands for the next run of the program and shows what reached the disk. Many
 * tests therefore change something, check it in the running host, and start again to check it once
 * more.
 */
using System.Globalization;
using System.Text.Json;
using Tumbletales.Engine;
using Tumbletales.Game.Shell;

namespace Tumbletales.Desktop.Tests;

/// <summary>The grown-ups' corner played as a grown-up would, on the real program with a data folder of its own.</summary>
public sealed class GrownUpsCornerTests : IDisposable
{
    /// <summary>
    /// Belongs to one test, as xUnit makes a new instance for each, so a test begins without stored
    /// settings unless it writes them itself.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("tt-corner-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>
    /// An earlier session is not closed or told to save when the next one starts, so whatever the
    /// next one finds must have been written at the moment of the change. A null scan means that
    /// the command line does not set it.
    /// </summary>
    private (GameSession Session, GameDriver Driver) Start(string scene = "MainMenu", float? scan = null)
    {
        var options = new Cli.GameOptions { Headless = true, Scene = scene, DataDir = _data, ScanSeconds = scan };
        var session = GameSetup.Create(options, new SilentAudioOutput(), TextWriter.Null)!;
        var driver = new GameDriver(session.Host);
        driver.StepFrames(2);
        return (session, driver);
    }

    /// <summary>
    /// Expects the menu to be the active scene. The answer buttons are named after their numbers,
    /// and the right one is read only after the gate has opened.
    /// </summary>
    private static void OpenCorner(GameDriver driver)
    {
        driver.Tap("/GrownUps");
        Assert.True(driver.Require("/ParentalGate").ActiveInHierarchy);
        driver.Tap("/ParentalGate/" + ParentalControl.correctAnswer.ToString(CultureInfo.InvariantCulture));
        Assert.True(driver.WaitUntil(() => driver.Host.Scenes.ActiveSceneName == "GrownUps", 2), "the right answer opens the corner");
    }

    [Fact]
    public void The_padlock_asks_the_gate_first_and_a_wrong_answer_stays_on_the_menu()
    {
        var (session, driver) = Start();
        var padlock = driver.Require("/GrownUps");
        // The collider is measured because it is the area that takes the tap, whatever size the
        // picture has.
        var size = padlock.GetComponent<BoxCollider>()!.Size;
        Assert.True(size.X >= 1 && size.Y >= 1, "the button is at least one unit square");
        Assert.True(padlock.Transform.Position.X > 7 && padlock.Transform.Position.Y > 4, "it sits in the top right corner");

        driver.Tap(padlock);
        Assert.True(driver.Require("/ParentalGate").ActiveInHierarchy);
        // Picks a number that is not the answer: 2 as a rule, and 3 when the answer happens to be
        // 2.
        string wrong = ParentalControl.correctAnswer == 2 ? "3" : "2";
        driver.Tap("/ParentalGate/" + wrong);
        driver.StepFrames(5);
        Assert.Equal("MainMenu", session.Host.Scenes.ActiveSceneName);
        // A wrong answer takes the gate away, so another try has to begin at the padlock again.
        Assert.Null(driver.Find("/ParentalGate"));
        Assert.Empty(session.Host.Platform.OpenedUrls);

        // OpenCorner checks that the gate appears again, so the earlier attempt has neither opened
        // the way nor blocked it.
        OpenCorner(driver);
        Assert.Empty(session.Host.Platform.OpenedUrls);
        // The house button and the back key both lead back to the menu.
        driver.Back();
        Assert.True(driver.WaitUntil(() => session.Host.Scenes.ActiveSceneName == "MainMenu", 2));
        OpenCorner(driver);
        driver.Tap("/Shell/MenuButton");
        Assert.True(driver.WaitUntil(() => session.Host.Scenes.ActiveSceneName == "MainMenu", 2));
    }

    /// <summary>
    /// Each row holds a card, the text it shows after one tap, and the full state expected then.
    /// The state differs from the defaults in a single value, so a card that also changes another
    /// setting fails.
    /// </summary>
    public static TheoryData<string, string, string> Settings => new()
    {
        { "Music", "off", "music=False effects=True prompts=True scan=0 limit=0 language=en" },
        { "Effects", "off", "music=True effects=False prompts=True scan=0 limit=0 language=en" },
        { "Prompts", "off", "music=True effects=True prompts=False scan=0 limit=0 language=en" },
        { "Scan", "1 s", "music=True effects=True prompts=True scan=1 limit=0 language=en" },
        { "PlayLimit", "10 min", "music=True effects=True prompts=True scan=0 limit=10 language=en" },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void Each_setting_is_applied_at_once_and_remembered_by_the_next_run(string card, string shown, string expected)
    {
        var (session, driver) = Start();
        OpenCorner(driver);
        driver.Tap($"/Settings/{card}");
        Assert.Equal(shown, driver.Require($"/Settings/{card}/Value").GetComponent<TextDisplay>()!.Text);
        Assert.Equal(expected, Describe(session.Host));

        // Started directly in the corner, so the card's text is built from the stored value and
        // not from a tap.
        var (again, againDriver) = Start("GrownUps");
        Assert.Equal(expected, Describe(again.Host));
        Assert.Equal(shown, againDriver.Require($"/Settings/{card}/Value").GetComponent<TextDisplay>()!.Text);
        // The file carries a format number, and a change of it would show here.
        using var file = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_data, SettingsFile.FileName)));
        Assert.Equal(1, file.RootElement.GetProperty("format").GetInt32());
    }

    /// <summary>The values in force as the host applies them: what plays, how the keys scan, the limit.</summary>
    private static string Describe(Host host)
    {
        // Sounds are asked through Audible and the scan through the input, which tells whether a
        // setting has taken effect and not only been stored. The limit and the language are read
        // from the current settings. The invariant culture keeps the text the same on every
        // machine.
        var p = host.Preferences;
        return string.Create(CultureInfo.InvariantCulture,
            $"music={p.Audible(SoundKind.Music)} effects={p.Audible(SoundKind.Effect)} prompts={p.Audible(SoundKind.Voice)} "
            + $"scan={host.Input.Access.ScanSeconds} limit={p.Current.PlayLimitMinutes} language={p.Current.Language}");
    }

    [Fact]
    public void The_choices_cycle_and_come_back_to_the_start()
    {
        var (session, driver) = Start("GrownUps");
        var seen = new List<string>();
        // Six taps go through the five times and back to "off", which proves that the cycle
        // closes. The play limit below needs four taps in the same way.
        for (int i = 0; i < 6; i++)
        {
            driver.Tap("/Settings/Scan");
            seen.Add(driver.Require("/Settings/Scan/Value").GetComponent<TextDisplay>()!.Text);
        }
        Assert.Equal(new[] { "1 s", "2 s", "3 s", "4 s", "5 s", "off" }, seen);
        seen.Clear();
        for (int i = 0; i < 4; i++)
        {
            driver.Tap("/Settings/PlayLimit");
            seen.Add(driver.Require("/Settings/PlayLimit/Value").GetComponent<TextDisplay>()!.Text);
        }
        Assert.Equal(new[] { "10 min", "20 min", "30 min", "off" }, seen);
        // The content's languages, English first and then by code, each named in itself.
        seen.Clear();
        for (int i = 0; i < 4; i++)
        {
            driver.Tap("/Settings/Language");
            seen.Add(driver.Require("/Settings/Language/Value").GetComponent<TextDisplay>()!.Text);
        }
        // The cycle starts at English, the first in the list, so the first tap gives the next
        // code: de, es, fr, and then English again.
        Assert.Equal(new[] { "Deutsch", "Español", "Français", "English" }, seen);
        Assert.Equal("en", session.Host.Preferences.Current.Language);
    }

    [Fact]
    public void A_run_s_language_shows_without_replacing_the_grown_ups_choice_which_wins_over_the_system_s()
    {
        // Written before the first start, as if an earlier run had left it. LanguageChosen marks
        // the language as a grown-up's choice.
        SettingsFile.Save(_data, new PlayerSettings { Language = "es", LanguageChosen = true });
        var options = new Cli.GameOptions { Headless = true, DataDir = _data, Language = "de" };
        var run = GameSetup.Create(options, new SilentAudioOutput(), TextWriter.Null)!;
        Assert.Equal("de", run.Host.Language.Current);
        // Anything the run saves (here a star) keeps the grown-up's language, not the run's.
        run.Host.Preferences.AddStar("StoryE");
        // This start asks for no language, so the stored choice decides. It would be "de" had the
        // star's saving written the run's language along with it.
        var next = Start().Session.Host;
        Assert.Equal("es", next.Language.Current);
        Assert.Equal("Elefante", new GameDriver(next).Require("/Launchers/Elephant/Label").GetComponent<TextDisplay>()!.Text);
    }

    [Fact]
    public void Without_a_grown_up_s_choice_nothing_about_the_language_is_stored()
    {
        var (session, _) = Start();
        // Adding a star makes the program write the settings file, which can then be searched for
        // the word.
        session.Host.Preferences.AddStar("StoryE");
        var text = File.ReadAllText(Path.Combine(_data, SettingsFile.FileName));
        Assert.DoesNotContain("language", text);
    }

    [Fact]
    public void The_language_card_lists_the_languages_the_content_offers_and_stores_the_choice()
    {
        var (session, driver) = Start("GrownUps");
        // Cuts the list to two, so a single tap leads from English to French whatever languages
        // the content has.
        session.Host.Preferences.Languages = new[] { new LanguageChoice("en", "English"), new LanguageChoice("fr", "Français") };
        driver.Tap("/Settings/Language");
        Assert.Equal("Français", driver.Require("/Settings/Language/Value").GetComponent<TextDisplay>()!.Text);
        // The corner stays as it is; the menu it leads back to is French, and so is the next start.
        Assert.Equal("Music", driver.Require("/Settings/Music/Label").GetComponent<TextDisplay>()!.Text);
        // Loading the menu anew builds its labels, which is when the new language becomes visible.
        driver.Load("MainMenu");
        Assert.Equal("Éléphant", driver.Require("/Launchers/Elephant/Label").GetComponent<TextDisplay>()!.Text);
        var next = Start().Session.Host;
        Assert.Equal("fr", next.Preferences.Current.Language);
        Assert.Equal("fr", next.Language.Current);
    }

    [Fact]
    public void The_menu_sound_switch_stays_in_step_with_music_and_effects()
    {
        var (session, driver) = Start("GrownUps");
        // Turns off both sounds the menu's switch stands for, one card at a time, to see whether
        // the switch follows.
        driver.Tap("/Settings/Music");
        driver.Tap("/Settings/Effects");
        driver.Load("MainMenu");
        driver.StepFrames(2);
        Assert.True(driver.Require("/SoundButton/Off").ActiveInHierarchy, "both off: the switch shows off");
        // From both off, the first tap turns both on and the second turns both off again.
        driver.Tap("/SoundButton");
        Assert.True(session.Host.Preferences.Current.Music && session.Host.Preferences.Current.Effects);
        driver.Tap("/SoundButton");
        Assert.False(session.Host.Preferences.Current.Music || session.Host.Preferences.Current.Effects);
        Assert.True(session.Host.Preferences.Current.Prompts, "the switch leaves spoken prompts to the grown-ups");
    }

    [Fact]
    public void The_command_line_scan_wins_for_the_run_and_leaves_the_remembered_choice_alone()
    {
        var (first, driver) = Start("GrownUps");
        // Two taps lead from "off" past 1 s to 2 s.
        driver.Tap("/Settings/Scan");
        driver.Tap("/Settings/Scan"); // 2 s remembered
        // Half a second is not among the card's choices, yet the card has to show the value in
        // force.
        var (run, runDriver) = Start("GrownUps", scan: 0.5f);
        Assert.Equal(0.5f, run.Host.Input.Access.ScanSeconds);
        Assert.Equal("0.5 s", runDriver.Require("/Settings/Scan/Value").GetComponent<TextDisplay>()!.Text);
        // A third start without the option finds 2 s, so the run with 0.5 did not write its value
        // to the file.
        Assert.Equal(2f, Start().Session.Host.Input.Access.ScanSeconds);
        Assert.Equal(2f, first.Host.Preferences.Current.ScanSeconds);
    }

    [Fact]
    public void Start_over_asks_first_then_clears_the_stars_for_good()
    {
        var (session, driver) = Start("GrownUps");
        session.Host.Preferences.AddStar("StoryE");
        session.Host.Preferences.AddStar("StoryZ");
        // The stars were added while the corner was already showing, so it is loaded again before
        // the card's count is read.
        driver.Load("GrownUps");
        driver.StepFrames(2);
        Assert.Equal("2 stars", driver.Require("/StartOver/Value").GetComponent<TextDisplay>()!.Text);

        // Declining comes first: both stars stay and the question goes away, so the second tap
        // below has to ask again.
        driver.Tap("/StartOver");
        driver.Tap("/Confirm/Keep");
        Assert.Equal(2, session.Host.Preferences.Current.Stars.Count);
        Assert.Null(driver.Find("/Confirm"));

        driver.Tap("/StartOver");
        Assert.True(driver.Require("/Confirm").ActiveInHierarchy);
        driver.Tap("/Settings/Music"); // covered by the question: nothing happens
        Assert.True(session.Host.Preferences.Current.Music);
        driver.Tap("/Confirm/Clear");
        Assert.Empty(session.Host.Preferences.Current.Stars);
        Assert.Equal("no stars", driver.Require("/StartOver/Value").GetComponent<TextDisplay>()!.Text);

        // A new run without stars, neither in the settings nor on the launcher, shows that the
        // clearing was stored as well.
        var (again, menu) = Start();
        Assert.Empty(again.Host.Preferences.Current.Stars);
        Assert.Null(menu.Find("/Launchers/Elephant/Star"));
    }

    [Fact]
    public void Stars_survive_a_restart_and_show_on_their_launchers()
    {
        var (session, _) = Start();
        session.Host.Preferences.AddStar("StoryE");
        session.Host.Preferences.AddStar("StoryZ");
        var (_, menu) = Start();
        Assert.NotNull(menu.Find("/Launchers/Elephant/Star"));
        Assert.NotNull(menu.Find("/Launchers/Zebra/Star"));
        // The tiger was given no star, which rules out that a star is shown on each launcher
        // regardless.
        Assert.Null(menu.Find("/Launchers/Tiger/Star"));
    }

    [Fact]
    public void The_automation_scene_reply_carries_the_settings_and_stars_and_the_objects_list_the_cards()
    {
        var (session, driver) = Start("GrownUps");
        driver.Tap("/Settings/PlayLimit");
        session.Host.Preferences.AddStar("StoryT2");
        // Commands are executed directly on the driver, without a connection. Screenshots are left
        // out because none is asked for here.
        var commands = new AutomationCommands(driver, screenshots: null);
        using var scene = JsonDocument.Parse(commands.Execute("{\"cmd\":\"scene\"}")!);
        var settings = scene.RootElement.GetProperty("settings");
        Assert.Equal(10, settings.GetProperty("playLimit").GetInt32());
        Assert.True(settings.GetProperty("music").GetBoolean());
        Assert.Equal("en", settings.GetProperty("language").GetString());
        Assert.Equal(0, settings.GetProperty("scan").GetDouble());
        Assert.Equal(new[] { "StoryT2" }, scene.RootElement.GetProperty("stars").EnumerateArray().Select(e => e.GetString()));

        using var objects = JsonDocument.Parse(commands.Execute("{\"cmd\":\"objects\"}")!);
        // Keeps only objects that answer to a press, so a card that is listed but cannot be tapped
        // does not count.
        var paths = objects.RootElement.GetProperty("objects").EnumerateArray()
            .Where(o => o.GetProperty("gestures").EnumerateArray().Any(g => g.GetString() == "press"))
            .Select(o => o.GetProperty("path").GetString()).ToList();
        foreach (var card in new[] { "Music", "Effects", "Prompts", "Language", "Scan", "PlayLimit" })
        {
            Assert.Contains($"/Settings/{card}", paths);
        }

        Assert.Contains("/StartOver", paths);
        Assert.Contains("/Shell/MenuButton", paths);
    }

    [Fact]
    public void The_day_s_play_time_survives_a_restart_so_a_used_up_day_stays_used_up()
    {
        var (session, driver) = Start("StoryE");
        var host = session.Host;
        // Taken from the preferences' own idea of today and written in the form PlayedDay is
        // compared in.
        var today = host.Preferences.Today().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        // Ten minutes are 600 seconds, so half a second is left, and the wait of one second below
        // uses it up.
        host.Preferences.Change(s => { s.PlayLimitMinutes = 10; s.PlayedDay = today; s.PlayedSeconds = 599.5; });
        driver.Wait(1);
        // Turning the page is what leads the story to the Rest scene once the time is gone.
        driver.Tap("/Page0/NextArrow");
        Assert.True(driver.WaitUntil(() => host.Scenes.ActiveSceneName == "Rest", 3));

        // Asks for the story again on the same data folder: the used-up time is there from the
        // start, and Rest follows without a tap.
        var (again, againDriver) = Start("StoryE");
        Assert.True(again.Host.Preferences.PlayTimeUsedUp, "a restart does not start the day again");
        Assert.True(againDriver.WaitUntil(() => again.Host.Scenes.ActiveSceneName == "Rest", 3));
    }
}
