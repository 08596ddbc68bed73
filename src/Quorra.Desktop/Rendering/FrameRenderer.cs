using System.Numerics;
using Quorra.Desktop.Text;
using Quorra.Runtime;
using Raylib_cs;
using Camera = Quorra.Runtime.Rendering.Camera;
using RTexture = Raylib_cs.Texture2D;

namespace Quorra.Desktop.Rendering;

/// <summary>
/// Draws one frame of the app: cameras that render into textures first, then the screen cameras in depth order,
/// then the UI canvases over them. Behind the 3D view it shows the simulated device camera while a target is seen.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    public GpuResources Gpu { get; } = new();
    public TextCache Text { get; }
    public SceneRenderer Scene { get; }

    /// <summary>True while the simulated camera sees a tracking target.</summary>
    public Func<bool>? CameraFeedActive { get; set; }

    public UiRenderer Ui { get; }

    /// <summary>Shown when a frame has no camera and no UI (the first scene is missing).</summary>
    public string EmptyTitle { get; set; } = "Quorra 地球仪";

    public int FramesDrawn { get; private set; }
    public bool DrewAnything { get; private set; }

    RTexture feed, grain;
    readonly Random grainOffsets = new(3);

    public FrameRenderer(FontLibrary fonts)
    {
        Text = new TextCache(new TextRasterizer(fonts));
        Scene = new SceneRenderer(Gpu, Text) { Backdrop = DrawBackdrop, FeedBehind = () => CameraFeedActive?.Invoke() == true };
        Ui = new UiRenderer(Gpu, Text);
        feed = GpuResources.Upload(CameraFeedPicture.Generate(480, 270), 480, 270, mipmaps: false);
        grain = GpuResources.Upload(CameraFeedPicture.Grain(128), 128, 128, mipmaps: false);
        Raylib.SetTextureWrap(grain, TextureWrap.Repeat);
    }

    public void Render(int width, int height)
    {
        FramesDrawn++;
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        var cameras = Camera.allCameras;
        bool screenCamera = false;
        foreach (var cam in cameras)
        {
            if (cam.targetTexture is not { } rt) continue;
            var target = Gpu.Target(rt);
            Raylib.BeginTextureMode(target);
            Scene.Render(cam, rt.width, rt.height, toScreen: false);
            Raylib.EndTextureMode();
            rt.MarkDrawn();
        }
        foreach (var cam in cameras)
        {
            if (cam.targetTexture is not null) continue;
            if (!screenCamera && cam.clearFlags is not Runtime.Rendering.CameraClearFlags.Skybox and not Runtime.Rendering.CameraClearFlags.SolidColor)
                DrawBackdrop(0, 0, width, height); // nothing clears under the first camera: keep the picture clean
            Scene.Render(cam, width, height, toScreen: true, firstOnScreen: !screenCamera);
            screenCamera = true;
        }
        if (!screenCamera) DrawBackdrop(0, 0, width, height);
        int graphics = Ui.Render(width, height);
        DrewAnything = screenCamera || graphics > 0;
        if (!DrewAnything) DrawEmpty(width, height);
        Rlgl.DrawRenderBatchActive();
        Gpu.Sweep();
    }

    /// <summary>The camera picture while a target is seen, otherwise the sky.</summary>
    void DrawBackdrop(int x, int topY, int w, int h)
    {
        if (CameraFeedActive?.Invoke() == true) DrawFeed(x, topY, w, h);
        else SceneRenderer.DrawSky(x, topY, w, h);
    }

    void DrawFeed(int x, int topY, int w, int h)
    {
        // Cover the rectangle, cropping the picture; a slow drift as of a hand-held phone.
        float t = Time.time;
        float aspect = w / (float)h, pic = feed.Width / (float)feed.Height;
        float sw = feed.Width * 0.92f, sh = feed.Height * 0.92f;
        if (aspect > pic) sh = sw / aspect; else sw = sh * aspect;
        float ox = (feed.Width - sw) * (0.5f + 0.3f * MathF.Sin(t * 0.37f)), oy = (feed.Height - sh) * (0.5f + 0.3f * MathF.Sin(t * 0.29f + 1f));
        Raylib.DrawTexturePro(feed, new Rectangle(ox, oy, sw, sh), new Rectangle(x, topY, w, h), Vector2.Zero, 0, Raylib_cs.Color.White);
        float gx = grainOffsets.Next(0, 128), gy = grainOffsets.Next(0, 128);
        Raylib.DrawTexturePro(grain, new Rectangle(gx, gy, w, h), new Rectangle(x, topY, w, h), Vector2.Zero, 0, Raylib_cs.Color.White);
    }

    void DrawEmpty(int width, int height)
    {
        int size = Math.Max(24, height / 9);
        var title = Text.Get(new TextRequest(EmptyTitle, size, Bold: true));
        float tx = (width - title.Width) / 2f, ty = height * 0.42f - title.Height / 2f;
        Raylib.DrawTexture(title.Texture, (int)tx + 3, (int)ty + 4, new Raylib_cs.Color(20, 60, 120, 70));
        Raylib.DrawTexture(title.Texture, (int)tx, (int)ty, Raylib_cs.Color.White);
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(feed);
        Raylib.UnloadTexture(grain);
        Scene.Dispose();
        Text.Dispose();
        Gpu.Dispose();
    }
}
