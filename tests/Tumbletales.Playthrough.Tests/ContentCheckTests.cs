using Tumbletales.Engine;

namespace Tumbletales.Playthrough.Tests;

public class ContentCheckTests
{
    [Fact]
    public void The_shipped_content_checks_clean_and_every_listed_scene_loads_without_errors()
    {
        var output = new StringWriter();
        int code = ContentCheck.Run(GameFixture.ContentRoot, output, Tumbletales.Game.ComponentList.All);
        Assert.True(code == 0, output.ToString());
        // Warnings do not fail the check, but shipped content has none: an unused file is a picture or sound nobody hears.
        Assert.DoesNotContain(": warning:", output.ToString());

        foreach (var name in GameFixture.Loader.BuildOrder)
        {
            var fx = new GameFixture(name);
            fx.Driver.Wait(1);
            Assert.True(fx.Host.ExceptionCount == 0 && fx.Errors.Length == 0, $"{name}:\n{fx.Errors}");
        }
    }
}
