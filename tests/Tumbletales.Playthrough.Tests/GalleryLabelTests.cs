using Tumbletales.Engine;

namespace Tumbletales.Playthrough.Tests;

/// <summary>The gallery's labels name what they stand under: each shows whole, inside the page and clear of the caption.</summary>
public class GalleryLabelTests
{
    public static TheoryData<string> Scenes => new(GameFixture.Loader.OtherBuildLists.SelectMany(l => l).Where(s => s.StartsWith("Gallery_")));

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_label_lies_inside_the_page_and_off_the_caption(string scene)
    {
        var fx = new GameFixture(scene);
        fx.Driver.StepFrames(2);
        // The page is 10 units tall and 16:9, centred on the camera; the window is 1280 x 720, 72 px a unit. A label
        // keeps a little inside the edge: its measured width is tight, and a letter's tail would be cut.
        const float margin = 0.1f, halfWidth = 5f * 16 / 9 - margin, halfHeight = 5f - margin, ppu = 72f;
        var captions = fx.Driver.Objects().Where(o => o.Components.Contains("GuiLabel") && o.Rect != null)
            .Select(o => o.Rect!).Select(r => (minX: (r[0] - 640) / ppu, maxX: (r[0] + r[2] - 640) / ppu, maxY: (360 - r[1]) / ppu, minY: (360 - r[1] - r[3]) / ppu))
            .ToList();
        Assert.NotEmpty(captions);
        int seen = 0;
        foreach (var t in fx.Host.Scene!.Roots.SelectMany(r => r.GetComponentsInChildren<TextDisplay>()))
        {
            if (t.Text.Length == 0) { continue; }
            var b = t.Bounds;
            Assert.True(b.Min.X >= -halfWidth && b.Max.X <= halfWidth && b.Min.Y >= -halfHeight && b.Max.Y <= halfHeight,
                $"{t.Object.Path} \"{t.Text}\" spans x {b.Min.X:F2}..{b.Max.X:F2}, y {b.Min.Y:F2}..{b.Max.Y:F2}: past the page's edge");
            foreach (var c in captions)
            {
                bool overlaps = b.Min.X < c.maxX && b.Max.X > c.minX && b.Min.Y < c.maxY && b.Max.Y > c.minY;
                Assert.False(overlaps, $"{t.Object.Path} \"{t.Text}\" (y {b.Min.Y:F2}..{b.Max.Y:F2}) is under the caption (y {c.minY:F2}..{c.maxY:F2})");
            }
            seen++;
        }
        Assert.True(seen > 0, $"{scene} shows no label");
    }
}
