/*
 * Checks the environment variables DriverShaderCache.Plan proposes for a given amount of free disk
 * space. Plan gets its variable lookup and the free space as arguments, so neither the real
 * environment nor the disk matters.
 */
using Tumbletales.Desktop.Platform;

namespace Tumbletales.Desktop.Tests;

public class DriverShaderCacheTests
{
    private static readonly Func<string, string?> NoneSet = _ => null;

    [Theory]
    [InlineData(0L)]
    [InlineData(DriverShaderCache.MinFreeBytes - 1)]
    [InlineData(null)]
    public void On_an_almost_full_or_unknown_disk_the_drivers_shader_cache_is_switched_off(long? free)
    {
        var plan = DriverShaderCache.Plan(NoneSet, "/c/tumbletales", free);
        Assert.Contains(("MESA_SHADER_CACHE_DISABLE", "true"), plan);
        Assert.DoesNotContain(plan, p => p.Name.EndsWith("_DIR", StringComparison.Ordinal));
    }

    /// <summary>
    /// A quarter of 40 MiB is 10 MiB, hence 10240K. A quarter of 10 GiB would be far more, so the
    /// upper bound of 32768K applies.
    /// </summary>
    [Theory]
    [InlineData(DriverShaderCache.MinFreeBytes, "2048K")]
    [InlineData(40L << 20, "10240K")]
    [InlineData(10L << 30, "32768K")]
    public void With_room_the_cache_is_a_folder_of_ours_kept_to_a_quarter_of_the_free_space_at_most(long free, string max)
    {
        var plan = DriverShaderCache.Plan(NoneSet, "/c/tumbletales", free);
        Assert.Contains(("MESA_SHADER_CACHE_DIR", Path.Combine("/c/tumbletales", DriverShaderCache.Folder)), plan);
        Assert.Contains(("MESA_SHADER_CACHE_MAX_SIZE", max), plan);
        Assert.DoesNotContain(plan, p => p.Name.EndsWith("_DISABLE", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("MESA_SHADER_CACHE_DIR")]
    [InlineData("MESA_SHADER_CACHE_DISABLE")]
    [InlineData("MESA_GLSL_CACHE_DISABLE")]
    public void What_the_user_set_for_the_driver_is_left_alone(string variable)
    {
        // Free space is 0, which would otherwise switch the cache off, so an empty plan shows that
        // the user's variable decides first.
        Assert.Empty(DriverShaderCache.Plan(n => n == variable ? "x" : null, "/c/tumbletales", 0));
    }
}
