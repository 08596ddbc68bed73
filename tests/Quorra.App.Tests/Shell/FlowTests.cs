/*
 * Plays one visit from the first start to muting the music, each click building on the state the
 * one before it left. Engine.Step gives a newly loaded scene or opened dialog a frame before the
 * next click. The preferences are reloaded at the end, so the last checks see what was stored.
 */
using Quorra.App.Audio;
using Quorra.App.Globe;
using Quorra.App.Shell;
using Quorra.Runtime;
using Quorra.Runtime.Scenes;
using Quorra.Runtime.Storage;

namespace Quorra.App.Tests.Shell;

/// <summary>A child's visit through the shipped scenes, by clicks only.</summary>
public class FlowTests : ShellWorld
{
    const float Frame = 1f / 60f;

    [Fact]
    public void Agree_explore_without_the_globe_leave_and_switch_the_music_off()
    {
        StartApp();
        Engine.Step(Frame);
        Click("GUIServerPrivacy/Inform/Agree");

        Click("StartCanvas/Entries/EntryAR");
        Assert.Equal("Loading", SceneManager.ActiveSceneName);
        // The loading bar needs one full second before it asks for the next scene; 1.1 s leaves
        // room for the change.
        Engine.RunFor(1.1f, Frame);
        Assert.Equal("PlayActivity", SceneManager.ActiveSceneName);
        Engine.Step(Frame);

        Click("ARCanvas/GoSelect/Grid/Animal");
        Assert.NotNull(UI_AlertScanning.sole);
        Engine.Step(Frame);
        Click("GUIAlertScanning/Enter");
        Assert.Null(UI_AlertScanning.sole);
        Assert.True(ArCameraController.sole!.enable);
        Assert.True(GlobeEarthConsole.sole!.root!.activeSelf);

        Click("ARCanvas/ButtonExit");
        Assert.Equal("StartActivity", SceneManager.ActiveSceneName);
        Engine.Step(Frame);
        Assert.Null(Find("GUIServerPrivacy"));

        Click("StartCanvas/ButtonSettings");
        Click("GUISetting/Frame/Music");
        Assert.False(SoundController.AS_MusicBackground.isPlaying);
        Click("GUISetting/Frame/Back");
        PlayerPrefs.Reload();
        Assert.Equal(1, PlayerPrefs.GetInt("UserAgreePrivacy"));
        // The value 1 means the music is off, as the click above stopped it.
        Assert.Equal(1, PlayerPrefs.GetInt("SoundEmitterBackgroundMusic"));
        Assert.Empty(Errors);
    }
}
