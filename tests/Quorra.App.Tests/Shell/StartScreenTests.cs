/*
 * Runs the start screen as the app opens it and checks its cover, entries, buttons and turning
 * globe. StartApp loads the first scene, an engine step lets its components start, and taps or
 * language changes follow. Results are read from the scene, from the device settings and from
 * Engine.QuitRequested. Time moves only through Engine.Step and Engine.Run, which is why the fade
 * can be checked at exact moments.
 */
using System.Numerics;
using Quorra.App.Localisation;
using Quorra.App.Shell;
using Quorra.Runtime;
using Quorra.Runtime.Device;
using Quorra.Runtime.Scenes;
using Quorra.Runtime.Storage;
using Quorra.Runtime.UI;

namespace Quorra.App.Tests.Shell;

public class StartScreenTests : ShellWorld
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Runs after the ShellWorld constructor has pointed PlayerPrefs at a temporary file, so the
    /// agreement is stored there and not in the user's own preferences.
    /// </summary>
    public StartScreenTests() => PlayerPrefs.SetInt("UserAgreePrivacy", 1);

    static UILodaing Cover => GameObject.Find("SceneCover")!.GetComponent<UILodaing>()!;
    /// <summary>
    /// Looks the cover up again at each read, so it gives the opacity after the latest step.
    /// </summary>
    static float CoverOpacity => GameObject.Find("SceneCover")!.GetComponent<RawImage>()!.color.a;

    [Fact]
    public void The_cover_stays_opaque_for_half_a_second_fades_out_and_hides_itself()
    {
        StartApp();
        Engine.Step(0.3f);
        // Alpha starts at 2 and falls by 2 a second, while the opacity drawn stops at 1. So 0.3 s
        // gives 2 - 0.6 = 1.4, still opaque; 0.5 s gives 1, 0.75 s gives 0.5 and 1 s gives 0.
        Assert.Equal(1.4f, Cover.alpha, 5);
        Assert.Equal(1f, CoverOpacity);
        Engine.Step(0.2f);
        Assert.Equal(1f, CoverOpacity, 5);
        Engine.Step(0.25f);
        Assert.Equal(0.5f, CoverOpacity, 5);
        Assert.True(GameObject.Find("SceneCover")!.activeSelf);
        Engine.Step(0.25f); // alpha reaches 0: hidden in this very frame
        var cover = GameObject.Find("SceneCover")!;
        Assert.False(cover.activeSelf);
        // Hiding also resets alpha to 2 and the colour to opaque, ready for the next showing.
        Assert.Equal(2f, cover.GetComponent<UILodaing>()!.alpha);
        Assert.Equal(1f, CoverOpacity);
    }

    [Fact]
    public void A_cover_shown_again_fades_again_from_the_start()
    {
        StartApp();
        // Four steps of 0.25 s make the full second of the fade. After reactivation one step gives
        // 2 - 0.5 = 1.5, and three more hide the cover again.
        Engine.Run(4, 0.25f);
        var cover = GameObject.Find("SceneCover")!;
        Assert.False(cover.activeSelf);
        cover.SetActive(true);
        Engine.Step(0.25f);
        Assert.True(cover.activeSelf);
        Assert.Equal(1.5f, cover.GetComponent<UILodaing>()!.alpha, 5);
        Engine.Run(3, 0.25f);
        Assert.False(cover.activeSelf);
    }

    [Fact]
    public void The_version_label_shows_the_app_version()
    {
        string shipped = Application.version;
        Application.version = "2.7.1";
        try
        {
            StartApp();
            Engine.Step(Frame);
            Assert.Equal("Version 2.7.1", ShownText("StartCanvas/Version"));
        }
        finally { Application.version = shipped; }
    }

    [Fact]
    public void In_Chinese_all_entries_show_with_AR_on_the_left_in_English_AR_moves_to_the_middle_alone()
    {
        StartApp();
        Engine.Step(Frame);
        var ar = (RectTransform)Find("StartCanvas/Entries/EntryAR")!.transform;
        Assert.Equal(new Vector3(-600, 284.5f, 0), ar.anchoredPosition3D);
        Assert.True(Find("StartCanvas/Entries/EntryHelp")!.activeSelf);
        Assert.True(Find("StartCanvas/Entries/EntryParents")!.activeSelf);

        Language.SetLanguage(LanguageType.EN);
        // The entry moves within SetLanguage itself, with no frame in between; only x changes,
        // from -600 to 0 and back.
        Assert.Equal(new Vector3(0, 284.5f, 0), ar.anchoredPosition3D);
        Assert.False(GameObject.Find("EntryHelp")!.activeSelf);
        Assert.False(GameObject.Find("EntryParents")!.activeSelf);

        Language.SetLanguage(LanguageType.CN);
        Assert.Equal(new Vector3(-600, 284.5f, 0), ar.anchoredPosition3D);
        Assert.True(Find("StartCanvas/Entries/EntryHelp")!.activeSelf);
    }

    [Fact]
    public void Leaving_the_start_screen_unsubscribes_its_entries_from_language_changes()
    {
        StartApp();
        Engine.Step(Frame);
        // Counted after a frame, once the entries have subscribed. Leaving must drop exactly one
        // listener, and the later language change would expose a handler still working on
        // destroyed objects through a logged error.
        int withScreen = Language.ListenerCount;
        SceneManager.LoadScene("Loading");
        Engine.Step(Frame);
        Assert.Equal(withScreen - 1, Language.ListenerCount);
        Language.SetLanguage(LanguageType.EN);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_start_screen_keeps_the_device_awake()
    {
        // Starts from the system setting, so the result cannot be left over from earlier;
        // ShellWorld restores the previous value.
        Device.sleepTimeout = SleepTimeout.SystemSetting;
        StartApp();
        Engine.Step(Frame);
        Assert.True(Device.neverSleeps);
    }

    [Fact]
    public void The_settings_button_opens_the_settings_screen()
    {
        StartApp();
        Engine.Step(Frame);
        Click("StartCanvas/ButtonSettings");
        Assert.NotNull(Find("GUISetting"));
    }

    [Fact]
    public void Exit_asks_first_cancel_keeps_the_app_and_confirming_quits()
    {
        StartApp();
        Engine.Step(Frame);
        Click("StartCanvas/ButtonExit");
        Assert.NotNull(Find("GUIAlertCancelOK"));
        Assert.False(Engine.QuitRequested);
        Click("GUIAlertCancelOK/Frame/Cancel");
        Assert.Null(Find("GUIAlertCancelOK"));
        Assert.False(Engine.QuitRequested);

        Click("StartCanvas/ButtonExit");
        Click("GUIAlertCancelOK/Frame/OK");
        // Confirming only raises a flag, so the test carries on and can check that the dialog has
        // closed too.
        Assert.True(Engine.QuitRequested);
        Assert.Null(Find("GUIAlertCancelOK"));
    }

    [Theory]
    [InlineData("StartCanvas/Entries/EntryHelp", "GUIAlertHelpTramlex")]
    [InlineData("StartCanvas/Entries/EntryParents", "GUIServerPrivacy")]
    public void The_two_further_entries_open_the_help_and_the_privacy_policy(string entry, string opened)
    {
        StartApp();
        Engine.Step(Frame);
        Click(entry);
        Assert.NotNull(Find(opened));
        // The privacy screen has several pages, so finding its root does not prove that the right
        // one opened.
        if (opened == "GUIServerPrivacy") Assert.True(Find("GUIServerPrivacy/Privacy")!.activeSelf);
    }

    [Fact]
    public void The_globe_turns()
    {
        StartApp();
        var globe = GameObject.Find("Globe")!.transform;
        var before = globe.localRotation;
        Engine.Run(30, Frame);
        // For unit rotations the dot product is the cosine of half the angle between them, so
        // below 0.9999 means a turn of more than about 1.6 degrees in these 30 frames.
        Assert.True(Quaternion.Dot(before, globe.localRotation) < 0.9999f, "the globe did not turn");
        Assert.Equal(Vector3.Zero, globe.localPosition);
    }
}
