/*
 * Checks that the menu's sound switch mutes the host, that the choice reaches the next session
 * through the data folder, and that a session started with mute leaves the stored choice as it
 * was. Each test builds its sessions with StartMenu over one temporary folder, so a second call
 * stands for the next run of the game. xunit creates a new instance for each test case, so each
 * case begins with an empty folder, which Dispose removes.
 */
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Tests;

public sealed class SoundSwitchTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("tt-sound-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    private (GameSession Session, GameDriver Driver) StartMenu(bool mute = false)
    {
        var options = new Cli.GameOptions { Headless = true, Scene = "MainMenu", DataDir = _data, Mute = mute };
        var session = GameSetup.Create(options, new SilentAudioOutput(), TextWriter.Null)!;
        var driver = new GameDriver(session.Host);
        driver.StepFrames(2);
        return (session, driver);
    }

    [Fact]
    public void The_menu_sound_switch_turns_sound_off_and_the_next_run_remembers_it()
    {
        var (first, driver) = StartMenu();
        Assert.False(first.Host.SoundMuted);
        Assert.True(driver.Require("/SoundButton/On").ActiveInHierarchy);

        driver.Tap("/SoundButton");
        Assert.True(first.Host.SoundMuted);
        Assert.True(driver.Require("/SoundButton/Off").ActiveInHierarchy);
        Assert.False(first.Host.Scene!.Find("/SoundButton/On")!.ActiveInHierarchy);

        // The first session is never closed or told to save, so the tap itself must have put the
        // choice on disk.
        var (second, again) = StartMenu();
        Assert.True(second.Host.SoundMuted);
        Assert.True(again.Require("/SoundButton/Off").ActiveInHierarchy);
        again.Tap("/SoundButton");
        Assert.False(StartMenu().Session.Host.SoundMuted);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("on\n")]
    [InlineData("off\n")]
    public void Under_mute_the_switch_shows_off_and_a_press_leaves_the_remembered_choice_alone(string? saved)
    {
        // With null no file is written, so that case covers a player who has never pressed the
        // switch.
        var file = Path.Combine(_data, SoundPreference.FileName);
        if (saved != null)
        {
            File.WriteAllText(file, saved);
        }

        var (muted, driver) = StartMenu(mute: true);
        // Taken after the start, so files written while starting up do not count, only what the
        // presses change.
        var before = DataFolder();
        Assert.True(driver.Require("/SoundButton/Off").ActiveInHierarchy);
        Assert.False(muted.Host.Scene!.Find("/SoundButton/On")!.ActiveInHierarchy);
        // An odd number of presses: if a press did toggle the switch, three would end on On, while
        // two would cancel out.
        driver.Tap("/SoundButton");
        driver.Tap("/SoundButton");
        driver.Tap("/SoundButton");
        Assert.True(driver.Require("/SoundButton/Off").ActiveInHierarchy);
        Assert.Equal(saved, File.Exists(file) ? File.ReadAllText(file) : null);
        Assert.Equal(before, DataFolder());

        // A run without mute reads the stored choice again: "off\n" starts muted, while "on\n" and
        // no file start with sound.
        Assert.Equal(saved == "off\n", StartMenu().Session.Host.SoundMuted);
    }

    /// <summary>Every file of the data folder with its contents, so any write shows.</summary>
    private string DataFolder()
        => string.Join("\n", Directory.EnumerateFiles(_data, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(f => f + "=" + Convert.ToHexString(File.ReadAllBytes(f))));

    [Theory]
    [InlineData("")]
    [InlineData("OFF but much longer than any word we write")]
    [InlineData("\u0000\u0001garbage")]
    public void Anything_but_off_in_the_remembered_file_means_sound_on(string text)
    {
        File.WriteAllText(Path.Combine(_data, SoundPreference.FileName), text);
        Assert.False(SoundPreference.LoadMuted(_data));
    }
}
