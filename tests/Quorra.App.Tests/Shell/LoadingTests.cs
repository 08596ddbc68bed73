/*
 * Checks the loading scene: how its bar and percent label follow the time, when it asks for the
 * next scene and where it ends if that scene does not exist. GoThroughLoading brings a test to the
 * first moments of the loading scene, and from there Engine.RunFor, Run or Step moves the bar.
 * Label and Fill look their objects up anew at each read, so they work only while the loading
 * scene is active.
 */
using Quorra.App.Audio;
using Quorra.App.Shell;
using Quorra.Runtime;
using Quorra.Runtime.Scenes;
using Quorra.Runtime.UI;

namespace Quorra.App.Tests.Shell;

public class LoadingTests : ShellWorld
{
    const float Frame = 1f / 60f;

    public LoadingTests()
    {
        // The fixture's AR scene holds a single named object, by which a test can tell that it was
        // loaded.
        UseFixtureFolder();
        WriteResource("Scenes/PlayActivity.yaml", """
            roots:
              - name: ArStandIn
            """);
    }

    static string Label => ShownText("LoadingCanvas/Bar/Percent");
    static float Fill => Find("LoadingCanvas/Bar/Track/Fill")!.GetComponent<Image>()!.fillAmount;

    /// <summary>Asks for the loading scene as the start screen does and steps until it has replaced the start screen.</summary>
    static void GoThroughLoading(string next)
    {
        SceneManager.LoadScene("StartActivity");
        Engine.Step(Frame);
        // Load remembers the name of the scene to follow; the change to the loading scene takes
        // effect in the next step.
        LoadingProgress.Load(next);
        Engine.Step(Frame);
        Assert.Equal("Loading", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_bar_reads_50_percent_at_half_a_second_and_100_at_one_second_and_the_next_scene_waits_for_it()
    {
        GoThroughLoading("PlayActivity");
        Engine.RunFor(0.5f, Frame);
        Assert.Equal("50%", Label);
        Assert.Equal(0.5f, Fill, 3);
        Engine.RunFor(0.5f, Frame);
        Assert.Equal("100%", Label);
        Assert.Equal(1f, Fill, 3);
        Assert.Equal("Loading", SceneManager.ActiveSceneName);

        // The load is asked for once a full second has passed since the bar started, and not before.
        float started = Time.time - 1f;
        // The time limit ends the loop if the change never comes, so the test fails instead of
        // hanging.
        while (SceneManager.ActiveSceneName == "Loading" && Time.time < started + 2f)
        {
            Assert.Equal("100%", Label);
            Engine.Step(Frame);
        }
        Assert.Equal("PlayActivity", SceneManager.ActiveSceneName);
        // Allows up to two frames between the full second and the scene change, plus a little for
        // the rounding of float times.
        Assert.InRange(Time.time - started, 1f, 1f + 2 * Frame + 1e-4f);
        Assert.NotNull(Find("ArStandIn"));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 50f)]
    [InlineData(0.1f)]
    public void Whole_percents_survive_the_rounding_of_summed_frame_times(float frame)
    {
        GoThroughLoading("PlayActivity");
        // The number of frames in half a second, such as 30 at 1/60 s or 5 at 0.1 s. Their float
        // sum can land slightly under 0.5, which plain rounding down would show as 49%.
        int half = (int)MathF.Round(0.5f / frame);
        Engine.Run(half, frame);
        Assert.Equal("50%", Label);
        // One frame short of the second: the exact share of it, rounded down.
        Engine.Run(half - 1, frame);
        // At 1/60 s, 59 of 60 frames give 98.33, shown as 98%. At 0.1 s, 9 of 10 give exactly 90,
        // which must not slip to 89.
        Assert.Equal($"{(int)Math.Floor(100.0 - 100.0 / (2 * half))}%", Label);
        Engine.Run(1, frame);
        Assert.Equal("100%", Label);
    }

    [Fact]
    public void Over_one_second_the_bar_holds_at_full()
    {
        GoThroughLoading("PlayActivity");
        var bar = Find("LoadingCanvas")!.GetComponent<LoadingProgress>()!;
        // Two steps of 0.7 s add up to 1.4 s, past the end, so time and percent must be held at 1
        // and 100.
        Engine.Step(0.7f);
        Engine.Step(0.7f);
        Assert.Equal(1f, bar.myTime);
        Assert.Equal(100, bar.progress);
        Assert.Equal("100%", Label);
    }

    [Fact]
    public void A_scene_the_app_does_not_have_ends_on_the_start_screen()
    {
        GoThroughLoading("NoSuchScene");
        Engine.RunFor(1.2f, Frame);
        Assert.Equal("StartActivity", SceneManager.ActiveSceneName);
        // The requested name is kept although the start screen was loaded instead, and the log
        // mentions it without counting as an error.
        Assert.Equal("NoSuchScene", LoadingProgress.loadSence);
        Assert.Contains(LogLines, l => l.Text.Contains("NoSuchScene"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_start_screen_AR_button_goes_through_the_loading_scene_to_the_AR_scene_with_a_button_sound()
    {
        SceneManager.LoadScene("StartActivity");
        Engine.Step(Frame);
        Click("StartCanvas/Entries/EntryAR");
        Assert.Equal("Loading", SceneManager.ActiveSceneName);
        // The target is held in a static member, so it outlasts the start screen that set it.
        Assert.Equal("PlayActivity", LoadingProgress.loadSence);
        // The effect source survives the scene change, so the sound goes on.
        Assert.Equal(1, SoundController.AS_AudioClipSound.oneShotsPlaying);
        Engine.RunFor(1.1f, Frame);
        Assert.Equal("PlayActivity", SceneManager.ActiveSceneName);
    }
}
