using System.Globalization;
using System.Runtime.InteropServices;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Platform;

/// <summary>
/// Where the GL driver keeps its shader cache. Mesa's (the software driver under Xvfb, and most Linux desktops)
/// lives under the same cache folder as ours by default, and it maps an index file that it grows in place: on a
/// full disk the first write into that mapping kills the process with SIGBUS, far from any code of ours. So before
/// the window opens the cache goes to a folder of ours with a size well inside the free space, or is switched off
/// when the disk has almost nothing left. What the user set for the driver is left as it is.
/// </summary>
public static class DriverShaderCache
{
    public const string Folder = "driver-shaders";
    /// <summary>Below this much free space the driver gets no cache at all.</summary>
    public const long MinFreeBytes = 8L << 20;
    public const long MaxCacheBytes = 32L << 20;

    // Mesa's names; the older GLSL ones are still read by the releases that Debian stable ships.
    private static readonly string[] UserChoices =
    {
        "MESA_SHADER_CACHE_DIR", "MESA_SHADER_CACHE_DISABLE", "MESA_SHADER_CACHE_MAX_SIZE",
        "MESA_GLSL_CACHE_DIR", "MESA_GLSL_CACHE_DISABLE", "MESA_GLSL_CACHE_MAX_SIZE",
    };

    /// <summary>The variables to set for a cache under <paramref name="cacheRoot"/> on a disk with <paramref name="freeBytes"/> free (null: unknown).</summary>
    public static IReadOnlyList<(string Name, string Value)> Plan(Func<string, string?> env, string cacheRoot, long? freeBytes)
    {
        if (UserChoices.Any(n => env(n) != null))
        {
            return Array.Empty<(string, string)>();
        }

        if (freeBytes is not { } free || free < MinFreeBytes)
        {
            return new[] { ("MESA_SHADER_CACHE_DISABLE", "true"), ("MESA_GLSL_CACHE_DISABLE", "true") };
        }
        // A quarter of what is free at most, so that the cache cannot be what fills the disk.
        long size = Math.Min(MaxCacheBytes, free / 4);
        var dir = Path.Combine(cacheRoot, Folder);
        var max = (size >> 10).ToString(CultureInfo.InvariantCulture) + "K";
        return new[]
        {
            ("MESA_SHADER_CACHE_DIR", dir), ("MESA_SHADER_CACHE_MAX_SIZE", max),
            ("MESA_GLSL_CACHE_DIR", dir), ("MESA_GLSL_CACHE_MAX_SIZE", max),
        };
    }

    /// <summary>Sets the driver's cache up for this process; call before the window opens.</summary>
    public static void Configure(string cacheRoot, Log log)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        long? free = FreeBytes(cacheRoot);
        var plan = Plan(Environment.GetEnvironmentVariable, cacheRoot, free);
        if (plan.Count == 0)
        {
            return;
        }

        if (plan[0].Value == "true")
        {
            log.Warn($"only {(free ?? 0) >> 20} MB free for {cacheRoot}: the graphics driver's shader cache is off this run");
        }
        else
        {
            try { Directory.CreateDirectory(plan[0].Value); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warn($"cannot make {plan[0].Value} ({e.Message}): the graphics driver's shader cache is off this run");
                plan = new[] { ("MESA_SHADER_CACHE_DISABLE", "true"), ("MESA_GLSL_CACHE_DISABLE", "true") };
            }
        }
        foreach (var (name, value) in plan)
        {
            // The driver reads the C environment, which the runtime's own copy does not reach.
            try { _ = SetEnv(name, value, 1); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return; }
            Environment.SetEnvironmentVariable(name, value);
        }
    }

    /// <summary>Free bytes on the disk that holds (or will hold) the folder; null when it cannot be told.</summary>
    public static long? FreeBytes(string folder)
    {
        try
        {
            var dir = new DirectoryInfo(Path.GetFullPath(folder));
            while (dir != null && !dir.Exists)
            {
                dir = dir.Parent;
            }

            return dir == null ? null : new DriveInfo(dir.FullName).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
    }

    [DllImport("libc.so.6", EntryPoint = "setenv", SetLastError = true)]
    private static extern int SetEnv(string name, string value, int overwrite);
}
