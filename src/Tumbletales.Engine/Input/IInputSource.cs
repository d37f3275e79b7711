namespace Tumbletales.Engine;

/// <summary>What a backend reports each frame: pointer changes, the back key, the wheel and modifiers.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}
