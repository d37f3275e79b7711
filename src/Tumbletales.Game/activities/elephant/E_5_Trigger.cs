/*
 * Reacts to the hair dryer, recognised by both tag and name, entering or leaving a zone whose side
 * is set by positionType. Entering turns the dryer and writes the zone's number into the Position
 * parameter of the animators that Start collected. Leaving sets that parameter to -1, unless
 * another zone has changed it meanwhile.
 */
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Activities.Elephant;

/// <summary>Page 5: a zone beside the elephant; the hair dryer entering it turns and tells the characters.</summary>
public class E_5_Trigger : Component
{
    public enum PositionType { LEFT = 0, RIGHT = 1, OUT = 2 }

    public const string DryerName = "DryHair";
    public const string PositionParameter = "Position";

    public List<SceneObject>? objects;
    [Required] public SceneObject? fx_air_right;
    [Required] public SceneObject? fx_air_left;
    [NotSceneField] public List<Animator> anims = new();
    public PositionType positionType = PositionType.LEFT;
    [NotSceneField] public int idAnim;

    /// <summary>
    /// These numbers differ from the enum's own values, so a plain cast would not do: LEFT is 0 in
    /// the enum but 1 for the animators, and OUT is 2 but becomes 0.
    /// </summary>
    public static int PositionTypeToInt(PositionType pt) => pt switch
    {
        PositionType.LEFT => 1,
        PositionType.RIGHT => 2,
        PositionType.OUT => 0,
        _ => -1,
    };

    public override void Awake() => idAnim = Animator.StringToHash(PositionParameter);

    public override void Start()
    {
        if (objects == null)
        {
            return;
        }

        foreach (var o in objects)
        {
            anims.Add(o.GetComponent<Animator>()!);
        }
    }

    private static bool IsDryer(Collider other) => other.Object.Tag == Tags.Drag && other.Object.Name == DryerName;

    public override void OnTriggerEnter(Collider other)
    {
        if (!IsDryer(other))
        {
            return;
        }

        var dryer = other.Transform;
        var s = dryer.LocalScale;
        switch (positionType)
        {
            case PositionType.RIGHT:
                // X is set outright instead of being negated, so entering the same zone twice
                // leaves the dryer facing the same way.
                dryer.LocalScale = new System.Numerics.Vector3(-1, s.Y, s.Z);
                fx_air_right!.SetActive(true);
                fx_air_left!.SetActive(false);
                break;
            case PositionType.LEFT:
                dryer.LocalScale = new System.Numerics.Vector3(1, s.Y, s.Z);
                fx_air_right!.SetActive(false);
                fx_air_left!.SetActive(true);
                break;
            // Only the facing is reset here; both air effects stay as they were.
            case PositionType.OUT:
                dryer.LocalScale = new System.Numerics.Vector3(1, s.Y, s.Z);
                break;
        }
        int value = PositionTypeToInt(positionType);
        foreach (var a in anims)
        {
            a.SetInteger(idAnim, value);
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!IsDryer(other))
        {
            return;
        }

        int value = PositionTypeToInt(positionType);
        foreach (var a in anims)
        {
            // When zones overlap, the dryer may enter RIGHT, writing 2, before it leaves LEFT. The
            // exit from LEFT then finds 2 instead of its own 1 and stops, so the newer value
            // survives.
            if (a.GetInteger(idAnim) != value)
            {
                break;
            }

            a.SetInteger(idAnim, -1);
        }
    }
}
