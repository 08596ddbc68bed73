namespace Quorra.Runtime.Rendering;

/// <summary>Something a material or an image can show: a picture in memory or a render target.</summary>
public abstract class Texture : EngineObject
{
    public abstract int width { get; }
    public abstract int height { get; }

    /// <summary>Bumped whenever the pixels change, so the window re-uploads them.</summary>
    public int Version { get; protected set; }

    /// <summary>Opaque handle the window keeps for its GPU copy.</summary>
    public object? GpuHandle { get; set; }
}

/// <summary>
/// A picture held as RGBA bytes (row 0 at the top). Decoded from JPEG or PNG with SkiaSharp, so pictures
/// load the same headless and in the window.
/// </summary>
public sealed class Texture2D : Texture
{
    int w, h;
    byte[] pixels;

    public Texture2D(int width, int height)
    {
        w = Math.Max(1, width); h = Math.Max(1, height);
        pixels = new byte[w * h * 4];
    }

    public override int width => w;
    public override int height => h;

    /// <summary>RGBA bytes, 4 per pixel, rows from the top.</summary>
    public byte[] Pixels => pixels;

    public void SetPixels(byte[] rgba, int width, int height)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size");
        pixels = rgba; w = width; h = height; Version++;
    }

    public void Apply() => Version++;

    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, w - 1); y = Math.Clamp(y, 0, h - 1);
        int i = (y * w + x) * 4;
        return new Color(pixels[i] / 255f, pixels[i + 1] / 255f, pixels[i + 2] / 255f, pixels[i + 3] / 255f);
    }

    /// <summary>
    /// Copies the screen's pixels inside <paramref name="source"/> (pixels, origin bottom-left) into this texture with
    /// the rectangle's lower-left corner at (<paramref name="destX"/>, <paramref name="destY"/>), also from the bottom.
    /// Call <see cref="Apply"/> afterwards. Without a window nothing is copied.
    /// </summary>
    public void ReadPixels(UiRect source, int destX, int destY)
    {
        if (ScreenReadback.Read() is not { } frame) return;
        int sx = (int)MathF.Round(source.x), sy = (int)MathF.Round(source.y);
        int sw = (int)MathF.Round(source.width), sh = (int)MathF.Round(source.height);
        for (int row = 0; row < sh; row++)
        {
            int fromY = sy + row, toY = destY + row;            // counted from the bottom
            if (fromY < 0 || fromY >= frame.height || toY < 0 || toY >= h) continue;
            int fromRow = frame.height - 1 - fromY, toRow = h - 1 - toY;
            // Columns that lie inside both the screen and this texture.
            int c0 = Math.Max(0, Math.Max(-sx, -destX));
            int c1 = Math.Min(sw, Math.Min(frame.width - sx, w - destX));
            if (c1 <= c0) continue;
            Buffer.BlockCopy(frame.rgba, (fromRow * frame.width + sx + c0) * 4, pixels, (toRow * w + destX + c0) * 4, (c1 - c0) * 4);
        }
    }

    /// <summary>Decodes JPEG or PNG bytes; false when the bytes are not a picture.</summary>
    public bool LoadImage(byte[] data)
    {
        var decoded = ImageCodec.Decode(data);
        if (decoded is null) return false;
        SetPixels(decoded.Value.rgba, decoded.Value.width, decoded.Value.height);
        return true;
    }

    /// <summary>A new texture from picture bytes, or null when they cannot be decoded.</summary>
    public static Texture2D? FromBytes(byte[] data, string name = "")
    {
        var t = new Texture2D(1, 1) { name = name };
        return t.LoadImage(data) ? t : null;
    }

    public byte[] EncodeToJPG(int quality = 75) => ImageCodec.EncodeJpeg(pixels, w, h, quality);
    public byte[] EncodeToPNG() => ImageCodec.EncodePng(pixels, w, h);
}

/// <summary>A picture cut for UI use: a texture, the part of it shown, and the border kept unscaled in 9-slice images.</summary>
public sealed class Sprite : EngineObject
{
    public Sprite(Texture2D texture, string spriteName, System.Numerics.Vector4 border = default)
    {
        this.texture = texture; name = spriteName; this.border = border;
    }

    public Texture2D texture { get; }
    /// <summary>Left, bottom, right, top border in pixels.</summary>
    public System.Numerics.Vector4 border { get; }
}
