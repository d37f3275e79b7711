namespace Tumbletales.Engine.Tests;

/// <summary>The arrows point one way: desktop → game → engine. The engine and its tests see no game and no window.</summary>
public class LayerTests
{
    [Theory]
    [InlineData(typeof(Host))]
    [InlineData(typeof(LayerTests))]
    public void The_engine_and_its_tests_use_neither_the_game_nor_the_desktop_program_nor_raylib(Type inAssembly)
    {
        var used = inAssembly.Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.DoesNotContain("Tumbletales.Game", used);
        Assert.DoesNotContain("tumbletales", used);
        Assert.DoesNotContain("Raylib-cs", used);
    }
}
