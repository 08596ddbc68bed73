/*
 * Opens real desktop windows through DesktopHost.Run, has the host save screenshots as PNG files
 * in the temp folder, then reads them back and judges single pixels by colour thresholds. Each
 * test first calls OwnProcess.RanElsewhere and returns if that gives true; otherwise it resets the
 * Engine, runs the window and resets again at the end. FixtureScene is built in the callback given
 * to Run, and its camera and UI rectangles are still queried after Run has returned, so the
 * closing reset must follow the last query. Scene and UI coordinates count y upward while Pixel
 * counts rows from the top, hence the repeated height - 1 - y.
 */
using System.Numerics;
using Quorra.Desktop.Hosting;
using Quorra.Runtime;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.UI;
using Xunit.Abstractions;

namespace Quorra.Desktop.Tests.Window;

public class WindowTests(ITestOutputHelper output)
{
    /// <summary>
    /// Pixels holds four bytes per pixel in rows from the top, and the fourth byte is ignored. In a
    /// 960 wide picture (10, 10) starts at byte (10 * 960 + 10) * 4 = 38440. The caller must keep x
    /// within the width, as a larger x would land in the next row.
    /// </summary>
    static (byte r, byte g, byte b) Pixel(Texture2D t, int x, int yFromTop)
    {
        int i = (yFromTop * t.width + x) * 4;
        return (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2]);
    }

    /// <summary>
    /// The weights add up to 1000, so the result stays within 0 to 255. Green counts most: pure
    /// blue gives 29, pure red 76 and white 255. Red therefore passes the limit of 80 used for the
    /// title but not the limit of 70 used for the label.
    /// </summary>
    static int Luma((byte r, byte g, byte b) c) => (c.r * 299 + c.g * 587 + c.b * 114) / 1000;

    [DisplayFact]
    public void A_fixture_scene_in_a_real_window_shows_sky_globe_label_and_picture_in_picture()
    {
        if (OwnProcess.RanElsewhere(this, output: output)) return;
        Engine.Reset();
        string shot = Path.Combine(Path.GetTempPath(), "quorra-window-fixture.png");
        // Deleting a missing file is no error. With an old picture gone, a run that saves nothing
        // fails at the read below instead of being judged by an earlier screenshot.
        File.Delete(shot);
        FixtureScene.Built? scene = null;
        var options = new DesktopOptions { Width = 960, Height = 540, ScreenshotPath = shot, ScreenshotAfter = 0.3f, FixedDt = true };
        // The scene is assigned only when the host calls back, so the null check below also proves
        // that the callback ran.
        int code = DesktopHost.Run(options, () => scene = FixtureScene.Build());
        output.WriteLine($"screenshot: {shot}");
        Assert.Equal(0, code);
        Assert.NotNull(scene);

        var png = Texture2D.FromBytes(File.ReadAllBytes(shot));
        Assert.NotNull(png);
        Assert.Equal((960, 540), (png.width, png.height));

        // Not blank: many distinct colours.
        var colours = new HashSet<int>();
        // Every third pixel in both directions gives 320 x 180 = 57600 samples.
        for (int y = 0; y < png.height; y += 3)
            for (int x = 0; x < png.width; x += 3)
            {
                var (r, g, b) = Pixel(png, x, y);
                // Only the top five bits of each channel go into the key, so tiny shade
                // differences do not count as new colours. (255, 128, 0) becomes 31 << 10 | 16 <<
                // 5 | 0 = 32256.
                colours.Add((r >> 3) << 10 | (g >> 3) << 5 | (b >> 3));
            }
        Assert.True(colours.Count > 200, $"only {colours.Count} colours");

        // The sky at the top corner is light blue.
        var sky = Pixel(png, 10, 10);
        Assert.True(sky.b > 180 && sky.b > sky.r + 40, $"sky {sky}");

        // The globe's centre shows Greenwich at the equator: the yellow patch of the map.
        var centre = Pixel(png, 480, 270);
        Assert.True(centre.r > 150 && centre.g > 120 && centre.b < 100, $"globe centre {centre}");

        // East of Greenwich (to the camera's right, since the camera looks north-up from the south... along +Z) is land.
        Vector3 east = scene.Main.WorldToScreenPoint(new Vector3(0.85f, 0.1f, -0.5f) * 1f);
        // The point is about 0.99 from the origin, just within the globe's radius of 1, and its
        // negative z puts it on the side facing the camera. Screen y is flipped into a row: y = 0
        // is row 539.
        var land = Pixel(png, (int)east.X, png.height - 1 - (int)east.Y);
        Assert.True(land.g > land.r && land.g > land.b, $"land {land}");

        // A camera that clears only depth draws over the globe although its cube is behind it.
        Vector3 behind = scene.Main.WorldToScreenPoint(FixtureScene.BehindPosition);
        var cubeOver = Pixel(png, (int)behind.X, png.height - 1 - (int)behind.Y);
        Assert.True(cubeOver.g > 180 && cubeOver.r < 90 && cubeOver.b < 120, $"overlay cube {cubeOver}");

        // The Chinese label: dark pixels around its anchor.
        Vector3 at = scene.Main.WorldToScreenPoint(scene.Label.transform.position);
        int dark = 0;
        for (int y = -20; y <= 20; y++)
            for (int x = -90; x <= 90; x++)
            {
                // The search window is 181 x 41 pixels around the anchor. Pixel checks no bounds,
                // so positions outside the picture must be skipped before it is called.
                int px = (int)at.X + x, py = png.height - 1 - (int)at.Y + y;
                if (px >= 0 && py >= 0 && px < png.width && py < png.height && Luma(Pixel(png, px, py)) < 70) dark++;
            }
        Assert.True(dark > 150, $"{dark} dark pixels at the label");

        // UI: the bold Chinese title has dark strokes on its light panel.
        int DarkIn(UiRect r)
        {
            // Walks the rectangle in its own upward y and flips only when reading. The truncated
            // maximum is left out, so an edge from 10 to 20 covers 10 to 19.
            int n = 0;
            for (int y = (int)r.y; y < (int)r.yMax; y++)
                for (int x = (int)r.x; x < (int)r.xMax; x++)
                    if (x >= 0 && y >= 0 && x < png.width && y < png.height && Luma(Pixel(png, x, png.height - 1 - y)) < 80) n++;
            return n;
        }
        var titleRect = UiLayout.ScreenRect(scene.TitleText.rectTransform!);
        Assert.True(DarkIn(titleRect) > 400, $"{DarkIn(titleRect)} dark pixels in the title {titleRect}");

        // The loading bar is filled to 60 %: orange at 30 % of the track, the grey track at 80 %.
        var track = UiLayout.ScreenRect(scene.BarBack.rectTransform!);
        // Both samples lie at mid-height, on either side of the 60 % edge. For a track at x = 100
        // with width 200 the fill ends at 220, and the samples are taken at 160 and 260.
        var filled = Pixel(png, (int)(track.x + track.width * 0.3f), png.height - 1 - (int)track.center.Y);
        var empty = Pixel(png, (int)(track.x + track.width * 0.8f), png.height - 1 - (int)track.center.Y);
        Assert.True(filled.r > 200 && filled.g > 110 && filled.g < 190 && filled.b < 80, $"filled part {filled}");
        Assert.True(Math.Abs(empty.r - empty.b) < 50 && empty.b > 120 && empty.b < 200, $"empty part {empty}");

        // The raw image shows the render texture: the red cube in its middle, cream at its upper edge.
        var picRect = UiLayout.ScreenRect(scene.PictureView.rectTransform!);
        var picCentre = Pixel(png, (int)picRect.center.X, png.height - 1 - (int)picRect.center.Y);
        // yMax is the upper edge because y runs upward, so subtracting 6 moves the sample down
        // into the image.
        var picTop = Pixel(png, (int)picRect.center.X, png.height - 1 - (int)(picRect.yMax - 6));
        Assert.True(picCentre.r > 150 && picCentre.g < 130, $"raw image centre {picCentre}");
        Assert.True(picTop.r > 230 && picTop.g > 220 && picTop.b > 160, $"raw image top {picTop}");

        // The render texture (a red cube on cream) shows on the quad.
        Vector3 pip = scene.Main.WorldToScreenPoint(new Vector3(1.75f, 0.35f, -0.4f));
        // The world point is written out by hand and has to lie on the quad that FixtureScene
        // places; moving the quad means changing it here too.
        var cube = Pixel(png, (int)pip.X, png.height - 1 - (int)pip.Y);
        Assert.True(cube.r > 150 && cube.g < 120, $"picture-in-picture centre {cube}");
        Engine.Reset();
    }

    [DisplayTheory]
    [InlineData(1280, 720)]   // 16:9
    [InlineData(1024, 768)]   // 4:3
    [InlineData(800, 1000)]   // tall
    public void The_globe_stays_round_and_sized_by_the_vertical_field_of_view(int width, int height)
    {
        if (OwnProcess.RanElsewhere(this, [width, height], output)) return;
        Engine.Reset();
        string shot = Path.Combine(Path.GetTempPath(), $"quorra-window-{width}x{height}.png");
        var options = new DesktopOptions { Width = width, Height = height, ScreenshotPath = shot, ScreenshotAfter = 0.1f, FixedDt = true };
        Assert.Equal(0, DesktopHost.Run(options, () => FixtureScene.Build(withUi: false)));
        var png = Texture2D.FromBytes(File.ReadAllBytes(shot))!;
        Assert.Equal((width, height), (png.width, png.height));

        // Walk out from the centre to the first sky pixel (light, strongly blue) in each direction.
        bool Sky(int x, int y) { var (r, g, b) = Pixel(png, x, y); return r > 80 && g > 145 && b > 225 && b - r < 170; }
        int cx = width / 2, cy = height / 2;
        // Looks one pixel ahead and stops on the last pixel that is not sky, or at the picture's
        // edge if no sky comes. The result is the coordinate that moved: x for a horizontal walk,
        // y for a vertical one.
        int Walk(int dx, int dy)
        {
            int x = cx, y = cy;
            while (x + dx >= 0 && x + dx < width && y + dy >= 0 && y + dy < height && !Sky(x + dx, y + dy)) { x += dx; y += dy; }
            return dx != 0 ? x : y;
        }
        int left = Walk(-1, 0), right = Walk(1, 0), top = Walk(0, -1), bottom = Walk(0, 1);
        // Both ends belong to the globe, hence the + 1: from 100 to 103 is 4 pixels.
        float w = right - left + 1, h = bottom - top + 1;
        output.WriteLine($"{width}x{height}: globe {w} x {h} px");
        Assert.InRange(w / h, 0.96f, 1.04f);
        // A sphere of radius 1 seen from 3.2 away with a 50° vertical field of view.
        float expected = height * MathF.Tan(MathF.Asin(1 / 3.2f)) / MathF.Tan(25 * MathF.PI / 180);
        // The diameter depends on the height alone: 0.329 / 0.466 is about 0.705 of it. That gives
        // some 508 px at 720, 542 at 768 and 705 at 1000, which still fits the tall window's 800
        // px width.
        Assert.InRange(h, expected * 0.96f, expected * 1.04f);
        // For an even width a perfectly centred globe has its middle at cx - 0.5, well within the
        // 3 pixels allowed.
        Assert.InRange((left + right) / 2f, cx - 3, cx + 3);
        Engine.Reset();
    }

    [DisplayFact]
    public void While_F5_shows_the_globe_target_the_simulated_camera_picture_replaces_the_sky()
    {
        if (OwnProcess.RanElsewhere(this, output: output)) return;
        Engine.Reset();
        string dir = Path.Combine(Path.GetTempPath(), "quorra-feed");
        Directory.CreateDirectory(dir);
        string script = Path.Combine(dir, "feed.txt"), sky = Path.Combine(dir, "sky.png"), feed = Path.Combine(dir, "feed.png"), back = Path.Combine(dir, "back.png");
        // Takes one picture before any key, one after F5 and one after F6. The wait after each key
        // lets frames pass, so that the change can show before the next screenshot.
        File.WriteAllText(script, $"screenshot {sky}\nkey F5\nwait 0.1\nscreenshot {feed}\nkey F6\nwait 0.1\nscreenshot {back}\nquit\n");
        var options = new DesktopOptions { Width = 640, Height = 360, ScriptPath = script, FixedDt = true };
        int code = DesktopHost.Run(options, () =>
        {
            FixtureScene.Build(withUi: false);
            new GameObject("GlobeTarget").AddComponent<Quorra.Runtime.Tracking.ObjectTargetBehaviour>();
        });
        Assert.Equal(0, code);
        (byte r, byte g, byte b) Corner(string file) => Pixel(Texture2D.FromBytes(File.ReadAllBytes(file))!, 20, 20);
        var (sr, _, sb) = Corner(sky);
        var (fr, fg, fb) = Corner(feed);
        var (br, _, bb) = Corner(back);
        Assert.True(sb > sr + 60, $"sky before {Corner(sky)}");
        // Here red must exceed blue by more than 20, while the sky pictures need blue to exceed
        // red by more than 60. No colour meets both, so the corner must really have changed and
        // changed back.
        Assert.True(fr > fb + 20 && fg > fb, $"a warm room while the target is seen {Corner(feed)}");
        Assert.True(bb > br + 60, $"sky again once it is lost {Corner(back)}");
        Engine.Reset();
    }
}
