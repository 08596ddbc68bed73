/*
 * Checks where UI rectangles land on the screen and what the draw list says about them. Tests set
 * a screen size where needed, build a canvas and rectangles with the base class's helpers, and
 * compare the results of UiLayout with positions worked out by hand. Screen positions are pixels
 * from the bottom left, while sizes and anchored positions are canvas units; the canvas scale
 * factor converts between them. Layout is read directly after a change, without running a frame.
 */
using System.Numerics;
using Quorra.Runtime.UI;

namespace Quorra.Runtime.Tests;

public class LayoutTests : UiTestBase
{
    /// <summary>
    /// Compares to two decimals, which is why expected values such as 951.47 may be rounded.
    /// </summary>
    static void AssertRect(UiRect actual, float x, float y, float w, float h)
    {
        Assert.Equal(x, actual.x, 2);
        Assert.Equal(y, actual.y, 2);
        Assert.Equal(w, actual.width, 2);
        Assert.Equal(h, actual.height, 2);
    }

    /// <summary>
    /// The expected scale is (w / 1920)^(1 - match) * (h / 1080)^match. For 1024 x 768 the two
    /// ratios are 0.53333 and 0.71111; at match 0.5 the root of their product is 0.61584, where a
    /// plain average would give 0.62222.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 1f)]          // 16:9 at the reference size
    [InlineData(1280, 720, 0f, 0.66667f)]     // 16:9, smaller
    [InlineData(1280, 720, 1f, 0.66667f)]
    [InlineData(1024, 768, 0f, 0.53333f)]     // 4:3 following the width
    [InlineData(1024, 768, 1f, 0.71111f)]     // 4:3 following the height
    [InlineData(1024, 768, 0.5f, 0.61584f)]   // between: the geometric mean
    [InlineData(1080, 1920, 0f, 0.5625f)]     // a tall phone
    [InlineData(1080, 1920, 1f, 1.77778f)]
    public void The_scaler_blends_width_and_height_logarithmically(int w, int h, float match, float scale)
    {
        Screen.SetSize(w, h);
        var canvas = MakeCanvas(match: match);
        Assert.Equal(scale, canvas.scaleFactor, 4);
        AssertRect(UiLayout.ScreenRect(canvas.rectTransform!), 0, 0, w, h);
        // The canvas measures the screen in its own units: 1024 pixels at scale 0.53333 are 1920
        // units.
        Assert.Equal(w / canvas.scaleFactor, canvas.rectTransform!.rect.width, 2);
    }

    public enum Element { CornerButton, ContentPanel, BottomBar }

    /// <summary>
    /// The scale here is w / 1920. For the corner button at 1024 x 768 it is 0.53333: the right
    /// edge is 1024 - 40 * 0.53333 = 1002.67, and taking off the width of 51.2 gives x = 951.47.
    /// </summary>
    [Theory]
    // A close button at the top-right corner: pivot (1, 1), 40 units in from the corner, 96 units square.
    [InlineData(Element.CornerButton, 1920, 1080, 1784, 944, 96, 96)]
    [InlineData(Element.CornerButton, 1024, 768, 951.47f, 695.47f, 51.2f, 51.2f)]
    [InlineData(Element.CornerButton, 1080, 1920, 1003.5f, 1843.5f, 54, 54)]
    // The slid-in text panel of a detail panel: centred anchors at (394, 0), 800 x 600.
    [InlineData(Element.ContentPanel, 1920, 1080, 954, 240, 800, 600)]
    [InlineData(Element.ContentPanel, 1024, 768, 508.8f, 224, 426.67f, 320)]
    [InlineData(Element.ContentPanel, 1080, 1920, 536.625f, 791.25f, 450, 337.5f)]
    // A bar stretched along the bottom edge, 50 units in at each side, 20 up, 80 high.
    [InlineData(Element.BottomBar, 1920, 1080, 50, 20, 1820, 80)]
    [InlineData(Element.BottomBar, 1024, 768, 26.67f, 10.67f, 970.67f, 42.67f)]
    [InlineData(Element.BottomBar, 1080, 1920, 28.125f, 11.25f, 1023.75f, 45)]
    public void Rectangles_land_on_the_screen_by_anchors_pivot_position_and_size(Element element, int w, int h, float x, float y, float rw, float rh)
    {
        Screen.SetSize(w, h);
        var canvas = MakeCanvas();
        // Along a stretched axis the size is added to the distance between the anchors, so the
        // bar's -100 gives 1920 - 100 = 1820 units. Its pivot at the middle of the lower edge
        // leaves 50 at each side.
        var rt = element switch
        {
            Element.CornerButton => Rect(canvas, "Close", new(1, 1), new(1, 1), new(1, 1), new(-40, -40), new(96, 96)),
            Element.ContentPanel => Centered(canvas, "Content", new(394, 0), new(800, 600)),
            _ => Rect(canvas, "Bar", new(0, 0), new(1, 0), new(.5f, 0), new(0, 20), new(-100, 80)),
        };
        AssertRect(UiLayout.ScreenRect(rt), x, y, rw, rh);
    }

    [Fact]
    public void A_resize_lays_everything_out_again_from_the_new_screen()
    {
        var canvas = MakeCanvas();
        var full = Rect(canvas, "Full", Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, Vector2.Zero);
        var corner = Rect(full, "Corner", new(1, 1), new(1, 1), new(1, 1), new(-40, -40), new(96, 96));
        AssertRect(UiLayout.ScreenRect(corner), 1784, 944, 96, 96);

        Screen.SetSize(1280, 720);
        AssertRect(UiLayout.ScreenRect(full), 0, 0, 1280, 720);
        // 136 is the 40 units of margin plus the 96 of the button, at a scale of 2/3. The lower
        // left corner lies that far in from the top right, and the size becomes 64.
        AssertRect(UiLayout.ScreenRect(corner), 1280 - 136 * 2 / 3f, 720 - 136 * 2 / 3f, 64, 64);
        // Only the screen position follows the resize; the stored anchored position stays as it
        // was set.
        Assert.Equal(new Vector2(-40, -40), corner.anchoredPosition);
    }

    [Fact]
    public void Setting_the_local_position_moves_the_rectangle_relative_to_its_parents_pivot()
    {
        var canvas = MakeCanvas();
        var frame = Centered(canvas, "Frame", new(100, 50), new(400, 200));
        var label = Rect(frame, "Label", new(0, 1), new(0, 1), new(.5f, .5f), new(30, -30), new(80, 40));

        // The local position counts from the parent's pivot, the anchored one from the anchor. The
        // anchor is the frame's top left corner, at (-200, 100) from its centre, so local (0, 0)
        // becomes anchored (200, -100).
        label.localPosition = Vector3.Zero;

        Assert.Equal(new Vector2(200, -100), label.anchoredPosition);
        Assert.Equal(Vector3.Zero, label.localPosition);
        Assert.Equal(CentreOf(frame), CentreOf(label));

        label.localPosition = new Vector3(12, 34, 5);
        Assert.Equal(new Vector3(12, 34, 5), label.localPosition);
        // 12 + 200 and 34 - 100; the depth of 5 passes through unchanged.
        Assert.Equal(new Vector3(212, -66, 5), label.anchoredPosition3D);
    }

    [Fact]
    public void A_stretched_parent_keeps_a_child_at_its_anchor_when_the_screen_changes()
    {
        var canvas = MakeCanvas();
        var full = Rect(canvas, "Full", Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, Vector2.Zero);
        var label = Rect(full, "Label", new(1, 0), new(1, 0), new(.5f, .5f), Vector2.Zero, new(100, 100));
        label.localPosition = Vector3.Zero;   // centred on the screen at 1920 x 1080
        Assert.Equal(new Vector2(960, 540), CentreOf(label));
        Assert.Equal(new Vector2(-960, 540), label.anchoredPosition);

        Screen.SetSize(1440, 1080);          // 4:3 following the width: 1920 x 1440 units at scale 0.75
        Assert.Equal(new Vector2(-960, 540), label.anchoredPosition);
        // The anchored position is what is kept. The screen is now 1440 units high, so the bottom
        // right anchor lies at (960, -720) from the centre, and adding (-960, 540) gives (0,
        // -180).
        Assert.Equal(new Vector3(0, -180, 0), label.localPosition);
        Assert.Equal(new Vector2(720, 405), CentreOf(label));
    }

    [Fact]
    public void Local_scale_shrinks_a_subtree_about_its_pivot_and_zero_makes_it_vanish()
    {
        var canvas = MakeCanvas();
        var panel = Centered(canvas, "Panel", new(394, 0), new(800, 600));
        var child = Rect(panel, "Child", new(1, 1), new(1, 1), new(1, 1), Vector2.Zero, new(100, 100));

        panel.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        // The panel's pivot is its centre, at 960 + 394 = 1354 and 540, so halving the scale pulls
        // the edges in around that point.
        AssertRect(UiLayout.ScreenRect(panel), 1354 - 200, 540 - 150, 400, 300);
        // The child hangs from the panel's top right corner, which moved in with the scale, and
        // its own 100 units shrink to 50.
        AssertRect(UiLayout.ScreenRect(child), 1354 + 200 - 50, 540 + 150 - 50, 50, 50);

        panel.localScale = Vector3.Zero;
        Assert.Equal(0, UiLayout.ScreenRect(child).width);
        // Even the pivot point itself no longer counts as inside.
        Assert.False(UiLayout.Contains(panel, new Vector2(1354, 540)));
    }

    [Fact]
    public void A_turned_rectangle_is_drawn_turned_about_its_pivot()
    {
        var canvas = MakeCanvas();
        var photo = Centered(canvas, "Photo", Vector2.Zero, new(200, 100));
        photo.localEulerAngles = new Vector3(0, 0, 90);
        var c = UiLayout.ScreenCorners(photo);
        // Relative to the centre (960, 540) the corner was at (-100, -50); a quarter turn
        // counter-clockwise takes it to (50, -100).
        Assert.Equal(new Vector2(1010, 440), c[0], new Vec2Comparer());  // bottom-left corner went to the lower right
        // The upright box around the turned photo, so width and height have changed places.
        AssertRect(UiLayout.ScreenRect(photo), 910, 440, 100, 200);
        Assert.Empty(UiLayout.DrawList()); // a rectangle without a graphic draws nothing
        photo.gameObject.AddComponent<Image>();
        Assert.Equal(90f, Assert.Single(UiLayout.DrawList()).rotation, 3);
    }

    /// <summary>
    /// Treats points closer than 0.01 as equal, to absorb rounding. Such an equality allows no
    /// finer hash than a constant, since equal points must have equal hashes.
    /// </summary>
    sealed class Vec2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;
        public int GetHashCode(Vector2 v) => 0;
    }

    [Fact]
    public void A_screen_point_converts_to_the_anchored_position_that_puts_a_centred_child_there()
    {
        Screen.SetSize(1280, 720);
        var canvas = MakeCanvas();
        // The offset from the screen centre is (100, 50) pixels; divided by the scale of 2/3 it is
        // (150, 75) units from the canvas's pivot.
        Assert.True(UiLayout.ScreenPointToLocalPoint(canvas.rectTransform!, new Vector2(640 + 100, 360 + 50), out var local));
        Assert.Equal(150f, local.X, 3);
        Assert.Equal(75f, local.Y, 3);
        var label = Centered(canvas, "Label", local, new(10, 10));
        Assert.Equal(new Vector2(740, 410), CentreOf(label), new Vec2Comparer());
    }

    [Fact]
    public void The_draw_list_holds_active_graphics_back_to_front_and_skips_inactive_ones()
    {
        var back = MakeCanvas("Back", sortingOrder: 0);
        var front = MakeCanvas("Front", sortingOrder: 5);
        // Built before anything on the back canvas, yet expected last, so the sorting order
        // decides and not the order of creation.
        Panel(front, "Dialog", Vector2.Zero, new(300, 300));
        var frame = Panel(back, "Frame", Vector2.Zero, new(800, 600));
        Panel(frame, "Picture", Vector2.Zero, new(400, 300));
        var hidden = Panel(frame, "Hidden", Vector2.Zero, new(10, 10));
        // Active itself, but left out because its parent is switched off.
        Panel(hidden, "UnderHidden", Vector2.Zero, new(10, 10));
        Panel(frame, "Caption", new(0, -250), new(400, 60));
        hidden.gameObject.SetActive(false);
        var off = Panel(frame, "Off", Vector2.Zero, new(10, 10));
        off.enabled = false;

        var names = UiLayout.DrawList().Select(i => i.graphic.name).ToList();

        Assert.Equal(new[] { "Frame", "Picture", "Caption", "Dialog" }, names);
        Assert.Equal(10, UiLayout.ScreenRect(hidden.rectTransform!).width); // still placed, just not drawn
    }

    [Fact]
    public void Draw_items_carry_the_clip_of_their_masks_and_the_opacity_of_their_groups()
    {
        var canvas = MakeCanvas();
        var view = Panel(canvas, "View", Vector2.Zero, new(400, 200));
        // With its own graphic not shown, the view gives no draw item, so the row is the only one.
        view.gameObject.AddComponent<Mask>().showMaskGraphic = false;
        var group = view.gameObject.AddComponent<CanvasGroup>();
        group.alpha = 0.5f;
        // Reaches from 100 to 200 above the centre while the view ends at 100. The row still gets
        // a draw item: the clip is handed along with it and does not remove it from the list.
        var row = Panel(view, "Row", new(0, 150), new(400, 100));
        row.color = new Color(1, 0, 0, 0.8f);

        var item = Assert.Single(UiLayout.DrawList());
        Assert.Same(row, item.graphic);
        AssertRect(item.clip!.Value, 760, 440, 400, 200);
        // 0.8 of the row times 0.5 of the group; the red channel is not dimmed.
        Assert.Equal(0.4f, item.color.a, 4);
        Assert.Equal(1f, item.color.r);
    }
}
