/*
 * Pointer down records the grabbing pointer, the grab offset and the starting place; drag and
 * release events act only when they carry that same pointer id. Sounds share one source, and the
 * callbacks in onStart and onEnd run last, after the object and activateOnDrag have been updated.
 */
using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Touch;

/// <summary>
/// A simple drag driven by the user-interface pointer events: the object follows the pointer that grabbed
/// it and goes back to where it was grabbed when released.
/// </summary>
public class DragDrop : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    [Required] public SceneObject? activateOnDrag;
    public AudioClip? onDragSound;
    public AudioClip? onDropSound;
    [NotSceneField] public List<Action> onStart = new();
    [NotSceneField] public List<Action> onEnd = new();

    private int pointerId;
    private Vector3 offset;
    private Vector3 origin;
    private AudioSource? source;

    public override void Awake() => source = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();

    public void OnPointerDown(PointerEventData e)
    {
        pointerId = e.PointerId;
        // Keeps the grabbed point under the pointer: object at x 5, pointer at 3 gives offset 2,
        // so a pointer at 10 puts the object at 12.
        offset = Transform.Position - ScreenToWorld(e.Position);
        // Kept in local space, so the release returns the object to its place relative to its
        // parent.
        origin = Transform.LocalPosition;
        activateOnDrag!.SetActive(true);
        PlayOnly(onDragSound);
        // Indexing rather than foreach lets a callback add to the list while it runs.
        for (int i = 0; i < onStart.Count; i++)
        {
            onStart[i]();
        }
    }

    public void OnDrag(PointerEventData e)
    {
        if (e.PointerId != pointerId)
        {
            return;
        }

        Transform.Position = ScreenToWorld(e.Position) + offset;
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId != pointerId)
        {
            return;
        }

        Transform.LocalPosition = origin;
        activateOnDrag!.SetActive(false);
        PlayOnly(onDropSound);
        for (int i = 0; i < onEnd.Count; i++)
        {
            onEnd[i]();
        }
    }

    private void PlayOnly(AudioClip? clip)
    {
        source!.Stop();
        source.Clip = clip;
        source.Play();
    }

    private Vector3 ScreenToWorld(Vector2 screen) => Host.MainCamera!.ScreenToWorldPoint(new Vector3(screen, 0f));
}
