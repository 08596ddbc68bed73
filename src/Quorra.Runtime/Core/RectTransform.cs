using System.Numerics;

namespace Quorra.Runtime;

/// <summary>
/// A UI rectangle: anchors (fractions of the parent's rectangle), a pivot, a position of the pivot relative to the
/// anchors and a size delta, all in canvas units.
/// </summary>
/// <remarks>
/// The anchored position is what is stored; the local position is derived from it and from the parent's current
/// rectangle, so a parent that stretches with the screen keeps its children at their anchors. Setting the local
/// position moves the anchored position by the same amount: (0, 0, 0) puts the pivot on the parent's pivot.
/// </remarks>
public sealed class RectTransform : Transform
{
    float depth;

    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }
    public Vector2 sizeDelta { get; set; } = new(100, 100);

    /// <summary>The anchored position with the depth of the local position as its third value.</summary>
    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPosition.X, anchoredPosition.Y, depth);
        set { anchoredPosition = new Vector2(value.X, value.Y); depth = value.Z; }
    }

    /// <summary>The pivot's position in the parent's space: the anchored position plus the anchor reference point.</summary>
    public override Vector3 localPosition
    {
        get { Vector2 p = anchoredPosition + AnchorReference(); return new Vector3(p.X, p.Y, depth); }
        set { anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference(); depth = value.Z; }
    }

    /// <summary>
    /// This rectangle in its own space, relative to its pivot. A root canvas spans the screen in canvas units;
    /// a rectangle without a UI parent has just its size delta.
    /// </summary>
    public UiRect rect
    {
        get
        {
            Vector2 size;
            if (gameObject.GetComponent<UI.Canvas>() is { } canvas && !canvas.IsDestroyed && canvas.isRootCanvas)
                size = UI.UiLayout.CanvasSize(canvas);
            else
            {
                Vector2 parentSize = Parent is RectTransform p ? p.rect.size : Vector2.Zero;
                size = parentSize * (anchorMax - anchorMin) + sizeDelta;
            }
            return new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Where the anchors put the pivot in the parent's space when the anchored position is zero.</summary>
    Vector2 AnchorReference()
    {
        if (Parent is not RectTransform p) return Vector2.Zero;
        UiRect pr = p.rect;
        Vector2 anchor = anchorMin + (anchorMax - anchorMin) * pivot;
        return new Vector2(pr.x + pr.width * anchor.X, pr.y + pr.height * anchor.Y);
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
    public Vector2 min => new(x, y);
    public Vector2 max => new(xMax, yMax);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width / 2, y + height / 2);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;

    /// <summary>The overlap of two rectangles (zero-sized where they do not meet).</summary>
    public UiRect Intersect(UiRect other)
    {
        float x0 = Math.Max(x, other.x), y0 = Math.Max(y, other.y);
        float x1 = Math.Min(xMax, other.xMax), y1 = Math.Min(yMax, other.yMax);
        return new UiRect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public static UiRect MinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}
