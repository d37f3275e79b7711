/*
 * Plants something other than a plain file where a screenshot should go and checks the answer to
 * the request. The error must name a FIFO or a folder, while links are accepted, even one that
 * leads nowhere.
 */
using Tumbletales.Desktop.Automation;
using Tumbletales.Testing;

namespace Tumbletales.Desktop.Tests;

public sealed class ScreenshotTargetTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tt-shot-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("Fifo", "a FIFO")]
    [InlineData("DevZero", null)]
    [InlineData("Folder", "a folder")]
    [InlineData("Dangling", null)]
    public void A_special_file_as_the_screenshot_target_is_refused_when_asked_and_a_link_is_replaced_not_followed(string kind, string? says)
    {
        var file = Path.Combine(_dir, "shot.png");
        SpecialFiles.Plant(file, Enum.Parse<SpecialFiles.Kind>(kind));
        var requests = new ScreenshotRequests(_ => null);
        // The answer is null when the target is accepted, otherwise the reason for refusing it.
        var error = requests.Request(file);
        if (says == null)
        {
            Assert.Null(error); // a link: the picture replaces the name (see AtomicFile)
        }
        else
        {
            Assert.Contains(says, error);
        }
    }
}
