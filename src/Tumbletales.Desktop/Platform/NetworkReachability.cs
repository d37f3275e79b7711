/*
 * Answers from the last look at the interfaces while it is under five seconds old, else looks
 * again, so a change can go unnoticed that long.
 */
using System.Net.NetworkInformation;

namespace Tumbletales.Desktop.Platform;

/// <summary>Whether some network other than loopback is up: a cheap look at the interfaces, no traffic. Cached briefly.</summary>
public sealed class NetworkReachability
{
    private const double RecheckSeconds = 5;
    private readonly System.Diagnostics.Stopwatch _clock = new();
    private bool _last;

    public bool IsReachable
    {
        get
        {
            // The clock stands still until the first check, so _last is not returned before it has
            // been set.
            if (_clock.IsRunning && _clock.Elapsed.TotalSeconds < RecheckSeconds)
            {
                return _last;
            }

            _last = Check();
            _clock.Restart();
            return _last;
        }
    }

    private static bool Check()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                {
                    return true;
                }
            }
        }
        catch (NetworkInformationException) { }
        // Also reached when the interfaces cannot be listed: that counts as unreachable.
        return false;
    }
}
