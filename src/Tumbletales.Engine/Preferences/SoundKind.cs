namespace Tumbletales.Engine;

/// <summary>What a sound is, so that grown-ups can switch music, effects and spoken prompts on and off apart.</summary>
public enum SoundKind
{
    Effect,
    Music,
    Voice,
}
