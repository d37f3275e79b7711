using System.Numerics;
using Raylib_cs;
using Tumbletales.Engine;
using RCamera = Raylib_cs.Camera3D;
using RMaterial = Raylib_cs.Material;

namespace Tumbletales.Desktop.Rendering;

/// <summary>
/// Draws the frame's primitive meshes (cubes, spheres, planes) in 3D through the main camera, lit by one
/// light from above and a soft fill, before the 2D layers. Its meshes and shader are made on the first frame
/// that has a primitive, so 2D scenes never pay for them. The engine's world has z pointing away from the
/// viewer and raylib's towards it, so positions and poses are mirrored in z on the way.
/// </summary>
public sealed class PrimitiveDrawer : IDisposable
{
    private const string VertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentShader = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, -lightDir), 0.0);
            float sky = 0.5 + 0.5 * n.y;
            finalColor = vec4(colDiffuse.rgb * (0.3 + 0.2 * sky + 0.6 * sun), colDiffuse.a);
        }
        """;

    // From above, to the right and from the viewer's side (raylib's space).
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, -0.45f));
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    private bool _loaded;
    private Mesh _cube, _sphere, _plane;
    private Shader _shader;
    private RMaterial _material;

    /// <summary>Draws the primitives of <paramref name="list"/> into the page area <paramref name="page"/> (window pixels, top left origin).</summary>
    public unsafe void Draw(Host host, DrawList list, Rectangle page)
    {
        var items = list.Items;
        int first = -1;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Renderer is PrimitiveRenderer) { first = i; break; }
        }

        if (first < 0 || host.MainCamera is not { } cam || page.Width < 1 || page.Height < 1)
        {
            return;
        }

        Load();
        Raylib.BeginMode3D(CameraOf(cam));
        FitToPage(cam, page);
        for (int i = first; i < items.Count; i++)
        {
            if (items[i].Renderer is not PrimitiveRenderer p)
            {
                continue;
            }

            var color = p.HasMaterial ? p.Material.Color : Engine.Color.White;
            if (color.A <= 0)
            {
                continue;
            }

            _material.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRaylib(color);
            var mesh = p.mesh switch { PrimitiveMesh.Sphere => _sphere, PrimitiveMesh.Plane => _plane, _ => _cube };
            Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(ModelMatrix(p.Transform)));
        }
        Raylib.EndMode3D();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>
    /// The 3D view fills the letterboxed page area at its own 16:9 shape, as the camera's hit tests expect,
    /// rather than the whole window at the window's shape.
    /// </summary>
    private static void FitToPage(Engine.Camera cam, Rectangle page)
    {
        float sx = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
        float sy = Raylib.GetRenderHeight() / (float)Math.Max(1, Raylib.GetScreenHeight());
        int x = (int)MathF.Round(page.X * sx), w = (int)MathF.Round(page.Width * sx), h = (int)MathF.Round(page.Height * sy);
        int y = Raylib.GetRenderHeight() - (int)MathF.Round((page.Y + page.Height) * sy);
        Rlgl.Viewport(x, y, w, h);
        double aspect = page.Width / page.Height, far = Math.Max(1, cam.farClipPlane + 10);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        if (cam.orthographic)
        {
            double top = cam.WorldHeight / 2;
            Rlgl.Ortho(-top * aspect, top * aspect, -top, top, NearPlane, far);
        }
        else
        {
            double top = NearPlane * Math.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * Math.PI / 360);
            Rlgl.Frustum(-top * aspect, top * aspect, -top, top, NearPlane, far);
        }
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private const double NearPlane = 0.05;

    /// <summary>The object's pose in raylib's space (System.Numerics order; raylib takes it transposed).</summary>
    internal static Matrix4x4 ModelMatrix(Engine.Transform t)
    {
        var m = Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
        return MirrorZ * m * MirrorZ;
    }

    internal static RCamera CameraOf(Engine.Camera cam)
    {
        var t = cam.Transform;
        var eye = Mirror(t.Position);
        var forward = Mirror(Vector3.Transform(Vector3.UnitZ, t.Rotation));
        var up = Mirror(Vector3.Transform(Vector3.UnitY, t.Rotation));
        return cam.orthographic
            ? new RCamera(eye, eye + forward, up, cam.WorldHeight, CameraProjection.Orthographic)
            : new RCamera(eye, eye + forward, up, Math.Clamp(cam.fieldOfView, 1f, 179f), CameraProjection.Perspective);
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private unsafe void Load()
    {
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        _cube = Raylib.GenMeshCube(1, 1, 1);
        _sphere = Raylib.GenMeshSphere(0.5f, 16, 24);
        _plane = Raylib.GenMeshPlane(1, 1, 1, 1);
        _shader = Raylib.LoadShaderFromMemory(VertexShader, FragmentShader);
        var light = LightDirection;
        Raylib.SetShaderValue(_shader, Raylib.GetShaderLocation(_shader, "lightDir"), light, ShaderUniformDataType.Vec3);
        _material = Raylib.LoadMaterialDefault();
        // Without GLSL 3.3 the shader falls back to raylib's default one: flat colours, still drawn.
        if (_shader.Id != 0)
        {
            _material.Shader = _shader;
        }
    }

    public void Dispose()
    {
        if (!_loaded)
        {
            return;
        }

        _loaded = false;
        Raylib.UnloadMesh(_cube);
        Raylib.UnloadMesh(_sphere);
        Raylib.UnloadMesh(_plane);
        if (_shader.Id != 0)
        {
            Raylib.UnloadShader(_shader);
        }
    }
}
