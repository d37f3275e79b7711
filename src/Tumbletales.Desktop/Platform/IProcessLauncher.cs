using System.Diagnostics;

namespace Tumbletales.Desktop.Platform;

/// <summary>Starts outside programs; tests put a recorder in its place.</summary>
public interface IProcessLauncher
{
    void Start(ProcessStartInfo info);
}
