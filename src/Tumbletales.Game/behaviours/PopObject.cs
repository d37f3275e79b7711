using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Shows one copy of a template under its own object after a delay.</summary>
public class PopObject : Component
{
    public SceneObject? obj;
    public bool autostart = true;
    public float delay = 1f;
    public Vector2 scale = Vector2.One;
    private float t;
    private bool run;
    private bool displayed;
    private SceneObject? internalobj;

    public override void Start()
    {
        if (autostart)
        {
            run = true;
        }
    }

    public override void Update()
    {
        if (!run)
        {
            return;
        }

        t += Time.DeltaTime;
        if (t <= delay || displayed)
        {
            return;
        }

        internalobj = Instantiate(obj!, Transform.Position, Transform.Rotation, Transform);
        internalobj.Transform.LocalScale = new Vector3(scale.X, scale.Y, 0);
        displayed = true;
    }

    // run and displayed stay as they are: showing the page again does not bring the copy back.
    public override void OnDisable() => DestroyCopy();

    public void AddObject()
    {
        t = 0;
        run = true;
        displayed = false;
    }

    public void StopObject()
    {
        if (!DestroyCopy())
        {
            return;
        }

        run = false;
    }

    private bool DestroyCopy()
    {
        if (internalobj == null || internalobj.IsDestroyed)
        {
            return false;
        }

        Destroy(internalobj);
        internalobj = null;
        return true;
    }
}
