using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Touch;

/// <summary>
/// Moves its object with the pan gesture (on both axes or one), applies two-finger scale and rotate,
/// and wraps each drag in the effects switched on for the object: squash or drag animation, sounds,
/// particles, a hidden bubble, an object shown at the end, a return to the start, a held rigid body
/// and a trigger collider.
/// </summary>
[RequiresComponent(typeof(RigidBody), When = nameof(physique), Unless = nameof(retourOrigine))]
[RequiresComponent(typeof(SquashDragDrop), When = nameof(enableSquash))]
[RequiresComponent(typeof(SetAnimationDD), When = nameof(enableAnimationDD), Unless = nameof(enableSquash))]
[RequiresComponent(typeof(BoxCollider), When = nameof(setIsKinematic))]
public class Transformer2D : Component, IDragAxes
{
    public enum TypeDeMouvement { XY = 0, OnlyX = 1, OnlyY = 2 }

    private const float HeldMass = 1000000f;
    /// <summary>How long a thing may lie off the page (flung, pushed over the edge, spat out) before it goes home.</summary>
    public const float OffPageSeconds = 0.25f;

    [SceneField] private float speed = 10f;
    [SceneField] private bool hideBulle;
    [SceneField, Required(When = nameof(hideBulle))] private SceneObject? bulle;
    [SceneField] private TypeDeMouvement mouvement = TypeDeMouvement.XY;
    [SceneField] private bool enableSquash;
    [SceneField] private bool enableAnimationDD;
    [SceneField] private bool physique = true;
    [SceneField] private bool retourOrigine;
    [SceneField] private bool enableSound;
    [SceneField, Required(When = nameof(enableSound))] private AudioSource? soundBegin;
    [SceneField, Required(When = nameof(enableSound))] private AudioSource? soundEnd;
    [SceneField, Required(When = nameof(enableAnObject))] private SceneObject? particules;
    [SceneField] private bool enableAnObject;
    [SceneField] private bool enableSoundOnDragLoop;
    [SceneField, Required(When = nameof(enableSoundOnDragLoop))] private AudioSource? soundDragLoop;
    [SceneField] private bool enableObjectAtEnd;
    [SceneField, Required(When = nameof(enableObjectAtEnd))] private SceneObject? objectToActive;
    [SceneField] private bool setIsKinematic;

    private Vector3 localPositionToGo;
    private Vector3 localScaleToGo;
    private Quaternion localRotationToGo;
    private Vector3 lastLocalPosition;
    private Vector3 lastLocalScale;
    private Quaternion lastLocalRotation;
    private Vector3 origine;
    private float gravity;
    private Vector3 home;
    private float homeGravity;
    private float offPage;
    private readonly List<Collider> _under = new();

    // A drag has begun and not yet ended: what a cancelled pan or a disabling must undo.
    private bool _dragging;

    public TypeDeMouvement Mouvement { get => mouvement; set => mouvement = value; }
    public bool EnableSquash { get => enableSquash; set => enableSquash = value; }
    public bool Physique { get => physique; set => physique = value; }
    public bool RetourOrigine { get => retourOrigine; set => retourOrigine = value; }
    public bool EnableSound { get => enableSound; set => enableSound = value; }
    public AudioSource? SoundBegin { get => soundBegin; set => soundBegin = value; }
    public AudioSource? SoundEnd { get => soundEnd; set => soundEnd = value; }
    public float Speed { get => speed; set => speed = value; }
    public bool EnableAnimationDD { get => enableAnimationDD; set => enableAnimationDD = value; }
    public SceneObject? Particules { get => particules; set => particules = value; }
    public bool EnableAnObject { get => enableAnObject; set => enableAnObject = value; }
    public bool HideBulle { get => hideBulle; set => hideBulle = value; }
    public SceneObject? Bulle { get => bulle; set => bulle = value; }
    public bool EnableSoundOnDragLoop { get => enableSoundOnDragLoop; set => enableSoundOnDragLoop = value; }
    public AudioSource? SoundDragLoop { get => soundDragLoop; set => soundDragLoop = value; }
    public bool EnableObjectAtEnd { get => enableObjectAtEnd; set => enableObjectAtEnd = value; }
    public SceneObject? ObjectToActive { get => objectToActive; set => objectToActive = value; }
    public bool SetIsKinematic { get => setIsKinematic; set => setIsKinematic = value; }
    /// <summary>A finger (or the keys' finger) is dragging it now.</summary>
    public bool IsDragging => _dragging;

    /// <summary>Whether the object is being dragged: a drop place takes it only once it is let go.</summary>
    public static bool IsHeld(SceneObject o) => o.GetComponent<Transformer2D>() is { IsDragging: true };

    /// <summary>
    /// An axis is open unless the other one is the sole choice, so XY opens both and OnlyX gives
    /// MovesX true and MovesY false.
    /// </summary>
    bool IDragAxes.MovesX => mouvement != TypeDeMouvement.OnlyY;
    bool IDragAxes.MovesY => mouvement != TypeDeMouvement.OnlyX;

    public override void Awake()
    {
        localPositionToGo = lastLocalPosition = Transform.LocalPosition;
        localRotationToGo = lastLocalRotation = Transform.LocalRotation;
        localScaleToGo = lastLocalScale = Transform.LocalScale;
        home = Transform.LocalPosition;
        homeGravity = GetComponent<RigidBody>()?.GravityScale ?? 0;
    }

    public override void OnEnable()
    {
        if (GetComponent<PanGesture>() is { } pan)
        {
            pan.StateChanged += panStateChanged;
        }

        if (GetComponent<ScaleGesture>() is { } scale)
        {
            scale.StateChanged += scaleStateChanged;
        }

        if (GetComponent<RotateGesture>() is { } rotate)
        {
            rotate.StateChanged += rotateStateChanged;
        }
    }

    public override void OnDisable()
    {
        if (GetComponent<PanGesture>() is { } pan)
        {
            pan.StateChanged -= panStateChanged;
        }

        if (GetComponent<ScaleGesture>() is { } scale)
        {
            scale.StateChanged -= scaleStateChanged;
        }

        if (GetComponent<RotateGesture>() is { } rotate)
        {
            rotate.StateChanged -= rotateStateChanged;
        }
        // A drag cut short must not leave the body weightless and the collider a trigger.
        if (_dragging)
        {
            ReleaseHold();
        }
    }

    public override void Update()
    {
        if (!_dragging)
        {
            KeepOnPage();
        }

        var t = Transform;
        float fraction = speed * Time.DeltaTime;

        // Movement from elsewhere (physics, animation, scripts) becomes the new target.
        if (!MathUtil.Approximately(t.LocalPosition, lastLocalPosition))
        {
            localPositionToGo = t.LocalPosition;
        }

        lastLocalPosition = localPositionToGo;
        if (t.LocalPosition != localPositionToGo)
        {
            t.LocalPosition = localPositionToGo;
        }

        if (!MathUtil.Approximately(t.LocalScale, lastLocalScale))
        {
            localScaleToGo = t.LocalScale;
        }

        lastLocalScale = MathUtil.Lerp(t.LocalScale, localScaleToGo, fraction);
        if (t.LocalScale != lastLocalScale)
        {
            t.LocalScale = lastLocalScale;
        }

        if (!MathUtil.Approximately(t.LocalRotation, lastLocalRotation))
        {
            localRotationToGo = t.LocalRotation;
        }

        lastLocalRotation = MathUtil.Lerp(t.LocalRotation, localRotationToGo, fraction);
        if (t.LocalRotation != lastLocalRotation)
        {
            t.LocalRotation = lastLocalRotation;
        }
    }

    /// <summary>
    /// A thing the page may need never stays out of reach: one that has lain off the page (or under the menu button)
    /// a quarter second comes back to where the page first showed it, at rest and with its first gravity (a
    /// spat-out boot no longer falls).
    /// </summary>
    private void KeepOnPage()
    {
        if (Host.MainCamera is not { } cam || !OnPage(cam, Transform.Parent is { } parent ? parent.TransformPoint(home) : home))
        {
            offPage = 0;
            return;
        }
        if (OnPage(cam, Transform.Position) && !UnderInterface())
        {
            offPage = 0;
            return;
        }
        offPage += Time.DeltaTime;
        if (offPage < OffPageSeconds)
        {
            return;
        }

        offPage = 0;
        Transform.LocalPosition = home;
        if (GetComponent<RigidBody>() is { } body)
        {
            body.Velocity = Vector2.Zero;
            body.GravityScale = homeGravity;
        }
    }

    /// <summary>
    /// Whether the screen's own interface (the menu button, drawn on the interface layer by an object outside this
    /// page) covers the thing: let go there, it could only be reached through the button, which leaves the story.
    /// </summary>
    private bool UnderInterface()
    {
        var p = Transform.Position;
        _under.Clear();
        Host.Physics.OverlapPointAll(new Vector2(p.X, p.Y), _under);
        var root = RootOf(Transform);
        bool covered = false;
        foreach (var c in _under)
        {
            if (RootOf(c.Transform) != root && c.Object.GetComponent<Renderer>() is { SortingLayerName: SortingLayers.UI })
            {
                covered = true;
            }
        }
        _under.Clear();
        return covered;
    }

    private static Transform RootOf(Transform t)
    {
        while (t.Parent is { } parent)
        {
            t = parent;
        }

        return t;
    }

    /// <summary>A drag stops at the page's edge: a finger run off the screen leaves the thing where it can be reached.</summary>
    private Vector3 KeptOnPage(Vector3 fromLocal, Vector3 toLocal)
    {
        if (Host.MainCamera is not { } cam)
        {
            return toLocal;
        }

        var parent = Transform.Parent;
        var from = parent != null ? parent.TransformPoint(fromLocal) : fromLocal;
        var to = parent != null ? parent.TransformPoint(toLocal) : toLocal;
        // Something already off the page (brought in by the page itself) is not pulled about.
        if (!OnPage(cam, from) || OnPage(cam, to))
        {
            return toLocal;
        }

        var c = cam.Transform.Position;
        float hw = cam.WorldWidth / 2, hh = cam.WorldHeight / 2;
        var kept = new Vector3(Math.Clamp(to.X, c.X - hw, c.X + hw), Math.Clamp(to.Y, c.Y - hh, c.Y + hh), to.Z);
        return parent != null ? parent.InverseTransformPoint(kept) : kept;
    }

    private static bool OnPage(Camera cam, Vector3 p)
    {
        var c = cam.Transform.Position;
        return MathF.Abs(p.X - c.X) <= cam.WorldWidth / 2 && MathF.Abs(p.Y - c.Y) <= cam.WorldHeight / 2;
    }

    private void panStateChanged(object? sender, GestureStateChangeEventArgs e)
    {
        switch (e.State)
        {
            case GestureState.Began: PanBegan(); break;
            case GestureState.Changed: PanChanged(sender as PanGesture ?? GetComponent<PanGesture>()!); break;
            case GestureState.Ended: PanEnded(); break;
            case GestureState.Cancelled:
            case GestureState.Failed:
                if (_dragging)
                {
                    ReleaseHold();
                }

                break;
        }
    }

    private void PanBegan()
    {
        if (hideBulle)
        {
            bulle!.SetActive(false);
        }

        if (enableSquash)
        {
            GetComponent(nameof(SquashDragDrop))!.Invoke(SquashDragDrop.StartSquashCall, 0f);
        }
        else if (enableAnimationDD)
        {
            GetComponent(nameof(SetAnimationDD))!.Invoke(nameof(SetAnimationDD.OnEvent), 0f);
        }

        if (retourOrigine)
        {
            origine = Transform.LocalPosition;
        }
        else if (physique)
        {
            var body = GetComponent<RigidBody>()!;
            gravity = body.GravityScale;
            body.GravityScale = 0f;
            body.Mass = HeldMass;
            body.Sleep();
        }
        _dragging = true;

        if (enableSound)
        {
            soundBegin!.Loop = false;
            soundBegin.Play();
        }
        if (enableAnObject)
        {
            particules!.SetActive(true);
        }

        if (setIsKinematic)
        {
            GetComponent<BoxCollider>()!.IsTrigger = true;
        }
    }

    private void PanChanged(PanGesture pan)
    {
        var delta = pan.LocalDeltaPosition;
        if (mouvement == TypeDeMouvement.OnlyX)
        {
            delta = MathUtil.Project(delta, WorldAxisInOwnFrame(Vector3.UnitX));
        }
        else if (mouvement == TypeDeMouvement.OnlyY)
        {
            delta = MathUtil.Project(delta, WorldAxisInOwnFrame(Vector3.UnitY));
        }

        if (delta != Vector3.Zero)
        {
            localPositionToGo = KeptOnPage(localPositionToGo, localPositionToGo + delta);
        }

        if (enableSoundOnDragLoop && !soundDragLoop!.IsPlaying)
        {
            soundDragLoop.Play();
        }
    }

    /// <summary>
    /// The inverse rotation expresses a world direction in the object's own frame. Without rotation
    /// the axis is unchanged; with a turn of +90 degrees about Z, world X becomes (0, -1, 0).
    /// </summary>
    private Vector3 WorldAxisInOwnFrame(Vector3 axis) => Vector3.Transform(axis, Quaternion.Inverse(Transform.Rotation));

    private void PanEnded()
    {
        if (enableSquash)
        {
            GetComponent(nameof(SquashDragDrop))!.Invoke(SquashDragDrop.StartSquashCall, 0f);
        }
        else if (enableAnimationDD)
        {
            GetComponent(nameof(SetAnimationDD))!.Invoke(nameof(SetAnimationDD.OnEvent), 0f);
        }

        if (retourOrigine)
        {
            Transform.LocalPosition = origine;
        }
        else if (physique)
        {
            RestoreBody();
        }

        if (enableSound)
        {
            soundEnd!.Loop = false;
            soundEnd.Play();
        }
        if (enableAnObject)
        {
            particules!.SetActive(false);
        }

        if (enableObjectAtEnd)
        {
            objectToActive!.SetActive(true);
        }

        if (setIsKinematic)
        {
            GetComponent<BoxCollider>()!.IsTrigger = false;
        }

        _dragging = false;
    }

    /// <summary>
    /// Needs a PanBegan that went through the physics branch, since that is where gravity was
    /// saved.
    /// </summary>
    private void RestoreBody()
    {
        var body = GetComponent<RigidBody>()!;
        body.GravityScale = gravity;
        body.Mass = 1f;
    }

    /// <summary>Gives back what a drag holds (body and trigger flag) when it stops without a proper end.</summary>
    private void ReleaseHold()
    {
        _dragging = false;
        if (!retourOrigine && physique && GetComponent<RigidBody>() != null)
        {
            RestoreBody();
        }

        if (setIsKinematic && GetComponent<BoxCollider>() is { } box)
        {
            box.IsTrigger = false;
        }
    }

    private void scaleStateChanged(object? sender, GestureStateChangeEventArgs e)
    {
        if (e.State != GestureState.Began && e.State != GestureState.Changed)
        {
            return;
        }

        var gesture = sender as ScaleGesture ?? GetComponent<ScaleGesture>()!;
        float d = gesture.LocalDeltaScale;
        if (MathF.Abs(d - 1f) > 0.00001f)
        {
            localScaleToGo *= d;
        }
    }

    private void rotateStateChanged(object? sender, GestureStateChangeEventArgs e)
    {
        if (e.State != GestureState.Began && e.State != GestureState.Changed)
        {
            return;
        }

        var gesture = sender as RotateGesture ?? GetComponent<RotateGesture>()!;
        float angle = gesture.DeltaRotation;
        if (MathF.Abs(angle) <= 0.01f)
        {
            return;
        }

        var axis = gesture.RotationAxis;
        if (Transform.Parent is { } parent)
        {
            axis = Vector3.Transform(axis, Quaternion.Inverse(parent.Rotation));
        }

        localRotationToGo = MathUtil.AngleAxis(angle, axis) * localRotationToGo;
    }
}
