using Tumbletales.Engine;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Activities.Animals;

/// <summary>Page 11: a small hump. Its press does nothing of its own; the scene data answers it.</summary>
[NoSceneUse("its press does nothing of its own: the page's data answers it")]
public class A_11_Humps : Touchable
{
    public SceneObject? humpM1;
    public SceneObject? humpM2;
    public string humpTag = "Hump";
    public static int nbOnScene;
    public static int nbTouched;

    public override void OnTouch() { }
}
