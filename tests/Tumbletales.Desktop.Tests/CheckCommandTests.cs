using System.Diagnostics;

namespace Tumbletales.Desktop.Tests;

public class CheckCommandTests
{
    private static (int Code, string Output) Check(string? content)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tumbletales.dll"));
        psi.ArgumentList.Add("check");
        if (content != null) { psi.ArgumentList.Add("--content"); psi.ArgumentList.Add(content); }
        using var p = Process.Start(psi)!;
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
        Assert.Equal(3, lines.Count);
        Assert.Contains(lines, l => l.StartsWith("scenes/Broken.yaml:6:") && l.Contains("/Page9"));
        Assert.Contains(lines, l => l.StartsWith("scenes/Broken.yaml:10:9:") && l.Contains("Wobbler"));
        Assert.Contains(lines, l => l.StartsWith("scenes/Broken.yaml:11:") && l.Contains("volume"));
    }

    [Fact]
    public void Check_passes_on_the_shipped_content()
    {
        var (code, output) = Check(null);
        Assert.True(code == 0, output);
    }
}
