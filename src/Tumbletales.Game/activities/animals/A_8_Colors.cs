using Tumbletales.Engine;
using Tumbletales.Game.Story;

namespace Tumbletales.Game.Activities.Animals;

/// <summary>Page 8: the palette of the colour spots, and the win once every spot is back on colour 0.</summary>
[RequiresComponent(typeof(FunctionNextSequence))]
public class A_8_Colors : Component
{
    [Required] public Color[]? m_col;
    public float delay = 1.0f;
    public SceneObject[]? listWin;
    private bool win;

    /// <summary>After the win every spot shows colour 0, whatever its index.</summary>
    public Color GetColor(int index) => win ? m_col![0] : m_col![index];

    // Invoked by name from the scene data only (an animation event or a named message).
    private void Enable() => win = false;

    public void SetAnimationWin()
    {
        StartRoutine(GetComponent<FunctionNextSequence>()!.Action());
        win = true;
    }
}
