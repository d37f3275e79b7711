using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Shell;
using Xunit;

namespace Tumbletales.Playthrough.Tests;

/// <summary>The menu, the stories' way back, the leave menu and the parental gate, driven by pointer and keys.</summary>
public sealed class ShellPlaythroughTests
{
    [Fact]
    public void The_content_passes_the_check()
    {
        var output = new StringWriter();
        int code = ContentCheck.Run(GameFixture.ContentRoot, output, typeof(Tumbletales.Game.Story.ControllerStory).Assembly);
        Assert.True(code == 0, output.ToString());
    }
}
