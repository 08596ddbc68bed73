/*
 * Checks that undecodable bytes give null rather than an exception, and that a small picture keeps
 * its size and colour through PNG and JPEG.
 */
using Quorra.Runtime.Rendering;

namespace Quorra.Runtime.Tests;

public class ImageCodecTests
{
    [Theory]
    [InlineData(new byte[] { })]
    [InlineData(new byte[] { 1, 2, 3, 4, 5 })]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF, 0xE0, 0, 0 })] // a JPEG header and nothing after it
    public void Bytes_that_are_no_picture_give_no_texture(byte[] bytes)
    {
        Assert.Null(Texture2D.FromBytes(bytes));
    }

    [Fact]
    public void A_picture_survives_encoding_and_decoding()
    {
        var t = new Texture2D(4, 2);
        // Four bytes per pixel in the order red, green, blue, alpha.
        for (int i = 0; i < t.Pixels.Length; i += 4) { t.Pixels[i] = 200; t.Pixels[i + 1] = 40; t.Pixels[i + 2] = 10; t.Pixels[i + 3] = 255; }
        var png = Texture2D.FromBytes(t.EncodeToPNG())!;
        Assert.Equal((4, 2), (png.width, png.height));
        Assert.Equal(200 / 255f, png.GetPixel(1, 1).r, 2);
        var jpg = Texture2D.FromBytes(t.EncodeToJPG(75))!;
        Assert.Equal(4, jpg.width);
        // JPEG is lossy, so red, 200 / 255 or about 0.78, is only expected within a range.
        Assert.InRange(jpg.GetPixel(0, 0).r, 0.6f, 0.95f);
    }
}
