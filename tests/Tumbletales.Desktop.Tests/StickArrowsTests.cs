/*
 * Checks how a stick position becomes arrow flags: each axis is judged by itself, so a diagonal
 * lean can give two arrows at once.
 */
using Tumbletales.Desktop.Input;
using Tumbletales.Engine;

namespace Tumbletales.Desktop.Tests;

public class StickArrowsTests
{
    public static TheoryData<float, float, AccessKey> Leans => new()
    {
        { 0f, 0f, AccessKey.None },
        { 0.3f, -0.4f, AccessKey.None },                         // resting thumbs wobble inside the dead zone
        { -0.9f, 0.1f, AccessKey.Left },
        { 1f, 0f, AccessKey.Right },
        { 0f, -0.7f, AccessKey.Up },                             // controllers report y down
        { 0.6f, 0.8f, AccessKey.Right | AccessKey.Down },
        { float.NaN, 1f, AccessKey.None },
        { float.PositiveInfinity, 0f, AccessKey.None },
    };

    [Theory]
    [MemberData(nameof(Leans))]
    public void A_stick_past_half_way_is_the_arrows_it_leans_to(float x, float y, AccessKey expected)
        => Assert.Equal(expected, StickArrows.From(x, y));
}
