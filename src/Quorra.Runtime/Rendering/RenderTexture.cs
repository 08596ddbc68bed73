namespace Quorra.Runtime.Rendering;

/// <summary>
/// A picture a camera draws into instead of the screen. Headless it is only a size; the window keeps the GPU
/// target in <see cref="Texture.GpuHandle"/>.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, int depth = 24)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a render texture needs a positive size");
        this.width = width; this.height = height; this.depth = depth;
    }

    public override int width { get; }
    public override int height { get; }
    /// <summary>Bits of the depth buffer; 0 for none.</summary>
    public int depth { get; }

    /// <summary>Marks the picture as drawn anew (the window calls it after rendering into it).</summary>
    public void MarkDrawn() => Version++;
}
