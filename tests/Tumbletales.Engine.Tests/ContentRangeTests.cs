/*
 * Covers values that are valid YAML but lie outside what a field accepts, and the way messages
 * print unusual text. Each test writes a scene T into a temporary folder, builds it through
 * ContentTestFolder.Errors and expects exactly one error. The limits appear in the messages as
 * text, so changing a limit in the engine means changing the rows here.
 */
namespace Tumbletales.Engine.Tests;

/// <summary>Numbers that parse but make no sense are refused at their place, before they reach physics or drawing.</summary>
public class ContentRangeTests
{
    // Each object list is placed under "objects:" of scenes/T.yaml, so its first line is line 4.
    [Theory]
    [InlineData("  - name: A\n    position: [1e39, 0]\n", 5, 16, "position must be a number, not '1e39'")]
    [InlineData("  - name: A\n    position: [.nan, 0]\n", 5, 16, "position must be a number, not '.nan'")]
    [InlineData("  - name: A\n    position: [3e38, 0]\n", 5, 16, "position: 3E+38 is out of range (-1000000 to 1000000)")]
    [InlineData("  - name: A\n    scale: 0\n", 5, 12, "scale cannot be 0 (the object would vanish and its inverse is undefined)")]
    [InlineData("  - name: A\n    scale: [1, 0]\n", 5, 12, "scale cannot be 0")]
    [InlineData("  - name: A\n    rotation: 1e30\n", 5, 15, "rotation: 1E+30 is out of range")]
    [InlineData("  - name: A\n    components:\n      - BoxCollider: { size: [1, -2] }\n", 6, 30, "BoxCollider.size: -2 is out of range (above 0 to 1000000)")]
    [InlineData("  - name: A\n    components:\n      - BoxCollider: { size: [0, 1] }\n", 6, 30, "BoxCollider.size: 0 is out of range")]
    [InlineData("  - name: A\n    components:\n      - CircleCollider: { radius: 0 }\n", 6, 35, "CircleCollider.radius: 0 is out of range (above 0 to 1000000)")]
    [InlineData("  - name: A\n    components:\n      - CircleCollider: { offset: [2e38, 0] }\n", 6, 36, "CircleCollider.offset: 2E+38 is out of range")]
    [InlineData("  - name: A\n    components:\n      - TextDisplay: { size: 1e38 }\n", 6, 30, "TextDisplay.size: 1E+38 is out of range (above 0 to 1000)")]
    [InlineData("  - name: A\n    components:\n      - TextDisplay: { size: -1e38 }\n", 6, 30, "TextDisplay.size: -1E+38 is out of range")]
    [InlineData("  - name: A\n    components:\n      - ParticleSystem: { maxParticles: 2000000000 }\n", 6, 41, "ParticleSystem.maxParticles: 2000000000 is out of range (1 to 10000)")]
    [InlineData("  - name: A\n    components:\n      - SpriteRenderer: { sortingLayer: Middle }\n", 6, 41, "SpriteRenderer.sortingLayer: 'Middle' is not a sorting layer (one of: background, behind default, Default, actor, foreground, UI)")]
    public void A_number_out_of_its_range_is_reported_at_its_place(string objects, int line, int column, string message)
    {
        // Two stages refuse big numbers: 1e39 does not fit a float (at most about 3.4e38) and is
        // called no number, whereas 3e38 fits and fails the range check. The column also differs
        // by field: position and offset point at the bad element (column 16, just after the
        // bracket), scale and size at the start of the list. For size, "above 0" excludes zero
        // itself.
        using var folder = new ContentTestFolder();
        folder.Scene(objects);
        var error = Assert.Single(folder.Errors());
        Assert.Contains(message, error.Message);
        Assert.Equal((line, column), (error.Line, error.Column));
    }

    [Theory]
    [InlineData("1e38")]
    [InlineData("0")]
    [InlineData("-3")]
    public void A_camera_height_outside_a_sane_range_is_refused(string height)
    {
        using var folder = new ContentTestFolder();
        folder.Write("scenes/T.yaml", $"format: 1\nscene: T\ncamera: {{ height: {height} }}\nobjects: []\n");
        var error = Assert.Single(folder.Errors());
        Assert.Equal((3, 19), (error.Line, error.Column));
        Assert.Contains("camera height", error.Message);
    }

    [Fact]
    public void A_message_shows_control_characters_as_escapes()
    {
        using var folder = new ContentTestFolder();
        folder.Scene("  - name: A\n    components:\n      - \"Evil\\e[2J\\u0007\"\n");
        var line = Assert.Single(folder.Errors()).ToString();
        Assert.DoesNotContain(line, char.IsControl);
        Assert.Contains("Evil\\x1B[2J\\x07", line);
    }
}
