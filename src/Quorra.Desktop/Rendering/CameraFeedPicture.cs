namespace Quorra.Desktop.Rendering;

/// <summary>
/// The simulated device camera's view of a room, drawn in code: a warm wall, a bright window, a table edge, all
/// out of focus, with a little sensor noise. RGBA, rows from the top.
/// </summary>
public static class CameraFeedPicture
{
    public static byte[] Generate(int width, int height, int seed = 7)
    {
        var rgba = new byte[width * height * 4];
        var rng = new Random(seed);
        for (int y = 0; y < height; y++)
        {
            float v = y / (float)(height - 1);
            for (int x = 0; x < width; x++)
            {
                float u = x / (float)(width - 1);
                // Wall: warm beige, lighter towards the window on the upper left.
                float r = 0.80f - 0.10f * v, g = 0.74f - 0.10f * v, b = 0.64f - 0.08f * v;
                float win = Blob(u, v, 0.22f, 0.30f, 0.20f, 0.24f);
                r += 0.20f * win; g += 0.23f * win; b += 0.30f * win;
                // A shelf shadow on the right and a soft lamp glow.
                float shade = Blob(u, v, 0.85f, 0.35f, 0.18f, 0.30f);
                r -= 0.12f * shade; g -= 0.12f * shade; b -= 0.10f * shade;
                float lamp = Blob(u, v, 0.62f, 0.18f, 0.10f, 0.10f);
                r += 0.10f * lamp; g += 0.08f * lamp; b += 0.02f * lamp;
                // Table: a wood band across the lower part, its edge blurred.
                float table = Smooth(0.64f, 0.74f, v);
                r = Mix(r, 0.55f - 0.10f * v, table); g = Mix(g, 0.38f - 0.08f * v, table); b = Mix(b, 0.25f - 0.06f * v, table);
                // Lens falloff towards the corners.
                float du = u - 0.5f, dv = v - 0.5f;
                float vignette = 1f - 0.35f * (du * du + dv * dv) * 2f;
                float noise = (float)(rng.NextDouble() - 0.5) * 0.025f;
                int i = (y * width + x) * 4;
                rgba[i] = ToByte(r * vignette + noise);
                rgba[i + 1] = ToByte(g * vignette + noise);
                rgba[i + 2] = ToByte(b * vignette + noise);
                rgba[i + 3] = 255;
            }
        }
        return rgba;
    }

    static float Blob(float u, float v, float cu, float cv, float ru, float rv)
    {
        float du = (u - cu) / ru, dv = (v - cv) / rv;
        return MathF.Exp(-(du * du + dv * dv));
    }

    static float Smooth(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    static float Mix(float a, float b, float t) => a + (b - a) * t;
    static byte ToByte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);

    /// <summary>A tile of faint grain, drawn over the picture at a new offset each frame.</summary>
    public static byte[] Grain(int size, int seed = 11)
    {
        var rgba = new byte[size * size * 4];
        var rng = new Random(seed);
        for (int i = 0; i < size * size; i++)
        {
            byte g = (byte)rng.Next(0, 256);
            rgba[i * 4] = g; rgba[i * 4 + 1] = g; rgba[i * 4 + 2] = g; rgba[i * 4 + 3] = 14;
        }
        return rgba;
    }
}
