/*
 * Plays the Playground scene through once on a host without a window, using simulated taps. Start
 * loads the scene and hands back the host, a driver that taps and steps frames, and the captured
 * log. The taps in the test build on one another: the star must bring the ball out before the ball
 * can be tapped away, and the arrow comes last because it hides the page that holds them all.
 */
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Tests;

/// <summary>The smoke-test scene plays as it says, on the headless host with real pointer input.</summary>
public class PlaygroundSceneTests
{
    private static (Host Host, GameDriver Driver, StringWriter Log) Start()
    {
        var root = ContentLoader.FindContentRoot(AppContext.BaseDirectory) ?? throw new DirectoryNotFoundException("content/");
        var host = new Host(seed: 1);
        var log = new StringWriter();
        // The writer is attached before the scene loads, so errors logged during loading also
        // reach the check at the end.
        host.Log.Output = log;
        host.Scenes.Source = GameSetup.Loader(root);
        host.Scenes.LoadNow("Playground");
        var driver = new GameDriver(host);
        driver.StepFrames(2);
        return (host, driver, log);
    }

    [Fact]
    public void Presses_animate_and_sound_the_elephant_show_and_hide_the_ball_and_turn_the_page()
    {
        var (host, driver, log) = Start();
        var ball = host.Find("/Page0/Surprise/Ball")!;
        Assert.False(ball.ActiveInHierarchy);

        driver.Tap("/Page0/Elephant/Body");
        Assert.True(host.Find("/Page0/Elephant")!.GetComponent<AudioSource>()!.IsPlaying);
        Assert.Equal("Click", host.Find("/Page0/Elephant")!.GetComponent<Animator>()!.CurrentStateName);

        driver.Tap("/Page0/Star");
        Assert.True(ball.ActiveInHierarchy);
        Assert.True(host.Find("/Page0/Surprise/Burst")!.GetComponent<ParticleSystem>()!.ParticleCount > 0);

        driver.Tap(ball);
        Assert.False(ball.ActiveInHierarchy);

        driver.Tap("/Page0/Arrow");
        // The page turn is given half a second before either page is checked.
        driver.Wait(0.5f);
        Assert.True(host.Find("/Page1")!.ActiveInHierarchy);
        Assert.False(host.Find("/Page0")!.ActiveInHierarchy);
        Assert.Equal(0, host.ExceptionCount);
        Assert.DoesNotContain("ERROR", log.ToString(), StringComparison.OrdinalIgnoreCase);
    }
}
