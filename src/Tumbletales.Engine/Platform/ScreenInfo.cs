namespace Tumbletales.Engine;

/// <summary>The window's size in pixels, as the camera and placement helpers see it.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public float Aspect => Height == 0 ? 1 : (float)Width / Height;
    /// <summary>The window is minimised: play time does not count.</summary>
    public bool Minimised { get; set; }
}
