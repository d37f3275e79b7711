/*
 * Runs the program's check command as a separate process and compares its exit code and messages
 * with what each content folder should give. Check starts the process and returns both. Two tests
 * use fixture folders with deliberate mistakes and expect code 2, and the last expects code 0 for
 * the content the program finds without being given a folder.
 */
using System.Diagnostics;

namespace Tumbletales.Desktop.Tests;

public class CheckCommandTests
{
    /// <summary>
    /// A null content leaves out the --content option, so the program uses its default folder.
    /// </summary>
    private static (int Code, string Output) Check(string? content)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tumbletales.dll"));
        psi.ArgumentList.Add("check");
        if (content != null) { psi.ArgumentList.Add("--content"); psi.ArgumentList.Add(content); }
        using var p = Process.Start(psi)!;
        // The output is read before waiting for the exit, since a process blocked on a full pipe
        // would not end. Both streams are joined, so the tests do not depend on which one carries
        // a message.
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, output);
    }

    [Fact]
    public void Check_reports_an_unknown_component_an_unknown_field_and_a_broken_reference_at_their_places_and_exits_2()
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "fixtures", "bad-content");
        var (code, output) = Check(dir);
        Assert.Equal(2, code);
        var lines = output.Split('\n').Where(l => l.StartsWith("scenes/Broken.yaml:")).ToList();
        // The exact count makes an additional, unexpected report fail as well; the three checks
        // below cover one mistake each.
        Assert.Equal(3, lines.Count);
        Assert.Contains(lines, l => l.StartsWith("scenes/Broken.yaml:6:") && l.Contains("/Page9"));
        Assert.Contains(lines, l => l.StartsWith("scenes/Broken.yaml:10:9:") && l.Contains("Wobbler"));
        Assert.Contains(lines, l => l.StartsWith("scenes/Broken.yaml:11:") && l.Contains("volume"));
    }

    [Fact]
    public void Check_reports_each_reference_and_component_a_script_cannot_run_without_at_its_entry_and_exits_2()
    {
        var dir = Path.Combine(AppContext.BaseDirectory, "fixtures", "unready-content");
        var (code, output) = Check(dir);
        Assert.Equal(2, code);
        // Line ends are trimmed and lines without a file position dropped. Ordinal order compares
        // character by character, which is why 28:9 stands before 8:9 in the expected list.
        var lines = output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Contains(".yaml:")).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(new[]
        {
            "scenes/Unready.yaml:12:9: Transformer2D needs a RigidBody (physique is on, retourOrigine is off)",
            "scenes/Unready.yaml:13:9: ScriptCafe needs spg (dragAndDrop is on)",
            "scenes/Unready.yaml:13:9: ScriptCafe needs t2D (dragAndDrop is on)",
            "scenes/Unready.yaml:15:15: M_4_PersoGoNextStep needs Sequence",
            "scenes/Unready.yaml:15:15: M_5_SlideOnFrontLayer needs a PanGesture",
            "scenes/Unready.yaml:17:15: M_5_SlideOnFrontLayer needs a PanGesture",
            "scenes/Unready.yaml:19:9: M_4_PersoGoNextStep needs Sequence to carry a M_4_Controller",
            "scenes/Unready.yaml:28:9: M_5_Puzzle needs a M_5_Controller on its parent",
            "scenes/Unready.yaml:8:9: M_3_Controller needs camera",
            "templates/walker.yaml:7:7: M_5_SlideOnFrontLayer needs a PanGesture",
        }, lines);
    }

    [Fact]
    public void Check_passes_on_the_shipped_content()
    {
        var (code, output) = Check(null);
        // The output serves as the failure message, so a failed run shows which entries were
        // reported.
        Assert.True(code == 0, output);
    }
}
