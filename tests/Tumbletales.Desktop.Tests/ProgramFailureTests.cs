using Tumbletales.Desktop.Platform;

namespace Tumbletales.Desktop.Tests;

/// <summary>The real program fails with one line and an exit code, never a stack trace or a crash.</summary>
public class ProgramFailureTests
{
    [Fact]
    public void Without_a_display_the_window_is_not_opened_and_the_message_suggests_headless()
    {
        var (code, _, err) = ProgramRun.Run(new[] { "--frames", "1", "--mute" }, env: new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(1, code);
        Assert.Equal(DisplayProbe.NoDisplayMessage, err.Trim());
    }

    [Fact]
    public void A_frame_count_that_is_not_a_number_is_a_message_not_an_exception()
    {
        var (code, _, err) = ProgramRun.Run(new[] { "--headless", "--frames", "abc" });
        Assert.Equal(2, code);
        Assert.DoesNotContain("Exception", err);
        Assert.Single(err.Trim().Split('\n'));
    }
}
