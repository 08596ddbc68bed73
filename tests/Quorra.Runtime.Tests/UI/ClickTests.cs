/*
 * Checks how presses, releases and hovering reach buttons and toggles, and that a touch on the UI
 * stays away from the 3D objects behind it. xUnit builds a new instance for each test case, so the
 * constructor gives a fresh canvas, one OK button and a click counter at zero. The tests act
 * through the simulated input and then read the counter, the control's state or the draw list. A
 * simulated press, move or release needs a Frame() before its effect is read, while Tap and Click
 * are read straight after the call.
 */
using System.Numerics;
using Quorra.Runtime.Physics;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.UI;

namespace Quorra.Runtime.Tests;

public class ClickTests : UiTestBase
{
    readonly Canvas canvas;
    readonly Button ok;
    int clicks;

    public ClickTests()
    {
        canvas = MakeCanvas();
        ok = MakeButton(canvas, "OK", new(0, -300), new(300, 100));
        ok.onClick.AddListener(() => clicks++);
    }

    /// <summary>
    /// Worked out at each read, so it follows the button if the layout changes.
    /// </summary>
    Vector2 OnOk => CentreOf(ok);
    /// <summary>
    /// Screen pixels counted from the bottom left: near the upper left corner of the 1920 x 1080
    /// screen, well away from the OK button.
    /// </summary>
    static readonly Vector2 Elsewhere = new(100, 1000);

    [Fact]
    public void A_press_and_release_on_the_button_clicks_it_once()
    {
        input.Tap(OnOk);
        Assert.Equal(1, clicks);
        // Further frames without input must not report the same click again.
        Engine.Run(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_mouse_click_works_the_same_way()
    {
        input.Click(OnOk);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_click_comes_on_release_not_on_press()
    {
        input.Press(OnOk);
        // Press and release get a frame each, so the state between them can be read.
        Frame();
        Assert.Equal(0, clicks);
        Assert.True(ok.IsPressed);
        input.Release();
        Frame();
        Assert.Equal(1, clicks);
        Assert.False(ok.IsPressed);
    }

    [Theory]
    [InlineData(true, false)]   // pressed on the button, released elsewhere
    [InlineData(false, true)]   // pressed elsewhere, released on the button
    public void A_press_and_release_on_different_places_does_not_click(bool pressOnButton, bool releaseOnButton)
    {
        input.Press(pressOnButton ? OnOk : Elsewhere);
        Frame();
        // The finger moves while still down, in a frame of its own, so the release happens at the
        // second place and not on the way there.
        input.Move(releaseOnButton ? OnOk : Elsewhere);
        Frame();
        input.Release();
        Frame();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Sliding_off_and_back_onto_the_button_before_release_still_clicks()
    {
        input.Press(OnOk);
        Frame();
        input.Move(Elsewhere);
        Frame();
        // IsPressed drops while the finger is off the button, but the press itself is remembered:
        // coming back sets it again without a new press.
        Assert.False(ok.IsPressed);
        input.Move(OnOk);
        Frame();
        Assert.True(ok.IsPressed);
        input.Release();
        Frame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_panel_over_the_button_takes_the_press()
    {
        // Added after the button and as large as the screen, so it is the later sibling and lies
        // on top at every point of the button.
        Panel(canvas, "Dialog", Vector2.Zero, new(1920, 1080));
        input.Tap(OnOk);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_label_on_the_button_passes_the_click_to_the_button()
    {
        // Anchors from (0, 0) to (1, 1) with no extra size make the label fill the button, so it
        // covers the point that is tapped.
        var label = Rect(ok, "Label", Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, Vector2.Zero).gameObject.AddComponent<Text>();
        label.text = "确定";
        // Makes sure the label really is the topmost hit; otherwise the tap would land on the
        // button directly and prove nothing about passing it up.
        Assert.Equal("Label", EventSystem.RaycastTop(OnOk)!.name);
        input.Tap(OnOk);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_in_a_closed_group_does_not_click_but_still_takes_the_press()
    {
        ok.interactable = false;
        input.Tap(OnOk);
        Assert.Equal(0, clicks);
        Assert.Equal(ok.disabledColor, ok.currentColor);

        // The button's own flag is back on, so only the group on the canvas above it can stop the
        // second tap.
        ok.interactable = true;
        canvas.gameObject.AddComponent<CanvasGroup>().interactable = false;
        input.Tap(OnOk);
        Assert.Equal(0, clicks);
        Assert.True(EventSystem.IsPointerOverUI()); // the pointer stays where the finger was lifted
    }

    [Fact]
    public void Press_clicks_from_code_whatever_the_state()
    {
        // An inactive object gets no pointer input, yet Press() still runs the listeners.
        ok.gameObject.SetActive(false);
        ok.Press();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_click_that_destroys_its_panel_ends_cleanly()
    {
        // Runs after the counting listener, and removes the canvas, with the button in it, while
        // the click is still being handled.
        ok.onClick.AddListener(() => EngineObject.Destroy(canvas.gameObject));
        input.Tap(OnOk);
        Assert.Equal(1, clicks);
        Assert.False(canvas.gameObject.IsAlive());
        // Gives later frames a chance to trip over the destroyed objects; a problem there would
        // show up in the log.
        Engine.Run(2);
        Assert.Empty(LogLines);
    }

    [Fact]
    public void Hover_and_press_states_follow_the_mouse_and_tint_the_button()
    {
        var image = ok.GetComponent<Image>()!;
        input.MoveMouse(Elsewhere);
        Frame();
        Assert.False(ok.IsHovered);
        Assert.Equal(ok.normalColor, ok.currentColor);

        input.MoveMouse(OnOk);
        Frame();
        Assert.True(ok.IsHovered);
        Assert.Equal(ok.highlightedColor, ok.currentColor);

        input.MouseDown();
        Frame();
        Assert.True(ok.IsPressed);
        // Single also demands that the image is drawn exactly once. Reading the draw list shows
        // that the tint reaches what is drawn, not just the button's currentColor.
        var drawn = UiLayout.DrawList().Single(i => i.graphic == image);
        Assert.Equal(ok.pressedColor.r, drawn.color.r, 4);

        // Release and move come before the same frame, so the button sees the mouse already gone
        // and counts no click.
        input.MouseUp();
        input.MoveMouse(Elsewhere);
        Frame();
        Assert.False(ok.IsHovered || ok.IsPressed);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_finger_hovers_only_while_it_is_down()
    {
        input.Press(OnOk);
        Frame();
        Assert.True(ok.IsHovered);
        input.Release();
        Frame();
        // A mouse keeps hovering after its button is up; a lifted finger leaves nothing behind to
        // hover with.
        Assert.False(ok.IsHovered);
    }

    // ---- toggles --------------------------------------------------------------------------------------------------

    Toggle MakeToggle(string name, Vector2 pos, ToggleGroup? group = null)
    {
        // The outer image gives the toggle an area to hit. The smaller check mark covers its
        // centre, so a tap there lands on the mark while it is shown and on the outer image once
        // the mark is disabled; both must reach the toggle.
        var t = Centered(canvas, name, pos, new(120, 120)).gameObject;
        t.AddComponent<Image>();
        var check = Centered(t.GetComponent<RectTransform>()!, "Check", Vector2.Zero, new(80, 80)).gameObject.AddComponent<Image>();
        var toggle = t.AddComponent<Toggle>();
        toggle.graphic = check;
        toggle.group = group;
        return toggle;
    }

    [Fact]
    public void A_tap_flips_a_toggle_and_reports_the_new_state_and_its_check_mark_follows()
    {
        var toggle = MakeToggle("Music", new(-400, 0));
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        // A new toggle starts switched on, so the first tap reports false and the second true.
        Assert.True(toggle.isOn);

        input.Tap(CentreOf(toggle));
        Assert.False(toggle.isOn);
        Assert.False(toggle.graphic!.enabled);
        input.Tap(CentreOf(toggle));
        Assert.True(toggle.isOn);
        Assert.True(toggle.graphic.enabled);
        Assert.Equal(new[] { false, true }, seen);
    }

    [Fact]
    public void Setting_a_toggle_without_notify_changes_it_silently_and_setting_it_to_its_value_reports_nothing()
    {
        var toggle = MakeToggle("Music", new(-400, 0));
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);

        toggle.SetIsOnWithoutNotify(false);
        Assert.False(toggle.isOn);
        Assert.False(toggle.graphic!.enabled);
        // The silent call already made the value false, so this assignment changes nothing and
        // reports nothing; the next one is a real change.
        toggle.isOn = false;
        Assert.Empty(seen);
        toggle.isOn = true;
        Assert.Equal(new[] { true }, seen);
    }

    [Fact]
    public void In_a_group_one_toggle_is_on_and_the_one_that_is_on_stays_on_when_tapped()
    {
        var group = canvas.gameObject.AddComponent<ToggleGroup>();
        var a = MakeToggle("A", new(-200, 0), group);
        var b = MakeToggle("B", new(200, 0), group);
        // Toggles start switched on, so b is turned off silently to let the first tap switch it
        // on.
        b.SetIsOnWithoutNotify(false);

        input.Tap(CentreOf(b));
        Assert.True(b.isOn);
        Assert.False(a.isOn);

        // Tapping the toggle that is on would leave the group with none on, which it refuses until
        // allowSwitchOff is set below.
        input.Tap(CentreOf(b));
        Assert.True(b.isOn);

        group.allowSwitchOff = true;
        input.Tap(CentreOf(b));
        Assert.False(b.isOn || a.isOn);
    }

    // ---- the 3D world behind the UI --------------------------------------------------------------------------------

    sealed class Counter : Behaviour, ITouchable
    {
        public int touches;
        public void OnTouched() => touches++;
    }

    [Fact]
    public void A_touch_on_the_ui_never_reaches_the_objects_behind_it()
    {
        RuntimeAssets.EnsureRegistered();
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var cube = Primitives.Create(PrimitiveType.Cube, name: "Item");
        cube.transform.localPosition = new Vector3(0, 0, 8);
        var item = cube.AddComponent<Counter>();
        // The cube's place on the screen comes from the camera, so the tap meets the cube without
        // a hard-coded pixel position.
        var p = camera.WorldToScreenPoint(cube.transform.position);
        var onCube = new Vector2(p.X, p.Y);
        Frame();

        // The canvas is already there, but nothing of it lies over this point, so the touch goes
        // through to the cube.
        input.Tap(onCube);
        Assert.Equal(1, item.touches);

        var cover = MakeButton(canvas, "Cover", Vector2.Zero, new(400, 400));
        int coverClicks = 0;
        cover.onClick.AddListener(() => coverClicks++);
        // Guards the test itself: if the cover missed this point, the unchanged touch count below
        // would mean something else.
        Assert.True(UiLayout.Contains(cover.rectTransform!, onCube));
        input.Tap(onCube);
        Assert.Equal(1, coverClicks);
        Assert.Equal(1, item.touches);
    }
}
