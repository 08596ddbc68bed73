/*
 * Checks scrollbars and scroll views, alone and linked together. MakeBar() and MakeList() build
 * the controls with round measures on a canvas where a unit is a pixel, so expected positions can
 * be worked out by hand. Tests either set values from code, which takes effect at once, or drag,
 * tap and scroll through the simulated input. A list position is read in two ways: the content's
 * anchored height, from 0 at the top to 700 at the end, and the normalized position, which runs
 * the other way from 1 to 0.
 */
using System.Numerics;
using Quorra.Runtime.UI;

namespace Quorra.Runtime.Tests;

public class ScrollTests : UiTestBase
{
    readonly Canvas canvas;

    public ScrollTests() => canvas = MakeCanvas();

    // ---- scrollbars ---------------------------------------------------------------------------------------------

    (Scrollbar bar, RectTransform handle) MakeBar(Scrollbar.Direction direction = Scrollbar.Direction.BottomToTop)
    {
        // On the screen the bar reaches from 1740 to 1780 across and from 140 to 940 up. With a
        // size of 0.25 the handle is 200 long and has 600 pixels to travel.
        var go = Centered(canvas, "Scrollbar", new(800, 0), new(40, 800)).gameObject;
        go.AddComponent<Image>();
        var area = Rect(go.GetComponent<RectTransform>()!, "Sliding Area", Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, Vector2.Zero);
        var handle = Rect(area, "Handle", Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, Vector2.Zero);
        handle.gameObject.AddComponent<Image>();
        var bar = go.AddComponent<Scrollbar>();
        bar.direction = direction;
        bar.size = 0.25f;
        bar.handleRect = handle;
        return (bar, handle);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(7f, 1f)]
    public void A_scrollbar_value_stays_between_0_and_1(float set, float expected)
    {
        var (bar, _) = MakeBar();
        // Values outside the range are pulled to the nearer end instead of being refused.
        bar.value = set;
        Assert.Equal(expected, bar.value);
    }

    [Fact]
    public void The_handle_covers_its_size_at_its_value_along_the_bar()
    {
        var (bar, handle) = MakeBar();
        bar.value = 1;
        // The handle starts at value * (1 - size) = 0.75 of the bar and ends 0.25 further on. In
        // pixels that is 140 + 600 = 740, with a height of 200.
        Assert.Equal(new Vector2(0, 0.75f), handle.anchorMin);
        Assert.Equal(new Vector2(1, 1), handle.anchorMax);
        var r = UiLayout.ScreenRect(handle);
        Assert.Equal(740, r.y, 2);
        Assert.Equal(200, r.height, 2);

        // The same value of 1 now means the bottom end, and the handle is placed again as soon as
        // the direction changes.
        bar.direction = Scrollbar.Direction.TopToBottom;
        Assert.Equal(new Vector2(0, 0), handle.anchorMin);
        Assert.Equal(new Vector2(1, 0.25f), handle.anchorMax);
    }

    [Fact]
    public void Dragging_the_handle_moves_the_value_with_the_finger_and_reports_it()
    {
        var (bar, handle) = MakeBar();
        var seen = new List<float>();
        bar.onValueChanged.AddListener(seen.Add);
        Vector2 grab = CentreOf(handle); // value 0: the handle sits at the bottom
        input.Drag(grab, grab + new Vector2(0, 300), frames: 3);
        Assert.Equal(0.5f, bar.value, 3);   // 300 of the 600 pixels the handle can travel
        // Three frames of 100 pixels each, out of 600, give one report per frame.
        Assert.Equal(new[] { 1 / 6f, 2 / 6f, 0.5f }, seen.Select(v => MathF.Round(v, 4)).ToArray(), new FloatComparer());

        // Starts from the handle's new place and goes far past the end of the bar, where the value
        // stops at 1.
        input.Drag(CentreOf(handle), CentreOf(handle) + new Vector2(0, 5000), frames: 2);
        Assert.Equal(1f, bar.value);
    }

    [Fact]
    public void Pressing_the_bar_beside_the_handle_moves_it_one_handle_length_toward_the_press()
    {
        var (bar, _) = MakeBar();
        // Height 900 lies above the handle, which covers 140 to 340 at first and 290 to 490 after
        // one step. Both taps therefore move it up, by the handle size of 0.25.
        input.Tap(new Vector2(1760, 900));
        Assert.Equal(0.25f, bar.value, 3);
        input.Tap(new Vector2(1760, 900));
        Assert.Equal(0.5f, bar.value, 3);
    }

    sealed class FloatComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-3f;
        /// <summary>
        /// Constant, because values that count as equal within the tolerance must also have equal
        /// hashes.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }

    // ---- scroll views --------------------------------------------------------------------------------------------

    /// <summary>A 400 x 300 view at the screen centre with 1000 units of content, shown from the top.</summary>
    (ScrollRect scroll, RectTransform content) MakeList()
    {
        var view = Centered(canvas, "List", Vector2.Zero, new(400, 300));
        view.gameObject.AddComponent<Image>();
        view.gameObject.AddComponent<RectMask2D>();
        // Anchored along the view's top edge with its pivot there, so an anchored height of 0
        // shows the start and larger values push the content up. It can travel 1000 - 300 = 700
        // units.
        var content = Rect(view, "Content", new(0, 1), new(1, 1), new(.5f, 1), Vector2.Zero, new(0, 1000));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        return (scroll, content);
    }

    [Fact]
    public void A_list_opens_at_the_top_and_the_normalized_position_moves_it()
    {
        var (scroll, content) = MakeList();
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 4);
        scroll.verticalNormalizedPosition = 0;
        Assert.Equal(700f, content.anchoredPosition.Y, 3);
        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(350f, content.anchoredPosition.Y, 3);
        // Held at 1, which is the top again.
        scroll.verticalNormalizedPosition = 9;
        Assert.Equal(0f, content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_finger_and_stops_at_the_ends()
    {
        var (scroll, content) = MakeList();
        var seen = new List<Vector2>();
        scroll.onValueChanged.AddListener(seen.Add);

        // The view covers 760 to 1160 across and 390 to 690 up, and a drag has to start inside it
        // to scroll this list.
        input.Drag(new Vector2(960, 500), new Vector2(960, 700), frames: 4);
        Assert.Equal(200f, content.anchoredPosition.Y, 2);
        Assert.NotEmpty(seen);

        // 600 more on top of 200 would be 800, but the content stops at its limit of 700.
        input.Drag(new Vector2(960, 400), new Vector2(960, 1000), frames: 4);
        Assert.Equal(700f, content.anchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 4);

        // The way back is longer than the 700 there are, so it ends at 0.
        input.Drag(new Vector2(960, 680), new Vector2(960, -100), frames: 4);
        Assert.Equal(0f, content.anchoredPosition.Y, 2);

        // Sideways is switched off for this list.
        input.Drag(new Vector2(960, 500), new Vector2(700, 500), frames: 4);
        Assert.Equal(0f, content.anchoredPosition.X, 2);
    }

    [Fact]
    public void A_drag_that_starts_on_a_button_in_the_list_scrolls_and_does_not_click()
    {
        var (_, content) = MakeList();
        var row = MakeButton(content, "Row", new(0, -250), new(400, 100));
        // Now -250 counts from the top of the content, which puts the row's centre at height 440,
        // inside the view where it can be tapped.
        row.GetComponent<RectTransform>()!.SetAnchors(new(.5f, 1), new(.5f, 1), new(.5f, .5f));
        int clicks = 0;
        row.onClick.AddListener(() => clicks++);

        Vector2 onRow = CentreOf(row);
        input.Tap(onRow);
        Assert.Equal(1, clicks);

        input.Drag(onRow, onRow + new Vector2(0, 100), frames: 5);
        // The release may still be over the row, since the row moved along with the finger; it is
        // the scrolling that cancels the click.
        Assert.Equal(1, clicks);
        Assert.Equal(100f, content.anchoredPosition.Y, 2);

        // Moving less than the drag threshold is still a tap.
        input.Drag(CentreOf(row), CentreOf(row) + new Vector2(0, 6), frames: 2);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_mouse_and_is_held_at_the_ends()
    {
        var (scroll, content) = MakeList();
        scroll.scrollSensitivity = 50;
        input.MoveMouse(new Vector2(960, 540));
        input.Scroll(-2); // toward the user: further down the list
        Frame();
        // Two notches at 50 units each, with the sign turned round: a negative scroll raises the
        // content.
        Assert.Equal(100f, content.anchoredPosition.Y, 2);
        // 5 * 50 = 250 is more than the 100 left, so the list stops at the top.
        input.Scroll(5);
        Frame();
        Assert.Equal(0f, content.anchoredPosition.Y, 2);

        // Away from the list, so the same wheel movement that worked above has no effect.
        input.MoveMouse(new Vector2(100, 100));
        input.Scroll(-2);
        Frame();
        Assert.Equal(0f, content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void A_linked_scrollbar_follows_the_list_and_moves_it()
    {
        var (scroll, content) = MakeList();
        var (bar, _) = MakeBar();
        scroll.verticalScrollbar = bar;
        Frame();
        // The list takes over the bar's size: 300 of 1000 units are visible, which replaces the
        // 0.25 set by MakeBar().
        Assert.Equal(0.3f, bar.size, 3);
        Assert.Equal(1f, bar.value, 3);

        // The link works in both directions: the bar moves the content here, and the list moves
        // the bar below.
        bar.value = 0;
        Assert.Equal(700f, content.anchoredPosition.Y, 2);

        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(0.5f, bar.value, 3);
    }

    [Fact]
    public void Content_smaller_than_its_view_does_not_move()
    {
        var (scroll, content) = MakeList();
        // 200 units in a view of 300 leave no distance to scroll, so the drag that moved the
        // longer list by 200 does nothing.
        content.sizeDelta = new Vector2(0, 200);
        input.Drag(new Vector2(960, 500), new Vector2(960, 700), frames: 4);
        Assert.Equal(0f, content.anchoredPosition.Y, 2);
    }
}
