using System.Numerics;

namespace Tumbletales.Engine.Tests;

public enum ProbeMode { Slow, Fast, OnlyX }

/// <summary>Holds one field of every kind the content can set.</summary>
public sealed class ContentProbe : Component
{
    public int count;
    public float speed;
    public double ratio;
    public bool flag;
    public string label = "";
    public ProbeMode mode;
    public Vector2 offset;
    public Vector3 point;
    public Quaternion turn = Quaternion.Identity;
    public Color tint = Color.White;
    public SceneObject? target;
    public List<SceneObject> pages = new();
    public SceneObject[] pageArray = Array.Empty<SceneObject>();
    public SceneObject? spawn;
    public AudioSource? voice;
    public Transform? body;
    public SpriteRenderer? skin;
    public AudioClip? ring;
    public Sprite? picture;
    public List<int> numbers = new();
    [SceneField] private int hidden = 0;
    [NotSceneField] public int runtimeOnly;
    public readonly int fixedValue = 1;
    public Action? callback;

    public int Hidden => hidden;
}

/// <summary>References inside a template, to see that copies point into themselves.</summary>
public sealed class ContentLink : Component
{
    public SceneObject? eye;
    public SceneObject? self;
    public AudioSource? voice;
}

/// <summary>Declares what it cannot run without, under each kind of condition.</summary>
[RequiresComponent(typeof(RigidBody), When = nameof(held), Unless = nameof(floating))]
[RequiresComponent(typeof(Camera), OnParent = true, When = nameof(looks))]
public sealed class NeedyProbe : Component
{
    [Required] public SceneObject? target;
    [Required(Has = typeof(AudioSource))] public SceneObject? speaker;
    [Required] public List<SceneObject> pages = new();
    [Required(When = nameof(held))] public SceneObject? hand;
    public bool held;
    public bool floating;
    public bool looks;
}

/// <summary>A requirement whose condition names no flag: reported, never thrown.</summary>
public sealed class SlippedProbe : Component
{
    [Required(When = "nosuch")] public SceneObject? target;
}
