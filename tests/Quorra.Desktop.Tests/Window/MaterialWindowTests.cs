/*
 * Opens real windows, lets the host save screenshots and checks single pixels in them for
 * material, resize and culling behaviour. Each test first hands itself to a child process; there
 * DesktopHost.Run builds the scene through the callback, runs until the screenshot or the script
 * is done and returns an exit code. The PNG files are then read back and sampled through At. Fixed
 * time steps keep the frames repeatable.
 */
using System.Numerics;
using Quorra.Desktop.Hosting;
using Quorra.Runtime;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.UI;
using UiImage = Quorra.Runtime.UI.Image;

namespace Quorra.Desktop.Tests.Window;

public class MaterialWindowTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "quorra-window-materials");

    /// <summary>
    /// Engine state is static, so it is cleared before a test builds its scene and again on
    /// disposal, or objects of one test could show up in the next.
    /// </summary>
    public MaterialWindowTests() { Engine.Reset(); Directory.CreateDirectory(dir); }
    public void Dispose() => Engine.Reset();

    /// <summary>
    /// Screen points count y from the bottom, while pixel rows start at the top. In a picture 450
    /// high, y = 225 reads row 224. The point must lie inside the picture.
    /// </summary>
    static (byte r, byte g, byte b) At(Texture2D t, Vector3 screen)
    {
        int x = (int)screen.X, y = t.height - 1 - (int)screen.Y;
        int i = (y * t.width + x) * 4;
        return (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2]);
    }

    static GameObject Shape(string name, PrimitiveType type, Vector3 position, Material material, float scale = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.localScale = new Vector3(scale, scale, scale);
        go.AddComponent<MeshFilter>().mesh = Mesh.Primitive(type);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    [DisplayFact]
    public void Texture_offset_scrolls_the_picture_unlit_colours_are_exact_and_transparency_blends_over_opaque()
    {
        // Must come first: in the test host it returns true once the child has passed, and in the
        // child it returns false so that the body runs.
        if (OwnProcess.RanElsewhere(this)) return;
        string shot = Path.Combine(dir, "materials.png");
        // Filled in by the scene callback and used after the run, to project world points with the
        // same camera that took the picture.
        Camera? cam = null;
        var options = new DesktopOptions { Width = 800, Height = 450, ScreenshotPath = shot, ScreenshotAfter = 0.1f, FixedDt = true };
        Assert.Equal(0, DesktopHost.Run(options, () =>
        {
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            camGo.transform.position = new Vector3(0, 0, -5);
            cam = camGo.AddComponent<Camera>();
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = new Color(0.1f, 0.1f, 0.1f);
            var map = FixtureScene.Map();
            // Unlit, so the picture's colours come through unchanged.
            Shape("Plain", PrimitiveType.Sphere, new Vector3(-2.2f, 0, 0), new Material("Unlit/Texture") { mainTexture = map }, 1.6f);
            // An offset of 0.5 in u shifts the map by 180 degrees, which brings its ocean edge to
            // the front.
            Shape("Scrolled", PrimitiveType.Sphere, new Vector3(0, 0, 0), new Material("Unlit/Texture") { mainTexture = map, mainTextureOffset = new Vector2(0.5f, 0) }, 1.6f);
            Shape("White", PrimitiveType.Quad, new Vector3(2.2f, 0, 0.5f), new Material("Unlit/Color") { color = Color.white }, 1.5f);
            // Listed before the opaque quad it covers: transparent surfaces are drawn after opaque ones anyway.
            Shape("Glass", PrimitiveType.Quad, new Vector3(2.2f, 0, -0.5f), new Material("Unlit/Transparent") { color = new Color(1, 0, 0, 0.5f) }, 0.8f)
                .transform.SetAsFirstSibling();
        }));
        var png = Texture2D.FromBytes(File.ReadAllBytes(shot))!;

        // The sphere has radius 0.8 at this scale, so z = -0.8 is its point facing the camera
        // side.
        var plain = At(png, cam!.WorldToScreenPoint(new Vector3(-2.2f, 0, -0.8f)));
        var scrolled = At(png, cam.WorldToScreenPoint(new Vector3(0, 0, -0.8f)));
        Assert.True(plain.r > 230 && plain.g > 190 && plain.b < 60, $"Greenwich is yellow {plain}");
        Assert.Equal((30, 96, 200), scrolled); // half a turn along: the ocean at 180°, exactly the map's colour

        // Samples the white quad above the glass. Seen from the camera, the nearer glass reaches y
        // of about 0.49 on the white quad's plane, so 0.6 is clear of it and still below the
        // quad's edge at 0.75.
        var white = At(png, cam.WorldToScreenPoint(new Vector3(2.2f, 0.6f, 0.5f)));
        var blended = At(png, cam.WorldToScreenPoint(new Vector3(2.2f, 0, -0.5f)));
        Assert.Equal((255, 255, 255), white);
        Assert.InRange(blended.r, 250, 255);
        // Half-transparent red over white gives 0.5 * 0 + 0.5 * 255, about 127, in green and blue,
        // while red stays at 255. Drawn in the wrong order, the white would not show through.
        Assert.InRange(blended.g, 120, 135);
        Assert.InRange(blended.b, 120, 135);
    }

    [DisplayFact]
    public void Resizing_the_window_changes_the_screen_size_and_the_layout_follows()
    {
        if (OwnProcess.RanElsewhere(this)) return;
        string before = Path.Combine(dir, "before.png"), after = Path.Combine(dir, "after.png"), script = Path.Combine(dir, "resize.txt");
        // The first picture is taken at the starting size. The short wait lets frames run at the
        // new size before the second picture, and quit ends the run.
        File.WriteAllText(script, $"screenshot {before}\nresize 600 800\nwait 0.05\nscreenshot {after}\nquit\n");
        RectTransform? corner = null;
        var sizes = new List<(int, int)>();
        var options = new DesktopOptions { Width = 960, Height = 540, ScriptPath = script, FixedDt = true };
        Assert.Equal(0, DesktopHost.Run(options, () =>
        {
            var canvas = new GameObject("Canvas", null, ui: true);
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>().matchWidthOrHeight = 0.5f;
            var go = new GameObject("Corner", canvas.transform, ui: true);
            corner = (RectTransform)go.transform;
            // Anchors and pivot at (1, 1) tie the square's top-right corner to the canvas corner,
            // whatever the window's size.
            corner.SetAnchors(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1));
            corner.sizeDelta = new Vector2(200, 200);
            go.AddComponent<UiImage>().color = new Color(1, 0.2f, 0.6f);
            go.AddComponent<Probe>().Seen = sizes;
        }));
        var a = Texture2D.FromBytes(File.ReadAllBytes(before))!;
        var b = Texture2D.FromBytes(File.ReadAllBytes(after))!;
        Assert.Equal((960, 540), (a.width, a.height));
        Assert.Equal((600, 800), (b.width, b.height));
        // Shows that components were told the new size, which the size of the picture alone would
        // not prove.
        Assert.Contains((600, 800), sizes);
        // The pink square stays in the top-right corner of each picture.
        Assert.Equal((255, 51, 153), At(a, new Vector3(a.width - 5, a.height - 5, 0)));
        Assert.Equal((255, 51, 153), At(b, new Vector3(b.width - 5, b.height - 5, 0)));
        // Rules out a square that covers the full width, which would pass the corner checks too.
        Assert.NotEqual((255, 51, 153), At(b, new Vector3(5, b.height - 5, 0)));
    }

    /// <summary>Records the screen size each frame, as the app's own components see it.</summary>
    sealed class Probe : Behaviour
    {
        /// <summary>
        /// The test replaces this list with its own, so the recorded sizes outlive the run.
        /// </summary>
        public List<(int, int)> Seen = new();
        protected override void Update() => Seen.Add((Screen.width, Screen.height));
    }

    [DisplayFact]
    public void A_panorama_sphere_is_seen_from_inside_while_an_ordinary_one_is_not()
    {
        if (OwnProcess.RanElsewhere(this)) return;
        string shot = Path.Combine(dir, "inside.png");
        var options = new DesktopOptions { Width = 480, Height = 270, ScreenshotPath = shot, ScreenshotAfter = 0.1f, FixedDt = true };
        Assert.Equal(0, DesktopHost.Run(options, () =>
        {
            var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
            var cam = camGo.AddComponent<Camera>();
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = Color.black;
            // Each camera draws into its own half of the window, so one screenshot holds both
            // cases.
            cam.rect = new UiRect(0, 0, 0.5f, 1);
            // The camera sits inside both spheres; the right half of the picture comes from a second camera.
            Shape("Panorama", PrimitiveType.Sphere, Vector3.Zero, new Material("Unlit/PanoramaInside") { color = new Color(0.2f, 0.8f, 0.4f) }, 20f);
            var cam2Go = new GameObject("Right Camera");
            cam2Go.transform.position = new Vector3(100, 0, 0);
            var cam2 = cam2Go.AddComponent<Camera>();
            cam2.clearFlags = CameraClearFlags.SolidColor;
            cam2.backgroundColor = Color.black;
            cam2.rect = new UiRect(0.5f, 0, 0.5f, 1);
            // The layer masks keep each sphere out of the other camera's half, so a sampled pixel
            // can come from one sphere or from the background.
            cam2.cullingMask = 1 << 3;
            var plain = Shape("Plain", PrimitiveType.Sphere, new Vector3(100, 0, 0), new Material("Unlit/Color") { color = Color.white }, 20f);
            plain.layer = 3;
            cam.cullingMask = ~(1 << 3);
        }));
        var png = Texture2D.FromBytes(File.ReadAllBytes(shot))!;
        // The centre of the left half. The colour 0.2, 0.8, 0.4 times 255 gives 51, 204, 102.
        Assert.Equal((51, 204, 102), At(png, new Vector3(120, 135, 0)));   // inside the panorama: its colour all round
        // The centre of the right half, where the black background remains; a drawn back face
        // would be white.
        Assert.Equal((0, 0, 0), At(png, new Vector3(360, 135, 0)));       // inside an ordinary sphere: its back faces are not drawn
    }
}
