/*
 * Checks which graphics lie under a screen point and in what order. NamesAt() turns the hits of
 * EventSystem.RaycastAll into object names, topmost first, so a test can compare the whole stack
 * and not just the winner. The tests build overlapping panels, then change sorting, masks or
 * visibility and ask again; the answer reflects the change without a frame in between. The last
 * test goes through real presses and does run a frame, since it asks about pointers.
 */
using System.Numerics;
using Quorra.Runtime.UI;

namespace Quorra.Runtime.Tests;

public class UiRaycastTests : UiTestBase
{
    /// <summary>
    /// The centre of the 1920 x 1080 screen, where panels placed at (0, 0) overlap.
    /// </summary>
    static readonly Vector2 Middle = new(960, 540);

    static List<string> NamesAt(Vector2 p) => EventSystem.RaycastAll(p).Select(r => r.gameObject.name).ToList();

    [Fact]
    public void Hits_come_topmost_first_later_siblings_and_children_over_earlier_ones()
    {
        var canvas = MakeCanvas();
        var frame = Panel(canvas, "Frame", Vector2.Zero, new(800, 600));
        Panel(frame, "Picture", Vector2.Zero, new(400, 300));
        Panel(frame, "Badge", new(100, 0), new(300, 300));
        Panel(canvas, "Tooltip", new(-100, 0), new(100, 100));

        // Measured from the centre, Picture covers x from -200 to 200, Badge from -50 to 250 and
        // Tooltip from -150 to -50. So -100 misses Badge, 100 misses Tooltip, and (350, 250) is on
        // Frame alone.
        Assert.Equal(new[] { "Tooltip", "Picture", "Frame" }, NamesAt(ScreenOf(canvas, new(-100, 0))));
        Assert.Equal(new[] { "Badge", "Picture", "Frame" }, NamesAt(ScreenOf(canvas, new(100, 0))));
        Assert.Equal(new[] { "Frame" }, NamesAt(ScreenOf(canvas, new(350, 250))));
        Assert.Empty(NamesAt(new Vector2(5, 5)));
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_on_top_whatever_the_hierarchy()
    {
        // Created first, so by hierarchy it would lie underneath; its order of 10 lifts it above
        // the other canvas.
        var dialogs = MakeCanvas("Dialogs", sortingOrder: 10);
        var screen = MakeCanvas("Screen", sortingOrder: 0);
        Panel(dialogs, "Alert", Vector2.Zero, new(200, 200));
        Panel(screen, "Background", Vector2.Zero, new(1920, 1080));

        Assert.Equal(new[] { "Alert", "Background" }, NamesAt(Middle));

        dialogs.sortingOrder = -1;
        Assert.Equal(new[] { "Background", "Alert" }, NamesAt(Middle));

        // Equal orders: the canvas later in the hierarchy is on top.
        dialogs.sortingOrder = 0;
        Assert.Equal(new[] { "Background", "Alert" }, NamesAt(Middle));
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_is_its_own_layer()
    {
        var canvas = MakeCanvas("Screen");
        var popupGo = Centered(canvas, "Popup", Vector2.Zero, new(300, 300)).gameObject;
        // Without overrideSorting a nested canvas sorts like an ordinary sibling, so Cover, added
        // later, lies over it at first.
        var popup = popupGo.AddComponent<Canvas>();
        popupGo.AddComponent<Image>();
        Panel(canvas, "Cover", Vector2.Zero, new(1920, 1080));

        Assert.Equal(new[] { "Cover", "Popup" }, NamesAt(Middle));
        popup.overrideSorting = true;
        popup.sortingOrder = 1;
        Assert.Equal(new[] { "Popup", "Cover" }, NamesAt(Middle));
    }

    [Fact]
    public void Masks_clip_their_children_for_the_raycast()
    {
        var canvas = MakeCanvas();
        var view = Panel(canvas, "View", Vector2.Zero, new(400, 200));
        view.gameObject.AddComponent<RectMask2D>();
        Panel(view, "Row", new(0, 100), new(400, 100)); // from 50 to 150: half inside the view, which ends at 100

        // 80 is inside both the view and the row. 130 is still on the row but above the view's
        // edge, so the mask takes away the only possible hit.
        Assert.Equal(new[] { "Row", "View" }, NamesAt(ScreenOf(canvas, new(0, 80))));
        Assert.Empty(NamesAt(ScreenOf(canvas, new(0, 130))));
    }

    [Fact]
    public void Inactive_objects_disabled_graphics_and_canvases_and_scaled_away_panels_are_not_hit()
    {
        var canvas = MakeCanvas();
        var a = Panel(canvas, "A", Vector2.Zero, new(100, 100));
        var b = Panel(canvas, "B", Vector2.Zero, new(100, 100));
        var c = Panel(canvas, "C", Vector2.Zero, new(100, 100));
        var d = Panel(canvas, "D", Vector2.Zero, new(100, 100));
        Assert.Equal(new[] { "D", "C", "B", "A" }, NamesAt(Middle));

        // Three separate ways to drop out: d's object is switched off, c keeps its object but
        // loses its graphic, and b is scaled to nothing. Only a is left.
        d.gameObject.SetActive(false);
        c.enabled = false;
        b.transform.localScale = Vector3.Zero;
        Assert.Equal(new[] { "A" }, NamesAt(Middle));

        // Switching off the canvas component is enough to remove a too, although its object stays
        // active.
        canvas.enabled = false;
        Assert.Empty(NamesAt(Middle));
    }

    [Fact]
    public void Graphics_without_raycast_target_and_groups_that_let_rays_through_are_not_hit()
    {
        var canvas = MakeCanvas();
        var back = Panel(canvas, "Back", Vector2.Zero, new(500, 500));
        var label = Panel(canvas, "Label", Vector2.Zero, new(100, 100));
        label.raycastTarget = false;
        var overlay = Panel(canvas, "Overlay", Vector2.Zero, new(300, 300));
        Panel(overlay, "Hint", Vector2.Zero, new(50, 50));
        // Applies to the whole subtree, so Hint inside the overlay is passed over together with
        // it.
        overlay.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;

        Assert.Equal(new[] { "Back" }, NamesAt(Middle));
        Assert.False(EventSystem.IsPointerOverUI()); // no pointer has appeared yet
    }

    [Fact]
    public void The_pointer_and_each_finger_know_whether_they_are_over_the_ui()
    {
        var canvas = MakeCanvas();
        // 80 high and centred 500 below the middle, so it fills the lowest 80 pixels: finger 0 at
        // height 20 is on it and finger 1 at 500 is not.
        Panel(canvas, "Bar", new(0, -500), new(1920, 80));
        input.Press(0, new Vector2(960, 20));
        input.Press(1, new Vector2(960, 500));
        Frame();

        Assert.True(EventSystem.IsPointerOverUI(0));
        Assert.False(EventSystem.IsPointerOverUI(1));
        // No finger with this number has touched the screen, which counts as not over the UI.
        Assert.False(EventSystem.IsPointerOverUI(7));
        Assert.True(EventSystem.IsPointerOverUI()); // the pointer follows the first finger
    }
}
