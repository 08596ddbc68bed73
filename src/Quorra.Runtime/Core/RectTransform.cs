using System.Numerics;

namespace Quorra.Runtime;

/// <summary>
/// A UI rectangle: anchors (fractions of the parent's rectangle), a pivot, a position of the pivot relative to the
/// anchors and a size delta, all in canvas units.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }
    public Vector2 sizeDelta { get; set; } = new(100, 100);

    /// <summary>The anchored position with the depth of the local position as its third value.</summary>
    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPosition.X, anchoredPosition.Y, localPosition.Z);
        set { anchoredPosition = new Vector2(value.X, value.Y); localPosition = localPosition with { Z = value.Z }; }
    }

    /// <summary>This rectangle in its parent's coordinates (origin at the parent's bottom-left, Y up).</summary>
    public UiRect RectIn(UiRect parent)
    {
        float minX = parent.x + parent.width * anchorMin.X, maxX = parent.x + parent.width * anchorMax.X;
        float minY = parent.y + parent.height * anchorMin.Y, maxY = parent.y + parent.height * anchorMax.Y;
        float w = maxX - minX + sizeDelta.X, h = maxY - minY + sizeDelta.Y;
        float px = minX + (maxX - minX) * pivot.X + anchoredPosition.X;
        float py = minY + (maxY - minY) * pivot.Y + anchoredPosition.Y;
        return new UiRect(px - w * pivot.X, py - h * pivot.Y, w, h);
    }

    /// <summary>Sets anchors and pivot together, as the layout presets of a UI editor do.</summary>
    public void SetAnchors(Vector2 min, Vector2 max, Vector2 pivotPoint)
    {
        anchorMin = min; anchorMax = max; pivot = pivotPoint;
    }
}

/// <summary>An axis-aligned rectangle in canvas units, origin bottom-left, Y up.</summary>
public readonly record struct UiRect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
}
