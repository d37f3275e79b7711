using Tumbletales.Desktop.Automation;
using Tumbletales.Desktop.Cli;
using Tumbletales.Engine;

namespace Tumbletales.Desktop;

/// <summary>No window and no device: virtual time in frames of 1/60 s, as fast as the machine goes.</summary>
public static class HeadlessRunner
{
    public static int Run(GameOptions o)
    {
        var session = GameSetup.Create(o, new SilentAudioOutput(), Console.Error);
        if (session == null)
        {
            return 1;
        }

        if (o.Automation != null)
        {
            // One frame so the scene has started (its first page shown); after that time moves only when a
            // request asks for it (step, wait, tap, drag).
            session.Step(HostStepping.FrameSeconds);
            using var server = AutomationSetup.Start(o.Automation, new GameDriver(session.Host), screenshots: null, session.Watch);
            if (server == null)
            {
                return 1;
            }

            while (!session.ShouldStop && !server.QuitRequested)
            {
                server.WaitAndProcess(TimeSpan.FromMilliseconds(100));
            }

            return 0;
        }
        while (!session.ShouldStop && (o.Frames is not { } n || session.Frames < n))
        {
            session.Step(HostStepping.FrameSeconds);
        }

        session.Host.Log.Info($"headless run ended after {session.Frames} frames");
        return 0;
    }
}
