using System.Numerics;
using Quorra.Desktop.Text;
using Quorra.Runtime;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.Scenes;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;
using Color = Quorra.Runtime.Color;
using Camera = Quorra.Runtime.Rendering.Camera;
using Mesh = Quorra.Runtime.Rendering.Mesh;
using Material = Quorra.Runtime.Rendering.Material;

namespace Quorra.Desktop.Rendering;

/// <summary>
/// Draws what one scene camera sees: clears its rectangle (sky, colour or depth only), then the opaque meshes,
/// then transparent meshes and 3D text labels from far to near.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    readonly GpuResources gpu;
    readonly TextCache text;
    readonly Shader shader;
    RMaterial material;
    readonly Raylib_cs.Texture2D white;
    readonly int locUv, locFlip, locLit, locAmbient, locLightCount, locLightVector, locLightColor, locView;

    readonly List<Item> opaque = new(), transparent = new();
    readonly List<GameObject> stack = new();

    /// <summary>Pushes the sky of Skybox cameras; the window draws it in screen space.</summary>
    public static Color SkyTop = new(0.33f, 0.60f, 0.92f), SkyHorizon = new(0.78f, 0.90f, 0.99f);

    /// <summary>Draws behind the 3D view of screen cameras that clear to the sky (the simulated device camera).</summary>
    public Action<int, int, int, int>? Backdrop { get; set; }

    /// <summary>True while the device camera's picture replaces the clear colour of screen cameras.</summary>
    public Func<bool>? FeedBehind { get; set; }

    readonly record struct Item(MeshRenderer? Renderer, TextMesh? Label, Mesh? Mesh, Material? Material, Matrix4x4 World, float Distance);

    public SceneRenderer(GpuResources gpu, TextCache text)
    {
        this.gpu = gpu; this.text = text;
        shader = Raylib.LoadShaderFromMemory(Shaders.SurfaceVertex, Shaders.SurfaceFragment);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        locUv = Raylib.GetShaderLocation(shader, "uvTransform");
        locFlip = Raylib.GetShaderLocation(shader, "flipV");
        locLit = Raylib.GetShaderLocation(shader, "lit");
        locAmbient = Raylib.GetShaderLocation(shader, "ambient");
        locLightCount = Raylib.GetShaderLocation(shader, "lightCount");
        locLightVector = Raylib.GetShaderLocation(shader, "lightVector");
        locLightColor = Raylib.GetShaderLocation(shader, "lightColor");
        locView = Raylib.GetShaderLocation(shader, "viewPosition");
        // Normal and model matrices are looked up by raylib under these names.
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
        material.Shader = shader;
        var img = Raylib.GenImageColor(1, 1, RColor.White);
        white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
    }

    public static RColor ToRaylib(Color c, float alpha = 1f) => new(
        (byte)Math.Clamp(MathF.Round(c.r * 255f), 0, 255), (byte)Math.Clamp(MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.b * 255f), 0, 255), (byte)Math.Clamp(MathF.Round(c.a * alpha * 255f), 0, 255));

    /// <summary>
    /// Perspective or orthographic projection for OpenGL (eye space looks down -Z; depth -1 at the near plane,
    /// +1 at the far one), in System.Numerics' row-vector layout.
    /// </summary>
    public static Matrix4x4 Projection(Camera cam, float aspect)
    {
        float n = Math.Max(cam.nearClipPlane, 0.001f), f = Math.Max(cam.farClipPlane, n + 0.01f);
        if (cam.orthographic)
        {
            float h = Math.Max(cam.orthographicSize, 1e-4f), w = h * aspect;
            return new Matrix4x4(
                1 / w, 0, 0, 0,
                0, 1 / h, 0, 0,
                0, 0, -2 / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        float y = 1f / MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * 0.5f * Rotations.Deg2Rad);
        return new Matrix4x4(
            y / aspect, 0, 0, 0,
            0, y, 0, 0,
            0, 0, (f + n) / (n - f), -1,
            0, 0, 2 * f * n / (n - f), 0);
    }

    /// <summary>World to OpenGL eye space: the scene camera looks along +Z, eye space along -Z.</summary>
    public static Matrix4x4 View(Camera cam) => cam.worldToCameraMatrix * Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>
    /// Draws <paramref name="cam"/> into the bound target of <paramref name="targetWidth"/> × <paramref name="targetHeight"/>
    /// pixels (the screen, or its render texture between BeginTextureMode and EndTextureMode).
    /// </summary>
    public void Render(Camera cam, int targetWidth, int targetHeight, bool toScreen, bool firstOnScreen = false)
    {
        UiRect r = cam.pixelRect;
        int x = (int)MathF.Round(r.x), y = (int)MathF.Round(r.y);
        int w = Math.Max(1, (int)MathF.Round(r.width)), h = Math.Max(1, (int)MathF.Round(r.height));
        int topY = targetHeight - (y + h);

        Raylib.BeginScissorMode(x, topY, w, h);
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                if (toScreen && Backdrop is not null) Backdrop(x, topY, w, h);
                else DrawSky(x, topY, w, h);
                ClearDepth();
                break;
            case CameraClearFlags.SolidColor when firstOnScreen && FeedBehind is not null && FeedBehind():
                // A phone's AR camera shows the device camera's picture where it would clear to a colour.
                Backdrop!(x, topY, w, h);
                ClearDepth();
                break;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(ToRaylib(cam.backgroundColor));
                break;
            case CameraClearFlags.Depth:
                ClearDepth();
                break;
        }

        Collect(cam);
        Matrix4x4 proj = Projection(cam, w / (float)h);
        Matrix4x4 view = View(cam);

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(proj));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        // Front faces wind clockwise on screen in this scene; OpenGL's front is counter-clockwise.
        Rlgl.SetCullFace(0);
        Rlgl.EnableBackfaceCulling();

        SetLights(cam);
        foreach (var item in opaque) DrawMesh(item);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var item in transparent)
        {
            if (item.Label is not null) DrawLabel(item, cam, h);
            else DrawMesh(item);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
        Raylib.EndScissorMode();
    }

    /// <summary>The sky behind Skybox cameras: a soft vertical gradient.</summary>
    public static void DrawSky(int x, int topY, int w, int h)
    {
        Raylib.DrawRectangleGradientV(x, topY, w, h, ToRaylib(SkyTop), ToRaylib(SkyHorizon));
    }

    /// <summary>Clears the depth buffer only (inside the scissor): a clear with colour writes masked off.</summary>
    static void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    void Collect(Camera cam)
    {
        opaque.Clear(); transparent.Clear();
        Vector3 camPos = cam.transform.position;
        Vector3 camFwd = cam.transform.forward;
        stack.Clear();
        foreach (var root in SceneManager.GetRootObjects()) stack.Add(root);
        while (stack.Count > 0)
        {
            var go = stack[^1];
            stack.RemoveAt(stack.Count - 1);
            if (go.IsDestroyed || !go.activeSelf) continue;
            foreach (var child in go.transform.Children) stack.Add(child.gameObject);
            if (!cam.Draws(go)) continue;
            foreach (var c in go.Components)
            {
                if (c is MeshRenderer mr && mr.isVisible && mr.Mesh is { } mesh && mr.sharedMaterial is { } mat)
                {
                    Matrix4x4 world = go.transform.localToWorldMatrix;
                    float d = Vector3.Dot(world.Translation - camPos, camFwd);
                    var item = new Item(mr, null, mesh, mat, world, d);
                    if (mat.transparent) transparent.Add(item); else opaque.Add(item);
                }
                else if (c is TextMesh tm && tm.isVisible)
                {
                    Matrix4x4 world = go.transform.localToWorldMatrix;
                    float d = Vector3.Dot(world.Translation - camPos, camFwd);
                    if (d > 0) transparent.Add(new Item(null, tm, null, null, world, d));
                }
            }
        }
        // Opaque near to far (fewer covered pixels shaded), transparent far to near (correct blending).
        opaque.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
    }

    void SetLights(Camera cam)
    {
        var lights = Light.allLights;
        Span<Vector4> vec = stackalloc Vector4[Shaders.MaxLights];
        Span<Vector4> col = stackalloc Vector4[Shaders.MaxLights];
        int n = 0;
        foreach (var l in lights)
        {
            if (n >= Shaders.MaxLights) break;
            if (!l.isActiveAndEnabled || l.intensity <= 0) continue;
            Vector3 c = new(l.color.r * l.intensity, l.color.g * l.intensity, l.color.b * l.intensity);
            if (l.type == LightType.Directional) vec[n] = new Vector4(l.transform.forward, 0);
            else vec[n] = new Vector4(l.transform.position, 1);
            col[n] = new Vector4(c, l.range);
            n++;
        }
        Color amb = RenderSettings.ambientLight;
        if (n == 0)
        {
            // A scene without lights still reads well: a soft key light from above the camera's left shoulder.
            Vector3 dir = Vector3.Normalize(cam.transform.TransformDirection(new Vector3(0.45f, -0.55f, 1f)));
            vec[0] = new Vector4(dir, 0);
            col[0] = new Vector4(0.75f, 0.75f, 0.72f, 0);
            n = 1;
        }
        Raylib.SetShaderValue(shader, locLightCount, n, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, locAmbient, new Vector3(amb.r, amb.g, amb.b), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locView, cam.transform.position, ShaderUniformDataType.Vec3);
        fixed (Vector4* pv = vec) Raylib.SetShaderValueV(shader, locLightVector, pv, ShaderUniformDataType.Vec4, Shaders.MaxLights);
        fixed (Vector4* pc = col) Raylib.SetShaderValueV(shader, locLightColor, pc, ShaderUniformDataType.Vec4, Shaders.MaxLights);
    }

    void DrawMesh(in Item item)
    {
        if (gpu.Mesh(item.Mesh) is not { } mesh) return;
        var mat = item.Material!;
        var tex = gpu.Texture(mat.mainTexture);
        bool fromTarget = mat.mainTexture is RenderTexture;
        material.Maps[0].Texture = tex ?? white;
        material.Maps[0].Color = ToRaylib(mat.color);
        Vector4 uv = new(mat.mainTextureScale.X, mat.mainTextureScale.Y, mat.mainTextureOffset.X, mat.mainTextureOffset.Y);
        Raylib.SetShaderValue(shader, locUv, uv, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, locFlip, fromTarget ? 0 : 1, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, locLit, mat.lit ? 1 : 0, ShaderUniformDataType.Int);
        bool twoSided = IsTwoSided(mat.shader);
        if (twoSided) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableBackfaceCulling(); }
        Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(item.World));
        if (twoSided) Rlgl.EnableBackfaceCulling();
    }

    static readonly string[] TwoSidedMarks = ["Skybox", "Panorama", "Inside", "TwoSided", "DoubleSided", "NoCull"];

    /// <summary>
    /// Drawn from both sides: sprites and UI quads, and shaders named for it (a panorama sphere is seen from inside).
    /// Every other surface shows its front faces only.
    /// </summary>
    public static bool IsTwoSided(string shaderName)
    {
        if (shaderName.StartsWith("Sprites/", StringComparison.Ordinal) || shaderName.StartsWith("UI/", StringComparison.Ordinal)) return true;
        foreach (string mark in TwoSidedMarks)
            if (shaderName.Contains(mark, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>A 3D label: its text drawn at the on-screen size into a texture, on a quad in the object's XY plane.</summary>
    void DrawLabel(in Item item, Camera cam, int viewportHeight)
    {
        var tm = item.Label!;
        var t = tm.transform;
        Vector3 scale = t.lossyScale;
        float lineWorld = tm.LineHeight * MathF.Abs(scale.Y);
        if (lineWorld <= 0) return;
        float pxPerUnit = cam.orthographic
            ? viewportHeight / (2 * cam.orthographicSize)
            : viewportHeight / (2 * item.Distance * MathF.Tan(cam.fieldOfView * 0.5f * Rotations.Deg2Rad));
        // Sizes in steps of 2 px keep the cache small while zooming.
        int size = Math.Clamp((int)MathF.Round(lineWorld * pxPerUnit / FontLineFactor / 2f) * 2, 6, 160);
        float align = tm.alignment switch { TextAlignment.Center => 0.5f, TextAlignment.Right => 1f, _ => 0f };
        var tex = text.Get(new TextRequest(tm.text, size, Align: align, LineSpacing: tm.lineSpacing));

        // Scene units per texture pixel, so that one line is LineHeight tall.
        float unitsPerPx = lineWorld / (tex.LineStep / Math.Max(tm.lineSpacing, 0.01f));
        float blockW = tex.BlockWidth * unitsPerPx, blockH = tex.BlockHeight * unitsPerPx;
        float pad = tex.Pad * unitsPerPx;
        Vector2 pivot = tm.AnchorPivot;
        float left = -pivot.X * blockW - pad, right = left + tex.Width * unitsPerPx;
        float top = (1 - pivot.Y) * blockH + pad, bottom = top - tex.Height * unitsPerPx;

        Quaternion rot = tm.faceCamera ? cam.transform.rotation : t.rotation;
        Vector3 pos = t.position;
        Vector3 ax = Vector3.Transform(Vector3.UnitX, rot) * MathF.Sign(scale.X == 0 ? 1 : scale.X);
        Vector3 ay = Vector3.Transform(Vector3.UnitY, rot);
        Vector3 P(float u, float v) => pos + ax * u + ay * v;
        Vector3 tl = P(left, top), tr = P(right, top), bl = P(left, bottom), br = P(right, bottom);

        RColor c = ToRaylib(tm.color);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(tex.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Line height of the bundled font per pixel of font size.</summary>
    float FontLineFactor => text.Rasterizer.Fonts.LineHeight(1f);

    public void Dispose()
    {
        Raylib.UnloadShader(shader);
        Raylib.UnloadTexture(white);
    }
}
