using Quorra.Runtime;
using Quorra.Runtime.Rendering;

namespace Quorra.Desktop.Tests.Runtime;

public class ScreenReadbackTests : IDisposable
{
    const int W = 8, H = 6;

    public ScreenReadbackTests()
    {
        Engine.Reset();
        // A fake screen whose pixel (x, row from the top) has red = x and green = row.
        ScreenReadback.Reader = () =>
        {
            var px = new byte[W * H * 4];
            for (int row = 0; row < H; row++)
                for (int x = 0; x < W; x++)
                {
                    int i = (row * W + x) * 4;
                    px[i] = (byte)x; px[i + 1] = (byte)row; px[i + 2] = 7; px[i + 3] = 255;
                }
            return (px, W, H);
        };
    }

    public void Dispose() { ScreenReadback.Reader = null; Engine.Reset(); }

    [Fact]
    public void A_capture_is_the_whole_frame_with_its_size()
    {
        var t = ScreenReadback.CaptureScreenshotAsTexture();
        Assert.Equal((W, H), (t.width, t.height));
        Assert.Equal((5 / 255f, 2 / 255f), (t.GetPixel(5, 2).r, t.GetPixel(5, 2).g));
        var jpg = Texture2D.FromBytes(t.EncodeToJPG());
        Assert.NotNull(jpg);
        Assert.Equal((W, H), (jpg.width, jpg.height));
    }

    [Theory]
    // source x, y (from the bottom), width, height, destination x, y (from the bottom)
    [InlineData(0, 0, W, H, 0, 0)]
    [InlineData(2, 1, 3, 2, 0, 0)]
    [InlineData(0, 0, 4, 3, 2, 1)]
    [InlineData(6, 4, 5, 5, 0, 0)]   // runs past the screen: only what exists is copied
    public void ReadPixels_copies_the_rectangle_counted_from_the_bottom(int sx, int sy, int sw, int sh, int dx, int dy)
    {
        var t = new Texture2D(W, H);
        t.ReadPixels(new UiRect(sx, sy, sw, sh), dx, dy);
        t.Apply();
        for (int ty = 0; ty < H; ty++)
            for (int tx = 0; tx < W; tx++)
            {
                int fromX = sx + tx - dx, fromY = sy + (H - 1 - ty) - dy; // texture rows from the top, screen y from the bottom
                bool inside = tx >= dx && H - 1 - ty >= dy && fromX < sx + sw && fromY < sy + sh && fromX < W && fromY < H;
                var c = t.GetPixel(tx, ty);
                if (inside) Assert.Equal((fromX, H - 1 - fromY, 7), ((int)MathF.Round(c.r * 255), (int)MathF.Round(c.g * 255), (int)MathF.Round(c.b * 255)));
                else Assert.Equal(0, c.a);
            }
    }

    [Fact]
    public void Without_a_window_a_capture_is_black_and_screen_sized()
    {
        ScreenReadback.Reader = null;
        Screen.SetSize(320, 200);
        var t = ScreenReadback.CaptureScreenshotAsTexture();
        Assert.Equal((320, 200), (t.width, t.height));
        Assert.Equal(Color.black, t.GetPixel(10, 10));
    }
}
