using Tumbletales.Desktop.Cli;
using Tumbletales.Engine;

namespace Tumbletales.Desktop;

/// <summary>No window and no device: virtual time in frames of 1/60 s, as fast as the machine goes.</summary>
public static class HeadlessRunner
{
    public static int Run(GameOptions o)
    {
        if (o.Screenshot != null)
        {
            Console.Error.WriteLine("--screenshot needs a window: headless mode draws no picture");
            return 1;
        }
        var session = GameSetup.Create(o, new SilentAudioOutput(), Console.Error);
        if (session == null) return 1;
        while (!session.ShouldStop && (o.Frames is not { } n || session.Frames < n))
            session.Step(HostStepping.FrameSeconds);
        session.Host.Log.Info($"headless run ended after {session.Frames} frames");
        return 0;
    }
}
