using System.Numerics;
using Tumbletales.Engine;
using Tumbletales.Game.Behaviours;

namespace Tumbletales.Game.Activities.Penguin;

/// <summary>
/// Page 7: the place a penguin stuck in the snow is dragged to. Reaching it frees the penguin: the stuck
/// one goes, the free one is shown, the snow loses its sheen. Penguins freed earlier in the process are
/// put back stuck on the next visit.
/// </summary>
public class M_7_Drag : Component
{
    public const string SnowLayer = SortingLayers.Default;

    [Required] public SceneObject? newObject;
    [Required(Has = typeof(SpriteRenderer))] public SceneObject? snow;
    [Required] public SceneObject? currentObject;
    [Required(Has = typeof(M_7_Controller))] public SceneObject? Seq;
    private static int nbManchotOut;
    private Vector3 startpos;
    // The enable step comes before the start step: on the first visit of a scene loaded while freed
    // penguins are still counted, the penguin must not be put back at a start position not yet taken.
    private bool _startposTaken;

    public override void Start() => TakeStartPosition();

    public override void OnEnable()
    {
        if (nbManchotOut == 0)
        {
            return;
        }

        nbManchotOut--;
        TakeStartPosition();
        currentObject!.Transform.LocalPosition = startpos;
        currentObject.SetActive(true);
        newObject!.SetActive(false);
    }

    private void TakeStartPosition()
    {
        if (_startposTaken)
        {
            return;
        }

        startpos = currentObject!.Transform.LocalPosition;
        _startposTaken = true;
    }

    public override void OnTriggerEnter(Collider other)
    {
        var o = other.Object;
        if (!o.Tag.StartsWith(Tags.Drag, StringComparison.Ordinal) || !currentObject!.ActiveInHierarchy)
        {
            return;
        }

        currentObject.Transform.LocalPosition = startpos;
        o.SetActive(false);
        snow!.GetComponent<SpriteRenderer>()!.SortingLayerName = SnowLayer;
        snow.GetComponentInChildren<MeshRenderer>()!.Enabled = false;
        newObject!.SetActive(true);
        nbManchotOut++;
        Seq!.GetComponent<M_7_Controller>()!.ObjectsNeedTouch.Remove(o);
    }
}
