using System.Numerics;
using Quorra.Runtime;
using Quorra.Runtime.Rendering;

namespace Quorra.App.Items;

/// <summary>
/// On a category group: where labels would cover each other on screen, keeps the one nearest the middle of the
/// view and hides the others until the child turns or zooms the globe so that they have room.
/// </summary>
public sealed class ShowLabelDeclutter : Behaviour
{
    /// <summary>Screen pixels kept free between two labels.</summary>
    public float margin = 4f;

    readonly List<ShowFadeAtRim> labels = new();
    readonly List<(ShowFadeAtRim label, float facing)> order = new();
    readonly List<Rect> placed = new();

    readonly record struct Rect(float x0, float y0, float x1, float y1)
    {
        public bool Overlaps(Rect o) => x0 < o.x1 && o.x0 < x1 && y0 < o.y1 && o.y0 < y1;
    }

    internal void Add(ShowFadeAtRim label) { if (label.plate is not null) labels.Add(label); }
    internal void Remove(ShowFadeAtRim label) => labels.Remove(label);
    internal int Count => labels.Count;

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (cam is null || labels.Count == 0) return;
        order.Clear();
        foreach (var l in labels)
        {
            if (!l.isActiveAndEnabled) continue;
            if (l.Facing <= l.hiddenBelow) { l.Covered = false; continue; }
            order.Add((l, l.Facing));
        }
        // Most central first; ties keep table order, so the result is the same every frame.
        order.Sort((a, b) => b.facing.CompareTo(a.facing));
        placed.Clear();
        float tanHalf = MathF.Tan(cam.fieldOfView * 0.5f * Rotations.Deg2Rad);
        float height = cam.pixelHeight;
        foreach (var (label, _) in order)
        {
            if (ScreenRect(cam, label, tanHalf, height) is not { } r) { label.Covered = false; continue; }
            bool covered = false;
            foreach (var p in placed) if (p.Overlaps(r)) { covered = true; break; }
            label.Covered = covered;
            if (!covered) placed.Add(r);
        }
    }

    Rect? ScreenRect(Camera cam, ShowFadeAtRim label, float tanHalf, float height)
    {
        var plate = label.plate!;
        Vector3 p = cam.WorldToScreenPoint(plate.position);
        if (p.Z <= 0) return null;
        float pxPerUnit = cam.orthographic ? height / (2 * cam.orthographicSize) : height / (2 * p.Z * tanHalf);
        Vector3 size = plate.lossyScale;
        float hw = MathF.Abs(size.X) * pxPerUnit / 2 + margin / 2, hh = MathF.Abs(size.Y) * pxPerUnit / 2 + margin / 2;
        return new Rect(p.X - hw, p.Y - hh, p.X + hw, p.Y + hh);
    }
}
