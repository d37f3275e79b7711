/*
 * Starts the built program in a child process, mostly with arguments or surroundings it cannot
 * work with, and checks the exit code and what it prints. The code is 1 without a display, 2 for a
 * mistake on the command line and 0 where the run goes on after a warning. The last test reads a
 * line while the program is still running, so it starts its own process instead of using
 * ProgramRun.Run, which returns only after the exit.
 */
using Tumbletales.Desktop.Platform;

namespace Tumbletales.Desktop.Tests;

/// <summary>The real program fails with one line and an exit code, never a stack trace or a crash.</summary>
public class ProgramFailureTests
{
    [Fact]
    public void Without_a_display_the_window_is_not_opened_and_the_message_suggests_headless()
    {
        // A null value removes the variable from the child's environment, so the result is the
        // same on a machine that has a display.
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
        // A stack trace would add lines, and the split would then give more than one piece.
        Assert.Single(err.Trim().Split('\n'));
    }

    // A folder where a file is wanted is a mistake on the command line: one prefixed line and exit 2.
    [Theory]
    [InlineData("check-image DIR", "tumbletales: check-image: 'DIR' is a folder; FILE names a PNG file (see --help)")]
    [InlineData("render-svg ICON DIR", "tumbletales: render-svg: 'DIR' is a folder; PNG names the file to write (see --help)")]
    [InlineData("render-svg DIR DIR/x.png", "tumbletales: render-svg: 'DIR' is a folder; SVG names the picture to draw (see --help)")]
    [InlineData("render-svg ICON DIR/x.png --size 0", "tumbletales: render-svg: --size must be from 1 to 1024, not 0 (see --help)")]
    [InlineData("render-svg ICON DIR/x.png --size 5000", "tumbletales: render-svg: --size must be from 1 to 1024, not 5000 (see --help)")]
    public void A_folder_or_size_the_picture_commands_cannot_take_is_one_line_and_exit_2(string args, string said)
    {
        var dir = Directory.CreateTempSubdirectory("tt-cli-").FullName;
        try
        {
            // A picture that really exists stands for ICON, leaving the folder or the size as the
            // only mistake.
            var icon = Path.Combine(Engine.ContentLoader.FindContentRoot()!, Rendering.WindowIcon.File);
            // The split comes before the replacing, so a temporary path with a space in it stays
            // one argument.
            var argv = args.Split(' ').Select(a => a.Replace("DIR", dir).Replace("ICON", icon));
            var (code, _, err) = ProgramRun.Run(argv);
            Assert.Equal((2, said.Replace("DIR", dir)), (code, err.Trim()));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_data_folder_the_system_will_not_make_is_named_with_the_reason_and_the_run_goes_on()
    {
        // The kernel refuses new folders under /proc even to root, so this fails for any user on
        // Linux.
        var (code, _, err) = ProgramRun.Run(new[] { "--headless", "--frames", "2", "--data-dir", "/proc/nope" });
        Assert.Equal(0, code);
        Assert.Equal("warning: cannot make the data folder /proc/nope (/proc takes no new folders): nothing is remembered this run", err.Trim());
    }

    [Fact]
    public void An_ipv6_automation_address_is_printed_in_brackets()
    {
        // Port 0 lets the system choose a free port, which is why the pattern below accepts any
        // digits.
        var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { ProgramRun.Dll, "--headless", "--automation", "[::1]:0" })
        {
            psi.ArgumentList.Add(a);
        }

        using var p = System.Diagnostics.Process.Start(psi)!;
        try
        {
            var line = p.StandardOutput.ReadLine() ?? "";
            Assert.Matches(@"^automation listening on \[::1\]:\d+$", line);
        }
        finally { p.Kill(entireProcessTree: true); p.WaitForExit(); }
    }
}
