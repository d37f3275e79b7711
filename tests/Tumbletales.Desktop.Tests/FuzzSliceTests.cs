/*
 * Runs 360 fuzz cases from the fixed seed 14 on two to four workers, depending on the processor
 * count, and shows the result table when one fails.
 */
using Tumbletales.Fuzz;

namespace Tumbletales.Desktop.Tests;

[Collection(nameof(FuzzSliceTests))]
public class FuzzSliceTests
{
    [Fact]
    public void A_seeded_slice_of_damaged_content_requests_and_options_never_crashes_hangs_or_answers_unclearly()
    {
        var content = Engine.ContentLoader.FindContentRoot()!;
        var table = FuzzRun.Run(content, seed: 14, cases: 360, workers: Math.Clamp(Environment.ProcessorCount / 3, 2, 4));
        Assert.Equal(360, table.Cases);
        Assert.True(table.Failures == 0, table.Format());
    }
}
