using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Tumbletales.Desktop.Rendering;

/// <summary>
/// The <see cref="Engine.Material.HoleMaskShader"/> material: a dark mask over the whole window with a round hole around the object's position.
/// <see cref="Engine.Material.HoleTime"/> sets the radius: 0 closed, 1 the distance to the farthest window corner (fully open). The hole
/// keeps growing after that; once its soft edge is past every corner the mask covers nothing, and it is not
/// drawn at all (a full-window pass with a shader switch, every frame of a story).
/// </summary>
public sealed class HoleMask : IDisposable
{
    private const float SoftEdge = 1.5f; // the shader's smoothstep half-width

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform vec2 center;
        uniform float radius;
        void main()
        {
            // A soft edge of a few pixels keeps the circle round without jaggies.
            float d = distance(gl_FragCoord.xy, center);
            float a = smoothstep(radius - 1.5, radius + 1.5, d);
            finalColor = vec4(fragColor.rgb, fragColor.a * a);
        }
        """;

    private Shader _shader;
    private bool _loaded;
    private int _center, _radius;

    public void Draw(in WorldView view, Vector3 worldCenter, float time, RColor tint)
    {
        if (tint.A == 0 || !Covers(view, worldCenter, time, out var c, out float radius))
        {
            return;
        }

        Load();
        Raylib.SetShaderValue(_shader, _center, c, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _radius, radius, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawRectangle(0, 0, view.Width, view.Height, tint);
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// Compiles the shader and draws one invisible pixel with it, so the driver's own compile happens now (on a
    /// quiet menu frame) and not on the first frame that shows the mask, where it was a hitch of tens of milliseconds.
    /// </summary>
    public void Warm()
    {
        Load();
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawRectangle(0, 0, 1, 1, new RColor(0, 0, 0, 0));
        Raylib.EndShaderMode();
    }

    private void Load()
    {
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        _center = Raylib.GetShaderLocation(_shader, "center");
        _radius = Raylib.GetShaderLocation(_shader, "radius");
    }

    /// <summary>The hole's centre and radius in window pixels; false when the hole is past every corner.</summary>
    public static bool Covers(in WorldView view, Vector3 worldCenter, float time, out Vector2 center, out float radius)
    {
        center = view.ToBottomLeft(worldCenter);
        float farX = MathF.Max(center.X, view.Width - center.X), farY = MathF.Max(center.Y, view.Height - center.Y);
        float farthest = MathF.Sqrt(farX * farX + farY * farY);
        radius = MathF.Max(0, time) * farthest;
        return !(radius - SoftEdge >= farthest);
    }

    public void Dispose()
    {
        if (_loaded && _shader.Id != 0)
        {
            Raylib.UnloadShader(_shader);
        }

        _loaded = false;
    }
}
