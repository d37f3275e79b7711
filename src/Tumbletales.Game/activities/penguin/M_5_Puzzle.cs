using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;
using Tumbletales.Game.Story;
using Tumbletales.Game.Touch;

namespace Tumbletales.Game.Activities.Penguin;

/// <summary>
/// Page 5: one slot of the puzzle. Its own piece dropped on it snaps into place for good; when every
/// enabled slot has its piece, the page moves one stage on.
/// </summary>
[RequiresComponent(typeof(M_5_Controller), OnParent = true)]
public class M_5_Puzzle : Component
{
    public const string PlacedLayer = SortingLayers.BehindDefault;

    [Required] public SceneObject? piece;
    public static int wellPlaced;
    public static int nbPieces;

    public override void OnEnable()
    {
        wellPlaced = 0;
        nbPieces++;
        // A trigger contact needs a rigid body on one side; the slot must not fall.
        if (GetComponent<RigidBody>() == null)
        {
            AddComponent<RigidBody>().GravityScale = 0;
        }
    }

    public override void OnDisable() => nbPieces--;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.Object != piece)
        {
            return;
        }

        var dragged = piece.Transform.Parent!.Object;
        // Switched off before the move, so the drag cannot put it anywhere else.
        dragged.GetComponent<ScriptCafe>()!.DesactiveDragDrop();
        dragged.Transform.Position = Transform.Position;
        var animator = dragged.GetComponent<Animator>()!;
        animator.SetTrigger(ControllerStory.ANIM_ID_DRAG);
        animator.SetTrigger(ControllerStory.ANIM_ID_WIN);
        dragged.SetLayerRecursive(PlacedLayer);
        wellPlaced++;
        if (wellPlaced == nbPieces)
        {
            wellPlaced = 0;
            Transform.Parent!.Object.GetComponent<M_5_Controller>()!.NextStep();
        }
    }
}
