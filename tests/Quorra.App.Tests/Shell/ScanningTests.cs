/*
 * Checks how the scanning overlay opens, closes and reacts to taps, on top of the fresh world
 * ShellWorld builds for each test. The static Create and TryClose drive it, and
 * UI_AlertScanning.sole together with the live scene roots shows the outcome. Tests that tap a
 * button step the engine once after Create, because the overlay attaches its handlers only when it
 * starts.
 */
using Quorra.App.Globe;
using Quorra.App.Shell;
using Quorra.Runtime;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.Scenes;

namespace Quorra.App.Tests.Shell;

public class ScanningTests : ShellWorld
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Counts live roots by name instead of trusting sole, so a second overlay that sole does not
    /// point to would still show up.
    /// </summary>
    static int OverlayCount => SceneManager.GetRootObjects().Count(r => r.IsAlive() && r.name == UI_AlertScanning.TemplateName);

    [Fact]
    public void Create_twice_opens_one_overlay_and_TryClose_closes_it()
    {
        UI_AlertScanning.Create();
        var first = UI_AlertScanning.sole;
        UI_AlertScanning.Create();
        Assert.NotNull(first);
        Assert.Same(first, UI_AlertScanning.sole);
        Assert.Equal(1, OverlayCount);

        UI_AlertScanning.TryClose();
        Assert.Null(UI_AlertScanning.sole);
        // The C# reference outlives the engine object, so the closed overlay can still be asked
        // whether it was destroyed.
        Assert.True(first!.IsDestroyed);
        Assert.Equal(0, OverlayCount);

        UI_AlertScanning.Create();
        Assert.Equal(1, OverlayCount);
        Assert.NotSame(first, UI_AlertScanning.sole);
    }

    [Fact]
    public void TryClose_with_no_overlay_open_does_nothing()
    {
        UI_AlertScanning.TryClose();
        Assert.Null(UI_AlertScanning.sole);
        Assert.Empty(Errors);
    }

    [Fact]
    public void An_overlay_destroyed_by_a_scene_change_counts_as_closed()
    {
        UI_AlertScanning.Create();
        // The scene change removes the overlay without TryClose, so sole has to notice by itself
        // that its object is gone; otherwise the Create below would open nothing.
        SceneManager.LoadScene("Loading");
        Engine.Step(Frame);
        Assert.Null(UI_AlertScanning.sole);
        UI_AlertScanning.Create();
        Assert.Equal(1, OverlayCount);
    }

    [Fact]
    public void Closing_takes_the_help_material_with_it_wherever_it_was_put()
    {
        UI_AlertScanning.Create();
        var overlay = UI_AlertScanning.sole!;
        // Both objects are fetched before closing, since sole is null afterwards. The picture then
        // leaves the overlay's hierarchy, so destroying the overlay's children alone would miss
        // it.
        var picture = overlay.GoImage!;
        var video = overlay.GiVideo!;
        picture.transform.SetParent(null);   // shown on its own, outside the overlay
        UI_AlertScanning.TryClose();
        Assert.True(picture.IsDestroyed);
        Assert.True(video.IsDestroyed);
    }

    [Fact]
    public void The_picture_and_animation_buttons_show_one_help_page_at_a_time()
    {
        UI_AlertScanning.Create();
        var overlay = UI_AlertScanning.sole!;
        Engine.Step(Frame);
        Assert.False(overlay.GoImage!.activeSelf);
        Assert.False(overlay.GiVideo!.activeSelf);

        Click(overlay.ButtonImage!.gameObject);
        Assert.True(overlay.GoImage.activeSelf);
        Click(overlay.ButtonVideo!.gameObject);
        Assert.False(overlay.GoImage.activeSelf);
        Assert.True(overlay.GiVideo.activeSelf);
        // A second tap on the same button hides its page: picture on, then animation on with
        // picture off, then both off.
        Click(overlay.ButtonVideo.gameObject);
        Assert.False(overlay.GiVideo.activeSelf);

        Click(overlay.ButtonImage.gameObject);
        Click("GUIAlertScanning/GoImage/Close");
        Assert.False(overlay.GoImage.activeSelf);
    }

    [Fact]
    public void The_enter_button_closes_the_overlay_and_leaves_the_virtual_globe_in_control()
    {
        GlobeEarthConsole.Init();
        var camera = new GameObject("ARCamera") { tag = "MainCamera" };
        camera.AddComponent<Camera>();
        var controller = camera.AddComponent<ArCameraController>();
        Engine.Step(Frame);
        var console = GlobeEarthConsole.sole!;
        // The globe starts hidden, which makes its being active after the tap an effect of Enter.
        Assert.False(console.root!.activeSelf);

        UI_AlertScanning.Create();
        Engine.Step(Frame);   // the overlay starts and attaches its button
        Click("GUIAlertScanning/Enter");

        Assert.Null(UI_AlertScanning.sole);
        Assert.Equal(0, OverlayCount);
        Assert.True(console.root.activeSelf);
        Assert.True(controller.enable);
        Assert.True(console.GlobeMesh!.activeSelf);
        Assert.False(console.GlobeMask!.activeSelf);
    }

    [Fact]
    public void The_overlay_leaves_the_AR_screen_buttons_along_the_top_free()
    {
        UI_AlertScanning.Create();
        Engine.Step(Frame);
        var overlay = UI_AlertScanning.sole!;
        // Every point of the top band where the AR screen has its back, help, music and exit buttons.
        float band = 150 * Runtime.UI.UiLayout.ScaleFactor(overlay.GetComponent<Runtime.UI.Canvas>()!);
        // Screen y grows upwards, so the band ends at Screen.height. Points lie 40 px apart across
        // and 20 px apart upwards; at 1920 wide, x takes 48 values from 5 to 1885. Only hits on
        // the overlay or its descendants fail.
        for (float x = 5; x < Screen.width; x += 40)
            for (float y = Screen.height - band; y < Screen.height; y += 20)
                Assert.DoesNotContain(Runtime.UI.EventSystem.RaycastAll(new(x, y)), h => h.gameObject.transform.IsChildOf(overlay.transform));
    }
}
