/*
 * Covers two kinds of alert: UI_AlertText, a line of text that sizes its own box and closes by
 * timer, and UI_AlertCancelOK, a dialog with an optional action. Both come from a static Add that
 * returns null and logs an error when the template is missing. Timed tests advance the engine in
 * frames of a sixtieth of a second, and click tests run one frame between opening a dialog and
 * clicking in it.
 */
using System.Numerics;
using Quorra.App.Shell;
using Quorra.Runtime;
using Quorra.Runtime.Storage;
using Quorra.Runtime.Templates;
using Quorra.Runtime.UI;

namespace Quorra.App.Tests.Shell;

public class AlertTests : ShellWorld
{
    const float Frame = 1f / 60f;

    static Vector2 BoxSize(UI_AlertText alert) => alert.m_RectTransform!.sizeDelta;

    [Fact]
    public void An_alert_shows_its_text_in_a_box_sized_to_it_and_goes_away_after_two_seconds()
    {
        var alert = UI_AlertText.Add("网络异常,无法查询天气！")!;
        Assert.Equal("网络异常,无法查询天气！", alert.WarningContent!.text);
        // Twelve characters at 48 each plus a fixed 50 make 626. The ASCII comma is neither a
        // letter nor a digit, so it counts at full width.
        Assert.Equal(new Vector2(626, 100), BoxSize(alert));
        // The alert is checked at 1.95 s and again at 2.05 s, just before and just after its two
        // seconds end.
        Engine.RunFor(1.95f, Frame);
        Assert.True(alert.IsAlive());
        Engine.RunFor(0.1f, Frame);
        Assert.False(alert.IsAlive());
        Assert.Null(GameObject.Find("GUIAlertText"));
    }

    /// <summary>
    /// The widths follow 50 + 48 per full character + 24 per ASCII letter or digit. For
    /// "查询失败！ABC123" that is 50 + 5 × 48 + 6 × 24 = 434, and an empty text leaves the bare 50.
    /// </summary>
    [Theory]
    [InlineData("查询失败！", 0, 290)]
    [InlineData("查询失败！ABC123", 6, 434)]
    [InlineData("查询失败！abc", 3, 362)]
    [InlineData("Hi 世界", 2, 242)]   // the space counts as wide as a Chinese character
    [InlineData("", 0, 50)]
    public void ASCII_letters_and_digits_count_half_as_wide(string text, int ascii, float width)
    {
        // Despite its name, IsDigitNumber returns how many characters are ASCII letters or digits,
        // not a yes or no.
        Assert.Equal(ascii, UI_AlertText.IsDigitNumber(text));
        var alert = UI_AlertText.Add(text)!;
        Assert.Equal(new Vector2(width, 100), BoxSize(alert));
    }

    [Fact]
    public void Only_ASCII_letters_and_digits_count_not_full_width_or_accented_ones()
    {
        // Char.IsLetterOrDigit would accept these characters, so the count has to rest on the
        // ASCII ranges instead.
        Assert.Equal(0, UI_AlertText.IsDigitNumber("ＡＢ１２éü٣"));
        Assert.Equal(4, UI_AlertText.IsDigitNumber("Zz09-_!?"));
    }

    [Fact]
    public void An_alert_with_live_time_0_stays_until_its_button_closes_it()
    {
        // Built from the template by hand so that AddText can be given a live time of 0, which
        // means no timer.
        var alert = Resources.Load<Template>("GUIAlertText")!.Instantiate().GetComponent<UI_AlertText>()!;
        alert.AddText("请看这里", 0);
        Engine.RunFor(5f, Frame);
        Assert.True(alert.IsAlive());
        Assert.Equal("请看这里", alert.WarningContent!.text);
        alert.CloseUI();
        Assert.False(alert.IsAlive());
    }

    [Fact]
    public void Alerts_opened_at_different_times_each_keep_their_own_timer()
    {
        var first = UI_AlertText.Add("一")!;
        Engine.RunFor(1f, Frame);
        var second = UI_AlertText.Add("二")!;
        // The first alert is now 2.1 s old and the second only 1.1 s, so a shared timer would
        // close both or neither.
        Engine.RunFor(1.1f, Frame);
        Assert.False(first.IsAlive());
        Assert.True(second.IsAlive());
        Engine.RunFor(1f, Frame);
        Assert.False(second.IsAlive());
    }

    [Fact]
    public void An_alert_never_takes_a_touch_meant_for_what_lies_below()
    {
        var alert = UI_AlertText.Add("保存照片成功!")!;
        Engine.Step(Frame);
        // The ray goes through the middle of the box, where a hit on the alert or one of its
        // children would take the touch.
        var centre = Centre(alert.m_RectTransform!.gameObject);
        Assert.DoesNotContain(EventSystem.RaycastAll(centre), hit => hit.gameObject.transform.IsChildOf(alert.transform));
    }

    [Fact]
    public void Without_its_template_an_alert_is_skipped_with_one_error()
    {
        UseFixtureFolder();
        DeleteResource("GUIAlertText.yaml");
        Assert.Null(UI_AlertText.Add("查询失败！"));
        Assert.Single(Errors);
    }

    [Fact]
    public void Confirming_runs_the_action_once_then_closes_cancelling_only_closes()
    {
        // Both dialogs share this counter: 0 after Cancel and 1 after OK show that only confirming
        // runs the action, and only once.
        int runs = 0;
        var dialog = UI_AlertCancelOK.Add("GUIAlertCancelOK", () => runs++)!;
        Engine.Step(Frame);
        Click("GUIAlertCancelOK/Frame/Cancel");
        Assert.Equal(0, runs);
        Assert.False(dialog.IsAlive());

        UI_AlertCancelOK.Add("GUIAlertCancelOK", () => runs++);
        Engine.Step(Frame);
        Click("GUIAlertCancelOK/Frame/OK");
        Assert.Equal(1, runs);
        Assert.Null(Find("GUIAlertCancelOK"));
    }

    [Fact]
    public void Confirming_without_an_action_just_closes()
    {
        var go = UI_AlertCancelOK.Add("GUIAlertCancelOK")!;
        // Calls DoAction on the component directly, without a click, to reach the path where no
        // action was given.
        go.GetComponent<UI_AlertCancelOK>()!.DoAction();
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void A_failing_action_is_logged_and_the_dialog_still_closes()
    {
        // The exception must stay inside the dialog: it is logged as one error and neither reaches
        // the click nor prevents the closing.
        UI_AlertCancelOK.Add("GUIAlertCancelOK", () => throw new InvalidOperationException("boom"));
        Engine.Step(Frame);
        Click("GUIAlertCancelOK/Frame/OK");
        Assert.Null(Find("GUIAlertCancelOK"));
        Assert.Single(Errors, e => e.Contains("boom"));
    }

    [Theory]
    [InlineData("GUIAlertHelpTramlex/Frame/OK")]
    [InlineData("GUIAlertHelpTramlex/Frame/Close")]
    public void The_tracking_help_is_a_plain_dialog_that_either_button_closes(string button)
    {
        var help = UI_AlertCancelOK.Add("GUIAlertHelpTramlex")!;
        Assert.Null(help.GetComponent<UI_AlertCancelOK>()!.mAction);
        Engine.Step(Frame);
        Click(button);
        Assert.False(help.IsAlive());
    }

    [Fact]
    public void The_tracking_help_tells_about_the_keys_that_stand_in_for_the_globe_on_the_computer()
    {
        UI_AlertCancelOK.Add("GUIAlertHelpTramlex");
        string keys = ShownText("GUIAlertHelpTramlex/Frame/ComputerHelp/Keys");
        Assert.Contains("F5", keys);
        Assert.Contains("F6", keys);
        Assert.Contains("进入", keys);
    }

    [Fact]
    public void A_missing_dialog_template_yields_none_and_one_error()
    {
        Assert.Null(UI_AlertCancelOK.Add("GUINoSuchDialog", () => { }));
        Assert.Null(UI_AlertCancelOK.Add("GUINoSuchDialog"));
        // Both calls, with and without an action, log one error each.
        Assert.Equal(2, Errors.Count());
    }
}
