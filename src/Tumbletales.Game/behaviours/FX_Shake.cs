using System.Numerics;
using Tumbletales.Engine;

namespace Tumbletales.Game.Behaviours;

/// <summary>Shakes the scene's main camera with a random jitter that dies away by a fixed amount each frame.</summary>
public class FX_Shake : Component
{
    public bool autostart;
    public bool restartable;
    public float shake_intensity = 0.3f;
    public float shake_decay = 0.002f;
    [NotSceneField] public float intensity;
    private Vector3 originPosition;
    private Quaternion originRotation = new(0, 0, 0, 0);
    [NotSceneField] public bool shaking;

    public override void OnEnable()
    {
        intensity = 0;
        shaking = false;
    }

    public override void Start()
    {
        shaking = false;
        if (autostart)
        {
            Shake();
        }
    }

    public void Shake()
    {
        if (!shaking)
        {
            var camera = Host.MainCamera;
            if (camera == null)
            {
                return;
            }

            intensity = shake_intensity;
            originPosition = camera.Transform.Position;
            originRotation = camera.Transform.Rotation;
            shaking = true;
        }
        else if (restartable)
        {
            intensity = shake_intensity;
        }
    }

    public override void Update()
    {
        if (!shaking)
        {
            return;
        }

        var camera = Host.MainCamera;
        if (camera == null)
        {
            return;
        }

        var random = Host.Random;
        var t = camera.Transform;
        t.Position = originPosition + random.InsideUnitSphere * intensity;
        float rx = random.Range(-intensity, intensity);
        float ry = random.Range(-intensity, intensity);
        float rz = random.Range(-intensity, intensity);
        float rw = random.Range(-intensity, intensity);
        t.Rotation = new Quaternion(originRotation.X + 0.2f * rx, originRotation.Y + 0.2f * ry, originRotation.Z + 0.2f * rz, originRotation.W + 0.2f * rw);
        intensity -= shake_decay;
        if (intensity > 0)
        {
            return;
        }

        shaking = false;
        Restore(camera);
    }

    public override void OnDisable()
    {
        if (shaking && Object.Host?.MainCamera is { } camera)
        {
            Restore(camera);
        }
    }

    private void Restore(Camera camera)
    {
        camera.Transform.Position = originPosition;
        camera.Transform.Rotation = originRotation;
    }
}
