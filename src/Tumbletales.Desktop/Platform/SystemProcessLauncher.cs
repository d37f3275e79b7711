/*
 * Starts the process and disposes only its handle; the program runs on.
 */
using System.Diagnostics;

namespace Tumbletales.Desktop.Platform;

public sealed class SystemProcessLauncher : IProcessLauncher
{
    public void Start(ProcessStartInfo info)
    {
        using var p = Process.Start(info);
    }
}
