namespace Tumbletales.Game.Shell;

/// <summary>The settings a control of the grown-ups' corner changes.</summary>
public enum GrownUpSetting
{
    Music,
    Effects,
    Prompts,
    Scan,
    PlayLimit,
    Language,
}
