using Tumbletales.Testing;

namespace Tumbletales.Engine.Tests;

/// <summary>Special files where content is expected: check names each one at once, and never hangs or runs out of memory.</summary>
public sealed class HostileContentTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tumbletales-hostile-content-" + Guid.NewGuid().ToString("N"));

    public HostileContentTests()
    {
        var from = ContentTestFolder.Fixture("valid");
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(_root, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData("Fifo", "a FIFO")]
    [InlineData("DevZero", "a device")]
    [InlineData("DevUrandom", "a device")]
    [InlineData("Folder", "a folder|missing")]  // a folder is no file: where a file is looked for, it is missing
    [InlineData("Loop", "a loop of links")]
    public async Task A_special_file_as_a_sprite_a_sound_a_template_or_the_build_order_is_an_error_of_check(string kind, string says)
    {
        var planted = new[] { "sprites/critter.svg", "sounds/bell.wav", "templates/critter.yaml", "scenes/build-order.txt" };
        foreach (var file in planted)
        {
            SpecialFiles.Plant(Path.Combine(_root, file), Enum.Parse<SpecialFiles.Kind>(kind));
        }

        var output = new StringWriter();
        // A check that blocks on a file fails here with a time-out instead of hanging the run.
        int code = await Task.Run(() => ContentCheck.Run(_root, output, ComponentList.All)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(2, code);
        var text = output.ToString();
        foreach (var file in planted)
        {
            Assert.True(text.Split('\n').Any(l => l.Contains(file) && says.Split('|').Any(l.Contains)), $"{file} is not reported as {says}:\n{text}");
        }
    }
}
