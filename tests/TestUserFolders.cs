using System.Runtime.CompilerServices;

namespace Tumbletales.Tests;

/// <summary>
/// Points the user data and cache folders of the test process, and of every program it starts, at a temporary
/// folder before any test runs, so a test that forgets to pass a data folder of its own writes nothing into the
/// real ~/.local/share/tumbletales or ~/.cache/tumbletales.
/// </summary>
internal static class TestUserFolders
{
    public static string Root { get; private set; } = "";

    // A module initializer runs before any test of the assembly touches a type, which no fixture of the test
    // framework guarantees for every test class.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void UseTemporaryFolders()
    {
        Root = Directory.CreateTempSubdirectory("tt-home-").FullName;
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(Root, "data"));
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", Path.Combine(Root, "cache"));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(Root, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        };
    }
}
