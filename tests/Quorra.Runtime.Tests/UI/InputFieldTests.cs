/*
 * Drives a text field through simulated taps, typed text and keys, and checks its text, caret,
 * placeholder and reports. The constructor builds the field with its two texts and hooks the lists
 * changes and ends to its events, so a test can compare the exact sequence of reports. Tests of
 * typing first call Focus(), because a field without focus ignores what is typed. After that,
 * input is queued and a Frame() lets the field take it in; text set from code shows its effect at
 * once.
 */
using System.Numerics;
using Quorra.Runtime.Input;
using Quorra.Runtime.UI;

namespace Quorra.Runtime.Tests;

public class InputFieldTests : UiTestBase
{
    readonly Canvas canvas;
    readonly InputField field;
    readonly Text shown, placeholder;
    /// <summary>
    /// Filled by the field's events in the order they fire, and empty at the start of each test.
    /// </summary>
    readonly List<string> changes = new(), ends = new();

    public InputFieldTests()
    {
        canvas = MakeCanvas();
        var go = Centered(canvas, "CityQuery", new(0, 300), new(600, 100)).gameObject;
        go.AddComponent<Image>();
        // Stretched over the field with a size of -20, which leaves 10 units free at each side:
        // 580 x 80 inside 600 x 100.
        shown = Rect(go.GetComponent<RectTransform>()!, "Text", Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, new(-20, -20)).gameObject.AddComponent<Text>();
        placeholder = Rect(go.GetComponent<RectTransform>()!, "Placeholder", Vector2.Zero, Vector2.One, new(.5f, .5f), Vector2.Zero, new(-20, -20)).gameObject.AddComponent<Text>();
        placeholder.text = "输入城市名";
        field = go.AddComponent<InputField>();
        field.textComponent = shown;
        field.placeholder = placeholder;
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ends.Add);
        Frame();
    }

    void Focus()
    {
        input.Tap(CentreOf(field));
        Assert.True(field.isFocused);
    }

    [Fact]
    public void A_tap_focuses_the_field_and_typed_chinese_goes_in_at_the_caret()
    {
        Assert.False(field.isFocused);
        input.Type("北京");
        // This frame uses up the typed text, so it must not turn up later when the field gains
        // focus.
        Frame();
        Assert.Equal("", field.text); // not focused: typing goes nowhere

        Focus();
        Assert.Same(field.gameObject, EventSystem.currentSelectedGameObject);
        input.Type("北京");
        Frame();
        input.Type("市");
        Frame();

        Assert.Equal("北京市", field.text);
        Assert.Equal("北京市", shown.text);
        Assert.False(placeholder.enabled);
        Assert.Equal(3, field.caretPosition);
        // One report per frame of typing, not per character: the two characters typed together
        // arrive as one change.
        Assert.Equal(new[] { "北京", "北京市" }, changes);
    }

    [Fact]
    public void Backspace_deletes_the_character_before_the_caret_and_delete_the_one_after()
    {
        Focus();
        input.Type("上海浦东");
        Frame();
        input.TapKey(KeyCode.Backspace);
        Frame();
        Assert.Equal("上海浦", field.text);

        // Home puts the caret at 0, so Delete takes the first character. The right arrow then
        // moves it behind 海, where 南 goes in and leaves the caret at 2.
        input.TapKey(KeyCode.Home);
        Frame();
        input.TapKey(KeyCode.Delete);
        Frame();
        Assert.Equal("海浦", field.text);
        input.TapKey(KeyCode.RightArrow);
        Frame();
        input.Type("南");
        Frame();
        Assert.Equal("海南浦", field.text);
        Assert.Equal(2, field.caretPosition);
    }

    [Fact]
    public void Backspace_removes_a_whole_character_outside_the_basic_plane_and_empties_to_the_placeholder()
    {
        Focus();
        // The first character takes two UTF-16 units, so the string has length 3. The second
        // Backspace must remove both units; removing one would leave half a character.
        input.Type("𠀋a");
        Frame();
        input.TapKey(KeyCode.Backspace);
        Frame();
        Assert.Equal("𠀋", field.text);
        input.TapKey(KeyCode.Backspace);
        Frame();
        Assert.Equal("", field.text);
        Assert.True(placeholder.enabled);
    }

    [Fact]
    public void A_held_backspace_repeats_after_a_delay()
    {
        Focus();
        input.Type("一二三四五六七八九十");
        Frame();
        input.KeyDown(KeyCode.Backspace);
        Frame();
        // The first deletion comes at once, from 10 characters to 9.
        Assert.Equal(9, field.text.Length);
        Engine.RunFor(0.4f);
        // Still inside the delay before repeating starts.
        Assert.Equal(9, field.text.Length);
        Engine.RunFor(0.2f);
        // One to four more deletions are accepted, so the test does not depend on the exact repeat
        // rate.
        Assert.InRange(field.text.Length, 5, 8);
        input.KeyUp(KeyCode.Backspace);
        Frame();
        int left = field.text.Length;
        Engine.RunFor(0.5f);
        Assert.Equal(left, field.text.Length);
    }

    [Fact]
    public void Return_ends_the_edit_and_reports_the_text()
    {
        Focus();
        // Text and Return arrive in the same frame; the text has to go in before Return closes the
        // edit.
        input.Type("广州");
        input.TapKey(KeyCode.Return);
        Frame();
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "广州" }, ends);
        Assert.Null(EventSystem.currentSelectedGameObject);
        input.Type("x");
        Frame();
        Assert.Equal("广州", field.text);
    }

    [Fact]
    public void Escape_ends_the_edit_with_the_text_from_before_it()
    {
        // Set before the focus, so this is the text Escape goes back to. The end of the edit is
        // still reported, with the restored text.
        field.text = "杭州";
        Focus();
        input.Type("西湖");
        Frame();
        input.TapKey(KeyCode.Escape);
        Frame();
        Assert.Equal("杭州", field.text);
        Assert.Equal(new[] { "杭州" }, ends);
    }

    [Fact]
    public void Pressing_anywhere_else_ends_the_edit()
    {
        Focus();
        input.Type("成都");
        Frame();
        // Nothing of the UI lies here, so even a press on empty screen takes the focus away.
        input.Tap(new Vector2(50, 50));
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "成都" }, ends);
    }

    [Fact]
    public void The_character_limit_cuts_what_is_typed_and_what_is_set()
    {
        field.characterLimit = 4;
        Focus();
        // Five characters against a limit of 4: the first four stay and the last is dropped.
        input.Type("乌鲁木齐市");
        Frame();
        Assert.Equal("乌鲁木齐", field.text);
        field.text = "呼和浩特市";
        Assert.Equal("呼和浩特", field.text);
    }

    [Fact]
    public void Clearing_the_field_from_code_reports_the_change_and_shows_the_placeholder()
    {
        field.text = "深圳";
        Assert.False(placeholder.enabled);
        field.text = "";
        Assert.True(placeholder.enabled);
        Assert.Equal(new[] { "深圳", "" }, changes);
        field.SetTextWithoutNotify("南京");
        // Still the two reports from before, so the silent call added none.
        Assert.Equal(2, changes.Count);
    }

    [Fact]
    public void Hiding_a_focused_field_ends_its_edit()
    {
        Focus();
        field.gameObject.SetActive(false);
        // No frame runs in between: hiding the field ends the edit immediately, with one report.
        Assert.False(field.isFocused);
        Assert.Single(ends);
    }
}
