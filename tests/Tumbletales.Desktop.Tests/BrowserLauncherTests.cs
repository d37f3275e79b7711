/*
 * Checks which addresses may reach the system's browser opener, and in what form. A recording
 * launcher takes the place of the real one, so the tests can inspect the start information without
 * opening a browser. The last test goes through a whole headless game, where the address is logged
 * and listed instead.
 */
using System.Diagnostics;
using Tumbletales.Desktop.Platform;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Tests;

public class BrowserLauncherTests
{
    /// <summary>
    /// Keeps each start request in a list, so an empty list proves that nothing would have been
    /// launched.
    /// </summary>
    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<ProcessStartInfo> Started { get; } = new();
        public void Start(ProcessStartInfo info) => Started.Add(info);
    }

    /// <summary>
    /// Returns the launcher and the log's writer with the browser, so a test can see both what was
    /// started and what was logged.
    /// </summary>
    private static (BrowserLauncher, RecordingLauncher, StringWriter) Make()
    {
        var launcher = new RecordingLauncher();
        var log = new Log();
        var output = new StringWriter();
        log.Output = output;
        return (new BrowserLauncher(launcher, log, "xdg-open"), launcher, output);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:x")]
    [InlineData("ftp://example.com/x")]
    [InlineData("--help")]
    [InlineData("https://")]
    [InlineData("")]
    public void Addresses_other_than_http_and_https_are_refused_and_logged(string url)
    {
        var (browser, launcher, log) = Make();

        Assert.Null(browser.Open(url));

        Assert.Empty(launcher.Started);
        Assert.Contains("refused to open", log.ToString());
    }

    [Fact]
    public void An_https_address_reaches_the_opener_as_one_argument_without_a_shell()
    {
        var (browser, launcher, _) = Make();

        Assert.NotNull(browser.Open("https://example.com/a b?x=1;rm -rf ~&y=$(id)"));

        var info = Assert.Single(launcher.Started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // Arguments is empty because the address travels in ArgumentList, whose entries each reach
        // the program as one argument, with no splitting at spaces.
        Assert.Equal("", info.Arguments);
        var arg = Assert.Single(info.ArgumentList);
        // Spaces are escaped as %20, while the semicolon and $(id) stay as plain text because no
        // shell interprets them.
        Assert.StartsWith("https://example.com/a%20b?x=1;rm%20-rf%20~&y=$(id)", arg);
    }

    [Fact]
    public void The_desktop_platform_hands_addresses_to_the_launcher()
    {
        var launcher = new RecordingLauncher();
        var platform = new DesktopPlatform("/tmp/x", new BrowserLauncher(launcher, new Log { Output = TextWriter.Null }, "open"));

        Assert.True(platform.OpenUrl("http://example.org/"));
        Assert.False(platform.OpenUrl("javascript:alert(1)"));

        Assert.Equal("http://example.org/", Assert.Single(Assert.Single(launcher.Started).ArgumentList));
        // The refused address must not be listed, so the list agrees with what was really handed
        // over.
        Assert.Equal(new[] { "http://example.org/" }, platform.OpenedUrls);
    }

    [Fact]
    public void A_headless_game_logs_the_address_behind_the_gate_and_lists_it_without_starting_a_browser()
    {
        var data = Directory.CreateTempSubdirectory("tt-headless-").FullName;
        try
        {
            var options = new Cli.GameOptions { Headless = true, Scene = "MainMenu", DataDir = data, ParentsUrl = "https://parents.example.com/" };
            var session = GameSetup.Create(options, new SilentAudioOutput(), TextWriter.Null)!;
            var log = new StringWriter();
            session.Host.Log.Output = log;
            session.Host.Log.Verbose = true;
            var driver = new GameDriver(session.Host);
            driver.StepFrames(2);

            driver.Tap("/ParentsLink");
            // The answer is read after the link has been tapped and forms the object's path, so
            // the test follows whatever answer the gate expects.
            driver.Tap("/ParentalGate/" + Tumbletales.Game.Shell.ParentalControl.correctAnswer);
            driver.Wait(0.5f);

            Assert.Equal(new[] { "https://parents.example.com/" }, session.Platform.OpenedUrls);
            Assert.Contains("headless: https://parents.example.com/ would open in the browser", log.ToString());
        }
        finally { Directory.Delete(data, recursive: true); }
    }
}
