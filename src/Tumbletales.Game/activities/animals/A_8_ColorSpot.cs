using Tumbletales.Engine;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Activities.Animals;

/// <summary>Page 8: a spot that takes the next colour of the palette on each press; all spots on colour 0 win.</summary>
public class A_8_ColorSpot : Touchable
{
    public int initialColor;
    [NotSceneField] public int id;
    [Required(Has = typeof(A_8_Colors))] public SceneObject? palette;
    [NotSceneField] public A_8_Colors? script;

    public override void OnEnable()
    {
        base.OnEnable();
        id = initialColor;
        script = palette!.GetComponent<A_8_Colors>();
        ChangeColorObjects(script!.GetColor(id));
    }

    public override void OnTouch() => TurnColor();

    // Only the direct children are painted: the spot's own picture and deeper parts keep their colours.
    private void ChangeColorObjects(Color col)
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Object.GetComponent<SpriteRenderer>()!.Color = col;
        }
    }

    private void IncrementId()
    {
        id++;
        int m = script!.m_col!.Length;
        if (id >= m)
        {
            id %= m;
        }

        if (id < 0)
        {
            id += m;
        }
    }

    private void TurnColor()
    {
        IncrementId();
        ChangeColorObjects(script!.GetColor(id));
        var parent = Transform.Parent;
        if (parent != null)
        {
            var siblings = parent.Children;
            for (int i = 0; i < siblings.Count; i++)
            {
                var spot = siblings[i].Object.GetComponent<A_8_ColorSpot>();
                if (spot != null && spot.id != 0)
                {
                    return;
                }
            }
        }
        else if (id != 0)
        {
            return;
        }
        script.SetAnimationWin();
    }
}
