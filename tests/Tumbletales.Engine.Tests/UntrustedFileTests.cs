/*
 * Exercises the guarded file reader against real files, links, pipes and devices in a temporary
 * folder. The ownFolder flag picks the policy: with true a link is refused as a link, with false
 * it is followed and its target judged. Results are told apart as bytes, a refusal with a problem
 * text, or missing. Reads by path go through ReadWithin, so a blocking one becomes a failed
 * assertion.
 */
using Tumbletales.Testing;

namespace Tumbletales.Engine.Tests;

public class UntrustedFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own folder and planted
    /// files cannot collide.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tumbletales-untrusted-" + Guid.NewGuid().ToString("N"));

    public UntrustedFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>Reads on a worker so that a read that blocks fails the test instead of hanging the run.</summary>
    private static UntrustedRead ReadWithin(string path, long max, bool ownFolder)
    {
        // A read stuck on a pipe cannot be cancelled here; after five seconds the assertion fails
        // and the worker is left behind. If the read throws, Wait rethrows it wrapped in an
        // AggregateException.
        var read = Task.Run(() => UntrustedFile.Read(path, max, ownFolder));
        Assert.True(read.Wait(TimeSpan.FromSeconds(5)), $"reading {path} blocked");
        return read.Result;
    }

    /// <summary>
    /// DevZero shows the effect of the flag: in the game's own folder the answer is "a link",
    /// elsewhere the link is followed and the answer is "a device". A FIFO or a folder gets the
    /// same answer either way.
    /// </summary>
    [Theory]
    [InlineData("Fifo", true, "a FIFO")]
    [InlineData("Fifo", false, "a FIFO")]
    [InlineData("DevZero", true, "a link")]
    [InlineData("DevZero", false, "a device")]
    [InlineData("DevUrandom", false, "a device")]
    [InlineData("Folder", true, "a folder")]
    [InlineData("Folder", false, "a folder")]
    [InlineData("Dangling", true, "a link")]
    [InlineData("Loop", true, "a link")]
    [InlineData("Loop", false, "a loop of links")]
    public void A_special_file_is_refused_at_once_with_its_kind_and_nothing_is_read(string kind, bool ownFolder, string says)
    {
        var path = Path.Combine(_dir, "sound.txt");
        SpecialFiles.Plant(path, Enum.Parse<SpecialFiles.Kind>(kind));
        var read = ReadWithin(path, 1 << 20, ownFolder);
        Assert.Null(read.Bytes);
        Assert.True(read.Refused);
        Assert.Contains(says, read.Problem);
    }

    [Fact]
    public void A_dangling_link_outside_the_games_own_folders_is_simply_missing()
    {
        var path = Path.Combine(_dir, "a.svg");
        SpecialFiles.Plant(path, SpecialFiles.Kind.Dangling);
        // Following the link leads to no file, so the outcome is Missing and not Refused. A plain
        // absent name gives Missing under the strict policy too.
        Assert.True(ReadWithin(path, 100, ownFolder: false).Missing);
        Assert.True(ReadWithin(Path.Combine(_dir, "none"), 100, ownFolder: true).Missing);
    }

    [Fact]
    public void A_link_to_a_regular_file_is_followed_in_content_but_refused_in_the_games_own_folders()
    {
        var target = Path.Combine(_dir, "elsewhere.txt");
        File.WriteAllText(target, "off");
        var link = Path.Combine(_dir, "sound.txt");
        File.CreateSymbolicLink(link, target);
        Assert.Equal("off", ReadWithin(link, 100, ownFolder: false).Text());
        Assert.Contains("a link", ReadWithin(link, 100, ownFolder: true).Problem);
    }

    [Fact]
    public void A_regular_file_is_read_up_to_its_cap_and_one_byte_over_is_refused()
    {
        var path = Path.Combine(_dir, "scan.txt");
        File.WriteAllBytes(path, new byte[32]);
        // The cap is inclusive: 32 bytes pass a cap of 32, while the same file under a cap of 31
        // yields no bytes at all, not a shortened result.
        Assert.Equal(32, ReadWithin(path, 32, ownFolder: true).Bytes!.Length);
        var over = ReadWithin(path, 31, ownFolder: true);
        Assert.Null(over.Bytes);
        Assert.Contains("over 31 bytes", over.Problem);
    }

    [Fact]
    public void A_capped_read_of_an_endless_stream_stops_one_byte_past_the_cap()
    {
        using var zero = File.OpenRead("/dev/zero");
        Assert.False(UntrustedFile.ReadCapped(zero, 1000, out _));
        // The reader needs byte 1001 to tell a stream of exactly 1000 bytes from a longer one, and
        // must stop there because this stream has no end.
        Assert.Equal(1001, zero.Position);
    }
}
