using Raylib_cs;
using Quorra.Desktop.Rendering;

namespace Quorra.Desktop.Text;

/// <summary>A text block on the GPU: the texture and where its lines sit (pixels, from the texture's top-left).</summary>
public sealed class TextTexture
{
    public required Texture2D Texture { get; init; }
    public required int Width { get; init; }
    public required int Height { get; init; }
    public required int Pad { get; init; }
    public required float LineStep { get; init; }
    public required int LineCount { get; init; }
    /// <summary>Widest line, pixels.</summary>
    public required float BlockWidth { get; init; }
    public required float BlockHeight { get; init; }
    internal LinkedListNode<TextRequest>? Node;
}

/// <summary>
/// Rasterised text blocks by request, least recently used first out. Glyphs are white so one texture serves every
/// colour (tinted when drawn); the pixel budget bounds the GPU memory used by text.
/// </summary>
public sealed class TextCache(TextRasterizer rasterizer, long pixelBudget = 24L * 1024 * 1024) : IDisposable
{
    readonly Dictionary<TextRequest, TextTexture> entries = new();
    readonly LinkedList<TextRequest> order = new();
    long pixels;

    public TextRasterizer Rasterizer { get; } = rasterizer;
    public int Count => entries.Count;
    public int Misses { get; private set; }

    public TextTexture Get(TextRequest request)
    {
        if (entries.TryGetValue(request, out var hit))
        {
            order.Remove(hit.Node!);
            order.AddLast(hit.Node!);
            return hit;
        }
        Misses++;
        var bitmap = Rasterizer.Render(request);
        var entry = new TextTexture
        {
            Texture = GpuResources.Upload(bitmap.Rgba, bitmap.Width, bitmap.Height, mipmaps: false),
            Width = bitmap.Width, Height = bitmap.Height, Pad = bitmap.Pad, LineStep = bitmap.LineStep,
            LineCount = bitmap.Lines.Count, BlockWidth = bitmap.Width - 2 * bitmap.Pad, BlockHeight = bitmap.Height - 2 * bitmap.Pad,
        };
        entry.Node = order.AddLast(request);
        entries[request] = entry;
        pixels += (long)bitmap.Width * bitmap.Height;
        while (pixels > pixelBudget && order.Count > 1) Evict(order.First!.Value);
        return entry;
    }

    void Evict(TextRequest key)
    {
        if (!entries.Remove(key, out var e)) return;
        order.Remove(e.Node!);
        pixels -= (long)e.Width * e.Height;
        Raylib.UnloadTexture(e.Texture);
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Texture);
        entries.Clear(); order.Clear(); pixels = 0;
    }
}
