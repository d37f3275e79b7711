namespace Tumbletales.Desktop.Cli;

/// <summary>What the command line asked for when the game runs (not the "check" command).</summary>
public sealed record GameOptions
{
    public string? Scene { get; init; }
    public bool Headless { get; init; }
    public string? Screenshot { get; init; }
    public int? Frames { get; init; }
    public string? PromoHost { get; init; }
    public string? ParentsUrl { get; init; }
    public string? DataDir { get; init; }
    public bool Mute { get; init; }
    public bool Verbose { get; init; }
    /// <summary>Developer aids in the window (F1 overlay).</summary>
    public bool Debug { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public string? ContentDir { get; init; }
    /// <summary>The automation server's loopback address and port, when asked for.</summary>
    public System.Net.IPEndPoint? Automation { get; init; }
    /// <summary>One-switch scanning: seconds between the focus's moves; null = as the data folder says.</summary>
    public float? ScanSeconds { get; init; }
    /// <summary>The language for this run (a code the content has); null = the stored choice, else the system's.</summary>
    public string? Language { get; init; }
    /// <summary>The authors' loop: content changed on disk is taken into the running game.</summary>
    public bool Watch { get; init; }
    /// <summary>The story page to start on (with <see cref="Scene"/>, a story scene).</summary>
    public int? Page { get; init; }
}
