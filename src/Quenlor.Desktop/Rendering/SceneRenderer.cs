using System.Numerics;
using Quenlor.Desktop.Window;
using Quenlor.Engine;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Rendering;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;
using Raylib_cs;

namespace Quenlor.Desktop.Rendering;

/// <summary>
/// Draws the active scene's 3D primitives through its camera into the canvas area of the window.
/// Scenes are laid out with +z pointing away from the viewer and +x to the right (left-handed), so the
/// view mirrors z into raylib's right-handed space; lighting stays in the scene's own coordinates.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const double Near = 0.05;
    private const double Far = 500;

    private static readonly Matrix4x4 mirrorZ = Raymath.MatrixScale(1, 1, -1);

    private readonly MeshSet meshes = new();
    private readonly SceneTarget target = new();
    private readonly LightingShader? lighting;
    private readonly List<MeshRenderer> transparent = new(16);
    private MeshRenderer[] opaque = new MeshRenderer[64];
    private float[] depths = new float[64];
    private Material material;
    private int lightCount;
    private bool currentUnlit;
    private Vector4[] lightVectors = new Vector4[LightingShader.MaxLights];
    private Vector3[] lightColors = new Vector3[LightingShader.MaxLights];
    private float[] lightRanges = new float[LightingShader.MaxLights];

    public SceneRenderer(GameLog log)
    {
        lighting = LightingShader.TryLoad(log);
        material = Raylib.LoadMaterialDefault();
        if (lighting is not null) material.Shader = lighting.Shader;
    }

    /// <summary>Primitives drawn in the last frame (a capsule counts as three).</summary>
    public int MeshesDrawn { get; private set; }

    public bool IsLit => lighting is not null;

    /// <summary>
    /// The scene's 3D objects in the canvas area (the background is the window's clear colour). Below a
    /// <paramref name="scale"/> of 1 they are drawn into a smaller picture that is then stretched over the canvas.
    /// </summary>
    public void Draw(Scene scene, DrawList list, in Letterbox box, float scale = 1)
    {
        MeshesDrawn = 0;
        UiRect area = box.CanvasInWindow;
        Camera? camera = list.Camera;
        if (camera is null) return;

        bool scaled = scale < 1;
        if (scaled)
        {
            target.Fit(area, scale);
            target.Begin(Colors.ToRaylib(scene.ClearColor));
            Begin(camera, 0, 0, target.Width, target.Height);
        }
        else
        {
            int w = (int)MathF.Round(area.Width);
            int h = (int)MathF.Round(area.Height);
            Begin(camera, (int)area.X, Raylib.GetRenderHeight() - ((int)area.Y + h), w, h);
        }
        GatherLights(list);
        Vector3 eye = camera.SceneObject.Position;
        if (lighting is not null)
        {
            Color4 a = scene.AmbientLight;
            lighting.SetScene(new Vector3(a.R, a.G, a.B), eye, lightVectors, lightColors, lightRanges, lightCount);
        }

        // Opaque objects nearest first, so the depth test spares the pixels behind them; see-through ones last.
        IReadOnlyList<MeshRenderer> shown = list.Meshes;
        int n = 0;
        for (int i = 0; i < shown.Count; i++)
        {
            MeshRenderer r = shown[i];
            if (r.Color.A < 0.999f)
            {
                transparent.Add(r);
                continue;
            }
            if (n == opaque.Length)
            {
                Array.Resize(ref opaque, n * 2);
                Array.Resize(ref depths, n * 2);
            }
            opaque[n] = r;
            depths[n] = Vector3.DistanceSquared(eye, r.SceneObject.Position);
            n++;
        }
        Array.Sort(depths, opaque, 0, n);
        for (int i = 0; i < n; i++) DrawRenderer(opaque[i]);
        Array.Clear(opaque, 0, n);
        for (int i = 0; i < transparent.Count; i++) DrawRenderer(transparent[i]);
        transparent.Clear();

        End(scaled);
        if (scaled) target.Show(area);
    }

    public void Dispose()
    {
        target.Dispose();
        meshes.Dispose();
        lighting?.Dispose();
    }

    private void GatherLights(DrawList list)
    {
        lightCount = 0;
        IReadOnlyList<Light> shown = list.Lights;
        for (int i = 0; i < shown.Count && lightCount < LightingShader.MaxLights; i++)
        {
            Light l = shown[i];
            Vector3 v = l.Kind == LightKind.Point ? l.SceneObject.Position : l.Direction;
            lightVectors[lightCount] = new Vector4(v, l.Kind == LightKind.Point ? 1 : 0);
            lightColors[lightCount] = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            lightRanges[lightCount] = l.Range;
            lightCount++;
        }
        if (lightCount == 0)
        {
            // A scene without lights still gets shape: a soft light from above the viewer.
            lightVectors[0] = new Vector4(0.3f, -1f, 0.5f, 0);
            lightColors[0] = new Vector3(0.8f);
            lightRanges[0] = 0;
            lightCount = 1;
        }
    }

    /// <summary>Sets up the view into a viewport given from the bottom left, as GL counts.</summary>
    private static void Begin(Camera camera, int x, int y, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        double top = Near * Math.Tan(Math.Clamp(camera.FieldOfView, 1, 170) * 0.5 * Math.PI / 180);
        double right = top * (Canvas.Width / Canvas.Height);
        Rlgl.Frustum(-right, right, -top, top, Near, Far);

        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Vector3 eye = camera.SceneObject.Position;
        Vector3 target = camera.Target;
        if (Vector3.DistanceSquared(eye, target) < 1e-8f) target = eye + camera.SceneObject.Forward;
        Vector3 up = MathF.Abs(Vector3.Normalize(target - eye).Y) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(Mirror(eye), Mirror(target), Mirror(up)));
        Rlgl.MultMatrixf(mirrorZ);

        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling(); // the mirror turns the winding inside out
    }

    private static void End(bool scaled)
    {
        Raylib.EndMode3D(); // flushes, restores the 2D projection, depth test off
        if (scaled) SceneTarget.End();
        Rlgl.EnableBackfaceCulling();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    private static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>The lit material (the lighting shader's, or raylib's plain one when it did not compile).</summary>
    public Material Material => material;

    /// <summary>
    /// The unit meshes and model matrices that draw one renderer (a capsule takes three); returns how many of
    /// <paramref name="into"/> it filled.
    /// </summary>
    public int Parts(MeshRenderer r, Span<(Mesh Mesh, Matrix4x4 Model)> into)
    {
        SceneObject o = r.SceneObject;
        Quaternion rot = o.Rotation;
        Vector3 pos = o.Position + Vector3.Transform(r.Offset, rot);
        Matrix4x4 place = Raymath.MatrixMultiply(Raymath.QuaternionToMatrix(rot), Raymath.MatrixTranslate(pos.X, pos.Y, pos.Z));
        Vector3 s = r.Size;
        switch (r.Shape)
        {
            case MeshShape.Cylinder:
                into[0] = (meshes.Cylinder, Model(Raymath.MatrixTranslate(0, -0.5f, 0), s, Vector3.Zero, place));
                return 1;
            case MeshShape.Plane:
                into[0] = (meshes.Plane, Model(Matrix4x4.Identity, new Vector3(s.X, 1, s.Z), Vector3.Zero, place));
                return 1;
            case MeshShape.Capsule:
                float body = MathF.Max(0, s.Y - s.X);
                var cap = new Vector3(s.X, s.X, s.Z);
                into[0] = (meshes.Cylinder, Model(Raymath.MatrixTranslate(0, -0.5f, 0), new Vector3(s.X, body, s.Z), Vector3.Zero, place));
                into[1] = (meshes.Sphere, Model(Matrix4x4.Identity, cap, new Vector3(0, body * 0.5f, 0), place));
                into[2] = (meshes.Sphere, Model(Matrix4x4.Identity, cap, new Vector3(0, -body * 0.5f, 0), place));
                return 3;
            case MeshShape.Sphere:
                into[0] = (meshes.Sphere, Model(Matrix4x4.Identity, s, Vector3.Zero, place));
                return 1;
            default:
                into[0] = (meshes.Box, Model(Matrix4x4.Identity, s, Vector3.Zero, place));
                return 1;
        }
    }

    private void DrawRenderer(MeshRenderer r)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = Colors.ToRaylib(r.Color);
        if (r.Unlit != currentUnlit || MeshesDrawn == 0) lighting?.SetUnlit(r.Unlit);
        currentUnlit = r.Unlit;
        Span<(Mesh Mesh, Matrix4x4 Model)> parts = stackalloc (Mesh, Matrix4x4)[3];
        int n = Parts(r, parts);
        for (int i = 0; i < n; i++)
        {
            Raylib.DrawMesh(parts[i].Mesh, material, parts[i].Model);
            MeshesDrawn++;
        }
    }

    private static Matrix4x4 Model(Matrix4x4 pre, Vector3 scale, Vector3 shift, Matrix4x4 place)
    {
        Matrix4x4 m = Raymath.MatrixMultiply(pre, Raymath.MatrixScale(scale.X, scale.Y, scale.Z));
        m = Raymath.MatrixMultiply(m, Raymath.MatrixTranslate(shift.X, shift.Y, shift.Z));
        return Raymath.MatrixMultiply(m, place);
    }
}
