/*
 * Converts between encoded pictures and raw RGBA arrays of four bytes a pixel, with both encoders
 * going through one private method that wraps the pixels in a bitmap.
 */
using SkiaSharp;

namespace Quorra.Runtime.Rendering;

/// <summary>JPEG and PNG decoding and encoding through SkiaSharp.</summary>
public static class ImageCodec
{
    public static (byte[] rgba, int width, int height)? Decode(byte[] data)
    {
        if (data.Length == 0) return null;
        SKBitmap? decoded;
        // Decoding can fail by exception or by a null bitmap; both end as a null result, so
        // callers test for null rather than catch.
        try { decoded = SKBitmap.Decode(data); }
        catch (ArgumentException) { return null; } // bytes that are no picture at all
        using var bitmap = decoded;
        if (bitmap is null) return null;
        using var rgba = bitmap.ColorType == SKColorType.Rgba8888 && bitmap.AlphaType != SKAlphaType.Opaque
            ? bitmap.Copy()
            : bitmap.Copy(SKColorType.Rgba8888);
        if (rgba is null) return null;
        return (rgba.Bytes, rgba.Width, rgba.Height);
    }

    public static byte[] EncodeJpeg(byte[] rgba, int width, int height, int quality) => Encode(rgba, width, height, SKEncodedImageFormat.Jpeg, quality);
    public static byte[] EncodePng(byte[] rgba, int width, int height) => Encode(rgba, width, height, SKEncodedImageFormat.Png, 100);

    static byte[] Encode(byte[] rgba, int width, int height, SKEncodedImageFormat format, int quality)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(info);
        // The copy length is the array's own, so the array must hold width * height * 4 bytes: 16
        // for a 2 by 2 picture.
        System.Runtime.InteropServices.Marshal.Copy(rgba, 0, bitmap.GetPixels(), rgba.Length);
        using var image = SKImage.FromBitmap(bitmap);
        using var encoded = image.Encode(format, quality);
        return encoded.ToArray();
    }
}
