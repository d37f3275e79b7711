namespace Tumbletales.Desktop.Cli;

/// <summary>What the command line asked for when the game runs (not the "check" command).</summary>
public sealed class GameOptions
{
    public string? Scene { get; init; }
    public bool Headless { get; init; }
    public string? Screenshot { get; init; }
    public int? Frames { get; init; }
    public string? PromoHost { get; init; }
    public string? DataDir { get; init; }
    public bool Mute { get; init; }
    public bool Verbose { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public string? ContentDir { get; init; }
}
