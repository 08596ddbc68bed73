/*
 * Follows the consent dialog through agreeing, refusing, reading the agreement pages and reopening
 * them from the settings. The answer lives in the preference UserAgreePrivacy, and starting the
 * app shows the dialog while consent is missing. Tests start the app or ask for
 * UI_ServerPrivacy.Instance, click through the pages and compare the result of Pages. Restart
 * repeats the start with only the stored preferences kept.
 */
using Quorra.App.Shell;
using Quorra.Runtime;
using Quorra.Runtime.Storage;

namespace Quorra.App.Tests.Shell;

public class ConsentTests : ShellWorld
{
    const string Dialog = "GUIServerPrivacy";

    /// <summary>
    /// Also reads pages that are inactive, but throws when the dialog itself is absent, so tests
    /// check for absence with Find.
    /// </summary>
    static (bool inform, bool server, bool privacy) Pages() =>
        (Find(Dialog + "/Inform")!.activeSelf, Find(Dialog + "/Server")!.activeSelf, Find(Dialog + "/Privacy")!.activeSelf);

    /// <summary>A later start of the app with the same stored preferences.</summary>
    static void Restart()
    {
        // The order matters: the running app is dropped first, then the preferences are read back
        // from storage, so the new start sees only what was really saved.
        Engine.Reset();
        PlayerPrefs.Reload();
        StartApp();
        Engine.Step(1f / 60f);
    }

    [Fact]
    public void First_start_asks_for_consent_over_the_start_screen()
    {
        StartApp();
        Engine.Step(1f / 60f);
        Assert.Equal("StartActivity", Runtime.Scenes.SceneManager.ActiveSceneName);
        Assert.NotNull(Find(Dialog));
        Assert.Equal((true, false, false), Pages());
    }

    [Fact]
    public void Agreeing_stores_1_closes_the_dialog_and_it_never_shows_again()
    {
        StartApp();
        Engine.Step(1f / 60f);
        Click(Dialog + "/Inform/Agree");
        Assert.Equal(1, PlayerPrefs.GetInt("UserAgreePrivacy"));
        Assert.Null(Find(Dialog));
        Assert.False(Engine.QuitRequested);

        Restart();
        Assert.Null(Find(Dialog));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Disagreeing_quits_without_storing_and_the_next_start_asks_again()
    {
        StartApp();
        Engine.Step(1f / 60f);
        Click(Dialog + "/Inform/Disagree");
        Assert.True(Engine.QuitRequested);
        // Checked before and after Reload, once for the value in memory and once for what reached
        // storage.
        Assert.False(PlayerPrefs.HasKey("UserAgreePrivacy"));
        PlayerPrefs.Reload();
        Assert.False(PlayerPrefs.HasKey("UserAgreePrivacy"));

        Restart();
        Assert.Equal((true, false, false), Pages());
    }

    [Theory]
    [InlineData("Server", "Back")]
    [InlineData("Server", "Done")]
    [InlineData("Privacy", "Back")]
    [InlineData("Privacy", "Done")]
    public void Before_consent_an_agreement_page_and_its_back_button_return_to_the_request(string page, string back)
    {
        StartApp();
        Engine.Step(1f / 60f);
        Click($"{Dialog}/Inform/{page}");
        // Exactly one page is active at a time; "Server", for example, gives (false, true, false).
        Assert.Equal((false, page == "Server", page == "Privacy"), Pages());
        Click($"{Dialog}/{page}/{back}");
        Assert.Equal((true, false, false), Pages());
        Assert.False(UI_ServerPrivacy.UserAgreePrivacy);
    }

    [Fact]
    public void After_consent_the_settings_open_the_privacy_page_directly_and_its_back_button_closes_it()
    {
        // Must be set before StartApp, whose check would otherwise open the dialog.
        PlayerPrefs.SetInt("UserAgreePrivacy", 1);
        StartApp();
        Engine.Step(1f / 60f);
        Assert.Null(Find(Dialog));
        Click("StartCanvas/ButtonSettings");
        Click("GUISetting/Frame/Privacy");
        Assert.Equal((false, false, true), Pages());
        Click(Dialog + "/Privacy/Back");
        Assert.Null(Find(Dialog));
        // Closing the page leaves the settings open beneath it, so the next click can open the
        // dialog again from there.
        Assert.NotNull(Find("GUISetting"));

        Click("GUISetting/Frame/Server");
        Assert.Equal((false, true, false), Pages());
    }

    [Theory]
    [InlineData(4)]
    [InlineData(-1)]
    public void Pages_outside_0_to_3_change_nothing(int page)
    {
        // Instance creates the dialog when there is none, so this test needs no app start.
        var dialog = UI_ServerPrivacy.Instance!;
        // Page 2 is the server agreement. A value outside the range must leave it showing and must
        // not close the dialog as page 0 does.
        dialog.SetUIPage(2);
        dialog.SetUIPage(page);
        Assert.Equal((false, true, false), Pages());
        Assert.Same(dialog, UI_ServerPrivacy.Instance);
    }

    [Fact]
    public void A_closed_dialog_counts_as_absent_and_the_next_request_opens_a_new_one()
    {
        var first = UI_ServerPrivacy.Instance!;
        Assert.Same(first, UI_ServerPrivacy.Instance);
        first.SetUIPage(0);
        Assert.True(first.IsDestroyed);
        // The request goes through the static AddUIPage, which has to notice that the first dialog
        // is destroyed and create another; page 3 is the privacy page.
        UI_ServerPrivacy.AddUIPage(3);
        var second = UI_ServerPrivacy.Instance!;
        Assert.NotSame(first, second);
        Assert.Equal((false, false, true), Pages());
        Assert.Single(Runtime.Scenes.SceneManager.GetRootObjects(), r => r.name == Dialog);
    }

    [Fact]
    public void The_dialog_does_not_outlive_its_scene()
    {
        StartApp();
        Engine.Step(1f / 60f);
        // The consent request is still unanswered when the scene changes, so only the scene change
        // can remove the dialog.
        Runtime.Scenes.SceneManager.LoadScene("Loading");
        Engine.Step(1f / 60f);
        Assert.Null(Find(Dialog));
        Assert.Equal("Loading", Runtime.Scenes.SceneManager.ActiveSceneName);
    }

    [Fact]
    public void Without_its_template_the_check_logs_one_error_and_the_start_screen_goes_on()
    {
        UseFixtureFolder();
        DeleteResource("GUIServerPrivacy.yaml");
        // Hooks up the check by hand, since StartApp is not used here; it must be in place before
        // LoadScene raises the event.
        Runtime.Scenes.SceneManager.AfterFirstSceneLoad += UI_ServerPrivacy.CheckState;
        Runtime.Scenes.SceneManager.LoadScene("StartActivity");
        Engine.Run(3);
        Assert.Single(Errors, e => e.Contains("GUIServerPrivacy"));
        Assert.NotNull(Find("StartCanvas"));
    }
}
