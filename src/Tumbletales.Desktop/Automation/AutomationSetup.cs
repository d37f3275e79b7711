using Tumbletales.Engine;

namespace Tumbletales.Desktop.Automation;

/// <summary>Starts the automation server for a session and tells the caller the port it listens on.</summary>
public static class AutomationSetup
{
    public static AutomationServer? Start(System.Net.IPEndPoint? endpoint, GameDriver driver, IScreenshots? screenshots, ContentReload? watch = null, FrameMeasure? measure = null)
    {
        if (endpoint == null)
        {
            return null;
        }

        AutomationServer server;
        try
        {
            server = new AutomationServer(driver, endpoint, screenshots, watch: watch, measure: measure);
            server.Start();
        }
        catch (Exception e) when (e is System.Net.Sockets.SocketException or ArgumentException)
        {
            Console.Error.WriteLine($"the automation server could not listen on {endpoint}: {e.Message}");
            return null;
        }
        // Scripts read this line to learn the port (0 asks the system for a free one).
        // An IPv6 address in brackets, so the port reads apart from it ([::1]:8765).
        Console.WriteLine($"automation listening on {new System.Net.IPEndPoint(endpoint.Address, server.Port)}");
        Console.Out.Flush();
        return server;
    }
}
