/*
 * Gives the content loader a field of each supported kind to fill, next to a few members that
 * differ in access or marking, so that a test can load a scene and compare the values one by one.
 */
using System.Numerics;

namespace Tumbletales.Engine.Tests;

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
    /// <summary>
    /// The default of Quaternion is all zeros, which is no rotation, so an unset field starts at
    /// Identity.
    /// </summary>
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
#pragma warning disable IDE1006 // the test content writes this field by its name, "hidden"
    [SceneField] private int hidden = 0;
#pragma warning restore IDE1006
    [NotSceneField] public int runtimeOnly;
    public readonly int fixedValue = 1;
    public Action? callback;

    /// <summary>
    /// Lets tests read the private field without reflection.
    /// </summary>
    public int Hidden => hidden;
}
