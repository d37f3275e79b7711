/*
 * Checks where the scan interval comes from and that scanning can play the menu. The tests write
 * the setting's file into a temporary data folder, then either load it directly or start a whole
 * headless session on that folder. A value on the command line beats the file, and without either
 * the interval is 0, which means off.
 */
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Tests;

public sealed class ScanSettingTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("tt-scan-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    /// <summary>
    /// Each call is a fresh start on the same folder. A null scan means nothing was given on the
    /// command line, which differs from 0.
    /// </summary>
    private GameSession Start(float? scan = null)
        => GameSetup.Create(new Cli.GameOptions { Headless = true, Scene = "MainMenu", DataDir = _data, ScanSeconds = scan }, new SilentAudioOutput(), TextWriter.Null)!;

    [Theory]
    [InlineData("2\n", 2f, false)]
    [InlineData(" 0.75 ", 0.75f, false)]
    [InlineData("off", 0f, false)]
    [InlineData("fast", 0f, true)]
    [InlineData("0.01", 0f, true)]
    [InlineData("1e999", 0f, true)]
    [InlineData("\u0007\u001b[2J", 0f, true)]
    [InlineData("1.5                                        ", 0f, true)] // longer than any interval
    public void The_data_folder_sets_scanning_and_a_bad_value_is_reported_and_leaves_it_off(string text, float seconds, bool warned)
    {
        File.WriteAllText(Path.Combine(_data, ScanSetting.FileName), text);
        var written = new StringWriter();
        Assert.Equal(seconds, ScanSetting.Load(_data, new Log { Output = written }));
        // The seconds alone cannot tell "off" from "fast", since both give 0; only the warning
        // does.
        Assert.Equal(warned, written.ToString().Contains("scanning stays off"));
        // The escape character in a bad value must not reach the terminal through the warning.
        Assert.DoesNotContain('\u001b', written.ToString());
        Assert.Equal(seconds, Start().Host.Input.Access.ScanSeconds);
    }

    [Fact]
    public void The_command_line_comes_before_the_data_folder_and_no_file_means_no_scanning()
    {
        Assert.Equal(0, Start().Host.Input.Access.ScanSeconds);
        File.WriteAllText(Path.Combine(_data, ScanSetting.FileName), "3");
        Assert.Equal(3, Start().Host.Input.Access.ScanSeconds);
        Assert.Equal(1.25f, Start(scan: 1.25f).Host.Input.Access.ScanSeconds);
        // An explicit 0 counts as given, so it switches off the 3 in the file.
        Assert.Equal(0, Start(scan: 0).Host.Input.Access.ScanSeconds);
    }

    [Fact]
    public void With_scanning_on_the_menu_is_played_with_space_alone()
    {
        var session = Start(scan: 0.5f);
        var driver = new GameDriver(session.Host);
        var access = session.Host.Input.Access;
        // Space acts on the launcher in focus, so it is pressed only once the scan has reached the
        // zebra.
        if (!driver.WaitUntil(() => access.Focus?.Path == "/Launchers/Zebra", 30))
        {
            throw new Xunit.Sdk.XunitException("the scan never reached the zebra launcher");
        }

        driver.Key(AccessKey.Space);
        Assert.True(driver.WaitUntil(() => session.Host.Scenes.ActiveSceneName == "StoryZ", 5));
    }
}
