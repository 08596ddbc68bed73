using System.Numerics;
using Quorra.Desktop.Text;
using Quorra.Runtime;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.UI;
using Raylib_cs;
using Color = Quorra.Runtime.Color;
using RColor = Raylib_cs.Color;
using Image = Quorra.Runtime.UI.Image;
using UiText = Quorra.Runtime.UI.Text;
using TextAnchor = Quorra.Runtime.Rendering.TextAnchor;
using RTexture = Raylib_cs.Texture2D;

namespace Quorra.Desktop.Rendering;

/// <summary>
/// Draws the UI canvases over the 3D view from the runtime's draw list: sprites (whole, 9-sliced, filled), raw
/// textures (a camera's render texture among them), text rasterised at its on-screen size, input-field carets;
/// each clipped by its masks and tinted by its widget and canvas groups.
/// </summary>
public sealed class UiRenderer(GpuResources gpu, TextCache text)
{
    int screenH;
    UiRect? scissor;
    readonly Dictionary<UiText, InputField> fieldsByText = new();

    /// <summary>Draws every canvas; answers how many graphics there were.</summary>
    public int Render(int width, int height)
    {
        screenH = height;
        scissor = null;
        var items = UiLayout.DrawList();
        if (items.Count == 0) return 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling(); // mirrored UI (negative scale) must stay visible
        FindInputFields();
        foreach (var item in items)
        {
            SetClip(item.clip);
            try
            {
                switch (item.graphic)
                {
                    case Image img: DrawImage(item, img); break;
                    case RawImage raw: DrawRaw(item, raw); break;
                    case UiText t: DrawText(item, t); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"drawing {item.graphic.name}"); }
        }
        SetClip(null);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        return items.Count;
    }

    void FindInputFields()
    {
        fieldsByText.Clear();
        foreach (var root in Runtime.Scenes.SceneManager.GetRootObjects())
            foreach (var f in root.GetComponentsInChildren<InputField>())
                if (f.textComponent is { } t) fieldsByText[t] = f;
    }

    void SetClip(UiRect? clip)
    {
        if (clip == scissor) return;
        if (scissor is not null) Raylib.EndScissorMode();
        scissor = clip;
        if (clip is { } c)
        {
            int x = (int)MathF.Floor(c.x), y = (int)MathF.Floor(c.y);
            int w = Math.Max(0, (int)MathF.Ceiling(c.xMax) - x), h = Math.Max(0, (int)MathF.Ceiling(c.yMax) - y);
            Raylib.BeginScissorMode(x, screenH - (y + h), w, h);
        }
    }

    // ---- quads in an item's own space -------------------------------------------------------------------------

    Vector2 ToWindow(Matrix4x4 m, float x, float y)
    {
        Vector2 p = Vector2.Transform(new Vector2(x, y), m);
        return new Vector2(p.X, screenH - p.Y);
    }

    /// <summary>A rectangle of local space with the texture part (u0, v0) top-left to (u1, v1) bottom-right.</summary>
    void Quad(Matrix4x4 m, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, RColor c)
    {
        Vector2 tl = ToWindow(m, x0, y1), bl = ToWindow(m, x0, y0), br = ToWindow(m, x1, y0), tr = ToWindow(m, x1, y1);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
    }

    /// <summary>A whole texture on a rectangle given in window pixels (top-left to bottom-right).</summary>
    static void WindowQuad(float x0, float y0, float x1, float y1, RColor c)
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
    }

    static RColor Tint(Color c) => SceneRenderer.ToRaylib(c);

    uint White => Rlgl.GetTextureIdDefault();

    // ---- images ------------------------------------------------------------------------------------------------

    void DrawImage(UiDrawItem item, Image img)
    {
        RColor c = Tint(item.color);
        if (c.A == 0) return;
        UiRect r = item.localRect;
        var m = item.localToScreen;
        RTexture? tex = img.sprite is { } s ? gpu.Texture(s.texture) : null;
        Rlgl.SetTexture(tex?.Id ?? White);
        if (tex is null || img.sprite is null)
        {
            if (img.type == Image.Type.Filled) Filled(m, r, img, c, 1, 1);
            else Quad(m, r.x, r.y, r.xMax, r.yMax, 0, 0, 1, 1, c);
            Rlgl.SetTexture(0);
            return;
        }
        int tw = tex.Value.Width, th = tex.Value.Height;
        if (img.preserveAspect && img.type != Image.Type.Sliced) r = Fit(r, tw / (float)th);
        switch (img.type)
        {
            case Image.Type.Sliced: Sliced(m, r, img.sprite.border, tw, th, img.fillCenter, c); break;
            case Image.Type.Filled: Filled(m, r, img, c, tw, th); break;
            default: Quad(m, r.x, r.y, r.xMax, r.yMax, 0, 0, 1, 1, c); break;
        }
        Rlgl.SetTexture(0);
    }

    static UiRect Fit(UiRect r, float aspect)
    {
        if (r.width / r.height > aspect) { float w = r.height * aspect; return new UiRect(r.x + (r.width - w) / 2, r.y, w, r.height); }
        float h = r.width / aspect;
        return new UiRect(r.x, r.y + (r.height - h) / 2, r.width, h);
    }

    /// <summary>9-slice: the border (left, bottom, right, top, sprite pixels = canvas units) keeps its size.</summary>
    void Sliced(Matrix4x4 m, UiRect r, Vector4 border, int tw, int th, bool center, RColor c)
    {
        float l = border.X, b = border.Y, rr = border.Z, t = border.W;
        // A rectangle smaller than its borders shrinks them, by one factor on both axes so corners stay round.
        float fx = l + rr > r.width && l + rr > 0 ? r.width / (l + rr) : 1f;
        float fy = b + t > r.height && b + t > 0 ? r.height / (b + t) : 1f;
        float sx = Math.Min(fx, fy), sy = sx;
        float[] xs = { r.x, r.x + l * sx, r.xMax - rr * sx, r.xMax };
        float[] ys = { r.y, r.y + b * sy, r.yMax - t * sy, r.yMax };
        float[] us = { 0, l / tw, 1 - rr / tw, 1 };
        float[] vs = { 1, 1 - b / th, t / th, 0 }; // texture rows run from the top
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                if (i == 1 && j == 1 && !center) continue;
                if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0) continue;
                Quad(m, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j + 1], us[i + 1], vs[j], c);
            }
    }

    void Filled(Matrix4x4 m, UiRect r, Image img, RColor c, int tw, int th)
    {
        float f = img.fillAmount;
        if (f <= 0) return;
        switch (img.fillMethod)
        {
            case Image.FillMethod.Horizontal:
                if (img.fillOrigin == 1) Quad(m, r.xMax - r.width * f, r.y, r.xMax, r.yMax, 1 - f, 0, 1, 1, c);
                else Quad(m, r.x, r.y, r.x + r.width * f, r.yMax, 0, 0, f, 1, c);
                break;
            case Image.FillMethod.Vertical:
                if (img.fillOrigin == 1) Quad(m, r.x, r.yMax - r.height * f, r.xMax, r.yMax, 0, 0, 1, f, c);
                else Quad(m, r.x, r.y, r.xMax, r.y + r.height * f, 0, 1 - f, 1, 1, c);
                break;
            default:
                Radial(m, r, img, c);
                break;
        }
    }

    /// <summary>A pie of the rectangle from the origin side, clockwise or not, covering fillAmount of a full turn.</summary>
    void Radial(Matrix4x4 m, UiRect r, Image img, RColor c)
    {
        // Angles from the centre, 0 pointing up, clockwise positive; origin 0 bottom, 1 right, 2 top, 3 left.
        float start = img.fillOrigin switch { 1 => 90f, 2 => 0f, 3 => 270f, _ => 180f };
        float sweep = 360f * img.fillAmount * (img.fillClockwise ? 1 : -1);
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) / 4f));
        Vector2 centre = r.center;
        Vector2 Edge(float deg)
        {
            float a = deg * Rotations.Deg2Rad;
            Vector2 d = new(MathF.Sin(a), MathF.Cos(a));
            float kx = MathF.Abs(d.X) > 1e-6f ? (r.width / 2) / MathF.Abs(d.X) : float.MaxValue;
            float ky = MathF.Abs(d.Y) > 1e-6f ? (r.height / 2) / MathF.Abs(d.Y) : float.MaxValue;
            return centre + d * MathF.Min(kx, ky);
        }
        Vector2 UV(Vector2 p) => new((p.X - r.x) / r.width, 1 - (p.Y - r.y) / r.height);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 0; i < steps; i++)
        {
            Vector2 p0 = Edge(start + sweep * i / steps), p1 = Edge(start + sweep * (i + 1) / steps);
            foreach (var p in new[] { centre, p0, p1 })
            {
                Vector2 w = ToWindow(m, p.X, p.Y), uv = UV(p);
                Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(w.X, w.Y);
            }
        }
        Rlgl.End();
    }

    // ---- raw images ----------------------------------------------------------------------------------------------

    void DrawRaw(UiDrawItem item, RawImage raw)
    {
        RColor c = Tint(item.color);
        if (c.A == 0) return;
        UiRect r = item.localRect;
        var uv = raw.uvRect;
        if (gpu.Texture(raw.texture) is not { } tex) { Rlgl.SetTexture(White); Quad(item.localToScreen, r.x, r.y, r.xMax, r.yMax, 0, 0, 1, 1, c); Rlgl.SetTexture(0); return; }
        Rlgl.SetTexture(tex.Id);
        // uvRect counts from the bottom; pictures are stored top row first, render targets bottom row first.
        if (raw.texture is RenderTexture)
            Quad(item.localToScreen, r.x, r.y, r.xMax, r.yMax, uv.x, uv.yMax, uv.xMax, uv.y, c);
        else
            Quad(item.localToScreen, r.x, r.y, r.xMax, r.yMax, uv.x, 1 - uv.yMax, uv.xMax, 1 - uv.y, c);
        Rlgl.SetTexture(0);
    }

    // ---- text ----------------------------------------------------------------------------------------------------

    void DrawText(UiDrawItem item, UiText t)
    {
        fieldsByText.TryGetValue(t, out var field);
        bool caret = field is not null && field.caretVisible;
        if (t.text.Length == 0 && !caret) return;
        RColor c = Tint(item.color);
        float scale = Math.Max(item.scale, 1e-4f);
        UiRect r = item.localRect;
        float boxW = r.width * scale, boxH = r.height * scale;
        bool wrap = t.horizontalOverflow == HorizontalWrapMode.Wrap;
        bool bold = t.fontStyle == FontStyle.Bold;
        var measurer = text.Rasterizer.Fonts.For(bold);
        int size = Math.Max(1, (int)MathF.Round(t.fontSize * scale));
        if (t.resizeTextForBestFit)
            size = TextLayout.BestFit(t.text, measurer, boxW, boxH,
                Math.Max(1, (int)MathF.Round(t.resizeTextMinSize * scale)), Math.Max(1, (int)MathF.Round(t.resizeTextMaxSize * scale)),
                t.lineSpacing, wrap);
        float lineHeight = measurer.LineHeight(size), step = lineHeight * t.lineSpacing;
        int maxLines = int.MaxValue;
        // Truncation drops the lines below the box; the first line always shows, even in a box a little too low for it.
        if (t.verticalOverflow == VerticalWrapMode.Truncate)
            maxLines = boxH + 0.5f < lineHeight ? 1 : 1 + (int)MathF.Floor((boxH - lineHeight + 0.5f) / Math.Max(step, 0.01f));

        var (ax, ay) = Anchor((int)t.alignment);
        // Whole-pixel wrap widths keep the cache hitting while a panel is tweened.
        var req = new TextRequest(t.text, size, bold, false, wrap ? Math.Max(1f, MathF.Floor(boxW + 0.01f)) : float.PositiveInfinity, ax, t.lineSpacing, maxLines);
        TextTexture? tt = t.text.Length > 0 ? text.Get(req) : null;
        float blockW = tt?.BlockWidth ?? 0, blockH = tt?.BlockHeight ?? lineHeight;

        // Block placement in pixels relative to the rectangle's top-left, then into local units.
        float left = (boxW - blockW) * ax, top = (boxH - blockH) * ay;
        float inv = 1f / scale;
        var m = item.localToScreen;
        if (tt is not null && c.A > 0)
        {
            float x0 = r.x + (left - tt.Pad) * inv, yTop = r.yMax - (top - tt.Pad) * inv;
            float x1 = x0 + tt.Width * inv, yBottom = yTop - tt.Height * inv;
            Rlgl.SetTexture(tt.Texture.Id);
            if (MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M21) < 1e-4f && m.M11 > 0 && m.M22 > 0)
            {
                // Upright text: one texture pixel per screen pixel, on the pixel grid, so it stays crisp.
                Vector2 tl = ToWindow(m, x0, yTop);
                float px = MathF.Round(tl.X), py = MathF.Round(tl.Y);
                WindowQuad(px, py, px + tt.Width, py + tt.Height, c);
            }
            else Quad(m, x0, yBottom, x1, yTop, 0, 0, 1, 1, c);
            Rlgl.SetTexture(0);
        }
        if (caret) DrawCaret(m, r, t, field!, size, bold, left, top, inv, lineHeight, c);
    }

    /// <summary>Horizontal and vertical placement: 0 left/top, 0.5 centre, 1 right/bottom.</summary>
    static (float, float) Anchor(int anchor) => (anchor % 3 * 0.5f, anchor / 3 * 0.5f); // upper-left, upper-centre, … lower-right

    /// <summary>The caret of a one-line input field: a thin bar after the characters before it.</summary>
    void DrawCaret(Matrix4x4 m, UiRect r, UiText t, InputField field, int size, bool bold, float left, float top,
        float inv, float lineHeight, RColor c)
    {
        var fonts = text.Rasterizer.Fonts;
        string before = t.text[..Math.Min(field.caretPosition, t.text.Length)];
        float x = 0;
        foreach (var e in TextLayout.Elements(before)) x += fonts.Advance(e, size, bold);
        float px = left + Math.Min(x, r.width / inv);
        float cx0 = r.x + px * inv, cx1 = cx0 + Math.Max(1.5f, size / 14f) * inv;
        float cyTop = r.yMax - (top + lineHeight * 0.12f) * inv, cyBottom = r.yMax - (top + lineHeight * 0.9f) * inv;
        Rlgl.SetTexture(White);
        Quad(m, cx0, cyBottom, cx1, cyTop, 0, 0, 1, 1, c.A == 0 ? new RColor(50, 50, 50, 255) : c);
        Rlgl.SetTexture(0);
    }
}
