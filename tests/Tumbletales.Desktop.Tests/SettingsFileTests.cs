/*
 * Checks how player settings are read from, and saved to, a file in the data folder. Some tests
 * call SettingsFile directly through Load, which also collects the warnings; others go through a
 * session or a Host, whose preferences load the file, merge in the older sound and scan files and
 * save on each change. Each test has its own temporary folder, and a new Host on that folder plays
 * the part of the next run.
 */
using System.Diagnostics;
using System.Text;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Tests;

public sealed class SettingsFileTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("tt-settings-").FullName;
    private string File_ => Path.Combine(_data, SettingsFile.FileName);

    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>
    /// Each line written to the log becomes one item, and the empty piece after the last line break
    /// is dropped, so the count of items is the count of warnings.
    /// </summary>
    private (PlayerSettings? Settings, List<string> Warnings) Load()
    {
        var written = new StringWriter();
        var settings = SettingsFile.Load(_data, new Log { Output = written });
        var warnings = written.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
        return (settings, warnings);
    }

    private static string Defaults => Summary(new PlayerSettings());

    /// <summary>
    /// Puts the values into one string, so two settings objects can be compared by content and a
    /// mismatch shows which value differs. LanguageChosen is not part of it.
    /// </summary>
    private static string Summary(PlayerSettings s)
        => $"{s.Music} {s.Effects} {s.Prompts} {s.ScanSeconds} {s.PlayLimitMinutes} {s.Language} [{string.Join(",", s.Stars)}] {s.PlayedDay} {s.PlayedSeconds}";

    /// <summary>
    /// Several entries hold a readable "music": false, such as the huge one and the one cut short.
    /// Getting the defaults, with music on, shows that nothing is picked out of a damaged file.
    /// </summary>
    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "cut short", Encoding.UTF8.GetBytes("{\"music\": false, \"effe") },
        { "not JSON", Encoding.UTF8.GetBytes("music = off\n") },
        { "binary", Enumerable.Range(0, 600).Select(i => (byte)(i * 37 % 256)).ToArray() },
        { "huge", Encoding.UTF8.GetBytes("{\"music\": false, \"notes\": \"" + new string('x', 100_000) + "\"}") },
        { "empty", Array.Empty<byte>() },
        { "an array", Encoding.UTF8.GetBytes("[true, false]") },
        { "a key twice", Encoding.UTF8.GetBytes("{\"music\": false, \"music\": true}") },
        { "deeply nested", Encoding.UTF8.GetBytes("{\"x\":" + new string('[', 500) + new string(']', 500) + "}") },
        { "a NUL in the middle", Encoding.UTF8.GetBytes("{\"music\": fa\0lse}") },
        { "a bad UTF-8 byte in a name", new byte[] { (byte)'{', (byte)'"', 0xC3, (byte)'"', (byte)':', (byte)'1', (byte)'}' } },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_file_means_the_defaults_and_one_warning(string what, byte[] bytes)
    {
        File.WriteAllBytes(File_, bytes);
        var (settings, warnings) = Load();
        Assert.Equal(Defaults, Summary(settings!));
        // The name of the case goes into the message, because the bytes alone would not say which
        // one failed.
        Assert.True(warnings.Count == 1, $"{what}: {string.Join(" | ", warnings)}");
        Assert.StartsWith("warning: ", warnings[0]);
        // Bytes from the file, such as the NUL, must not come through raw in the warning.
        Assert.DoesNotContain(warnings[0], c => char.IsControl(c));
    }

    [Fact]
    public void A_wrong_value_falls_back_alone_and_unknown_keys_are_ignored()
    {
        // Three values are bad: a string for a switch, an interval that is too short and a path as
        // the language. The good ones beside them must survive.
        File.WriteAllText(File_, """
            { "format": 1, "music": false, "effects": "yes", "scan": 0.1, "playLimit": 20, "language": "../../etc",
              "stars": ["StoryE"], "colour": "green", "future": { "deep": [1, 2] } }
            """);
        var (settings, warnings) = Load();
        Assert.False(settings!.Music);
        Assert.True(settings.Effects);
        Assert.Equal(0, settings.ScanSeconds);
        Assert.Equal(20, settings.PlayLimitMinutes);
        Assert.Equal("en", settings.Language);
        Assert.Equal(new[] { "StoryE" }, settings.Stars);
        var warning = Assert.Single(warnings);
        // The three bad keys share one warning, in the order they have in the file.
        Assert.Contains("\"effects\", \"scan\", \"language\"", warning);
        Assert.DoesNotContain("colour", warning);
    }

    [Fact]
    public void No_file_means_the_defaults_without_a_warning_and_what_is_saved_reads_back_the_same()
    {
        var (none, quiet) = Load();
        // Null tells a missing file from a damaged one, which gives a defaults object and a
        // warning.
        Assert.Null(none);
        Assert.Empty(quiet);

        var s = new PlayerSettings { Music = false, Prompts = false, ScanSeconds = 2.5f, PlayLimitMinutes = 30, Language = "fr", LanguageChosen = true, PlayedDay = "2027-01-03", PlayedSeconds = 61.5 };
        s.Stars.UnionWith(new[] { "StoryZ", "StoryA" });
        Assert.Null(SettingsFile.Save(_data, s));
        var (back, warnings) = Load();
        Assert.Empty(warnings);
        Assert.Equal(Summary(s), Summary(back!));
        // Only the settings file may remain, so saving must not leave a temporary file behind.
        Assert.Equal(new[] { SettingsFile.FileName }, Directory.GetFiles(_data).Select(Path.GetFileName));
    }

    [Fact]
    public async Task A_link_a_folder_or_a_fifo_in_its_place_is_refused_without_being_opened()
    {
        var elsewhere = Path.Combine(_data, "elsewhere.json");
        File.WriteAllText(elsewhere, "{\"music\": false}");
        File.CreateSymbolicLink(File_, elsewhere);
        var (linked, w1) = Load();
        // The link's target is valid and says music is off, so music being on proves it was not
        // read.
        Assert.True(linked!.Music);
        Assert.Contains("link", Assert.Single(w1));

        File.Delete(File_);
        Directory.CreateDirectory(File_);
        var (folder, w2) = Load();
        Assert.True(folder!.Music);
        Assert.Single(w2);
        Directory.Delete(File_);

        using (var mkfifo = Process.Start("mkfifo", File_))
        {
            mkfifo.WaitForExit();
        }

        // Opening a FIFO for reading blocks until someone writes. Loading on another thread with a
        // time limit turns such a hang into a failed test.
        var (_, w3) = await Task.Run(Load).WaitAsync(TimeSpan.FromSeconds(5)); // a FIFO must not wait for a writer
        Assert.Single(w3);
    }

    [Fact]
    public void A_damaged_file_is_replaced_whole_by_the_next_change_and_a_run_starts_on_the_defaults()
    {
        File.WriteAllBytes(File_, new byte[] { 0xff, 0xfe, 0x00, 0x7b });
        var errors = new StringWriter();
        var session = GameSetup.Create(new Cli.GameOptions { Headless = true, Scene = "MainMenu", DataDir = _data }, new SilentAudioOutput(), errors)!;
        Assert.True(session.Host.Preferences.Current.Music);
        // The change triggers a save that overwrites the damaged bytes, so the load below finds a
        // clean file.
        session.Host.Preferences.Change(p => p.Music = false);
        var (after, warnings) = Load();
        Assert.Empty(warnings);
        Assert.False(after!.Music);
    }

    [Fact]
    public void Old_sound_and_scan_files_are_folded_in_when_they_are_newer_than_the_settings()
    {
        File.WriteAllText(Path.Combine(_data, SoundPreference.FileName), "off\n");
        File.WriteAllText(Path.Combine(_data, ScanSetting.FileName), "1.5\n");
        var host = new Host();
        host.Preferences.Load(_data);
        // The one "off" in the sound file switches off both music and effects.
        Assert.False(host.Preferences.Current.Music || host.Preferences.Current.Effects);
        Assert.Equal(1.5f, host.Input.Access.ScanSeconds);

        // A change in the corner is newer than both files: the next run keeps it.
        host.Preferences.ChangeScan(3);
        host.Preferences.Change(p => p.Music = true);
        var next = new Host();
        next.Preferences.Load(_data);
        Assert.Equal(3f, next.Input.Access.ScanSeconds);
        Assert.True(next.Preferences.Current.Music);

        // A grown-up who writes scan.txt again later is heard on the next start.
        File.WriteAllText(Path.Combine(_data, ScanSetting.FileName), "off");
        // The time is set a minute ahead so the file is clearly newer than the settings, however
        // coarse the file system's clock is.
        File.SetLastWriteTimeUtc(Path.Combine(_data, ScanSetting.FileName), DateTime.UtcNow.AddMinutes(1));
        var third = new Host();
        third.Preferences.Load(_data);
        Assert.Equal(0f, third.Input.Access.ScanSeconds);
    }

    [Fact]
    public void A_folder_that_refuses_the_file_is_reported_once_and_the_settings_hold_for_the_run()
    {
        var host = new Host();
        host.Log.Output = TextWriter.Null;
        // A plain file stands where the folder should be, so saving fails whatever the user's
        // rights are.
        var blocked = Path.Combine(_data, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        host.Preferences.Load(blocked);
        // Music starts on and is flipped five times, so it ends off. Each flip is another chance
        // to repeat the warning, yet the log may hold just one.
        for (int i = 0; i < 5; i++)
        {
            host.Preferences.Change(p => p.Music = !p.Music);
        }

        Assert.Single(host.Log.Recent, l => l.Contains("could not remember the settings", StringComparison.Ordinal));
        Assert.False(host.Preferences.Current.Music);
    }
}
