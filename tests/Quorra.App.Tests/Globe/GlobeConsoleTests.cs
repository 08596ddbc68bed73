/*
 * Tests the globe console that outlives scene loads: how it is created, how it swaps category
 * groups, and which of its parts show after tracking events. The console and its groups come from
 * the small templates written by GlobeTestWorld, and a test calls GlobeEarthConsole.Init itself
 * when it needs a console. Category tests call SetModelSort and inspect the cached groups in
 * GlobeModelSort. The found and lost theory drives the tracking simulator and then compares the
 * console, the orbit camera and the tracker together.
 */
using System.Numerics;
using Quorra.App.Globe;
using Quorra.Runtime;
using Quorra.Runtime.Scenes;
using Quorra.Runtime.Tracking;

namespace Quorra.App.Tests.Globe;

public class GlobeConsoleTests : GlobeTestWorld
{
    [Fact]
    public void Init_builds_one_console_that_survives_scene_changes_with_its_root_hidden()
    {
        WriteResource("Scenes/Empty.yaml", "roots:\n  - name: Thing\n");
        SceneManager.LoadScene("Empty");
        GlobeEarthConsole.Init();
        // A repeated Init must leave the first console in place, which the Same check on the
        // object found by name relies on.
        GlobeEarthConsole.Init();
        var console = Console;
        Assert.Same(console.gameObject, GameObject.Find("EarthConsole"));
        Assert.True(SceneManager.IsPersistent(console.gameObject));
        Assert.False(console.root!.activeSelf);
        Engine.Step(0.02f);
        // Loading a scene again would remove ordinary objects; the console has to come through
        // alive and still be the one held in sole.
        SceneManager.LoadScene("Empty");
        Engine.Step(0.02f);
        Assert.True(console.IsAlive());
        Assert.Same(console, GlobeEarthConsole.sole);
    }

    [Fact]
    public void Without_a_console_the_try_operations_do_nothing_and_record_no_category()
    {
        // Init is not called here, so there is no console to act on. The category must not be
        // recorded either, although a live console does record the name it is given.
        GlobeEarthConsole.TrySetGlobeSort("Animal");
        GlobeEarthConsole.TrySetRoot(true);
        GlobeEarthConsole.TrySetGlobeMeshFade(true);
        Assert.Equal("", GlobeGameConsole.SortTemp);
    }

    [Fact]
    public void Choosing_categories_builds_each_group_once_and_reuses_it()
    {
        GlobeEarthConsole.Init();
        var console = Console;
        console.SetModelSort("Animal");
        var animal = console.GlobeModelSort["Animal"];
        Assert.Same(console.data!.transform, animal.transform.Parent);
        // The group is placed on the globe whatever its template says.
        Assert.Equal(Vector3.Zero, animal.transform.localPosition);
        // The group fixture asks for position (3, 4, 5) and scale 2, so zero and one can only come
        // from the console overwriting them.
        Assert.Equal(Vector3.One, animal.transform.localScale);
        Assert.Equal("Animal", GlobeGameConsole.SortTemp);

        animal.transform.Find("Item_Animal")!.gameObject.SetActive(false); // state a child left it in
        console.SetModelSort("Building");
        Assert.False(animal.activeSelf);
        Assert.True(console.GlobeModelSort["Building"].activeSelf);

        console.SetModelSort("Animal");
        Assert.Same(animal, console.GlobeModelSort["Animal"]);
        Assert.True(animal.activeSelf);
        Assert.False(console.GlobeModelSort["Building"].activeSelf);
        // The child is still off, which shows that the group was reused and that only its top
        // object was switched, not its children.
        Assert.False(animal.transform.Find("Item_Animal")!.gameObject.activeSelf);
        // One child per category chosen so far; a rebuilt Animal group would make it three.
        Assert.Equal(2, console.data.transform.childCount);

        // Choosing the category already on show must neither build a second group nor hide the
        // current one.
        console.SetModelSort("Animal");
        Assert.Equal(2, console.data.transform.childCount);
        Assert.True(animal.activeSelf);
    }

    [Fact]
    public void A_category_without_a_group_template_logs_and_keeps_the_others_hidden()
    {
        GlobeEarthConsole.Init();
        Console.SetModelSort("Animal");
        // No template exists for this name. It is still recorded in SortTemp and the Animal group
        // is still hidden, so the globe ends up with no group showing.
        Console.SetModelSort("Nothing");
        Assert.Equal("Nothing", GlobeGameConsole.SortTemp);
        Assert.False(Console.GlobeModelSort.ContainsKey("Nothing"));
        Assert.False(Console.GlobeModelSort["Animal"].activeSelf);
        Assert.Contains(LogLines, l => l.Text.Contains("EarthConsole_Nothing"));
    }

    public enum Event { FoundGlobe, FoundLogo, LostFromMenu, FoundThenLost, EnterWithoutGlobe }

    // root shown, mask shown, mesh shown, orbit camera in control, tracker running
    [Theory]
    [InlineData(Event.FoundGlobe, true, true, false, false, true)]
    [InlineData(Event.FoundLogo, true, false, true, false, false)]
    [InlineData(Event.LostFromMenu, false, false, true, true, true)]
    [InlineData(Event.FoundThenLost, true, false, true, true, true)]
    [InlineData(Event.EnterWithoutGlobe, true, false, true, true, true)]
    public void Found_lost_and_enter_give_the_globe_states(Event e, bool root, bool mask, bool mesh, bool orbit, bool tracker)
    {
        GlobeEarthConsole.Init();
        var cam = MakeArCamera();
        MakeTarget(GlobeTarget);
        MakeTarget(LogoTarget, logo: true);
        StartTracking(); // the first reports of both absent targets are a loss, while the menu shows
        // LostFromMenu has no case because StartTracking has already produced that loss; its row
        // checks the state left behind by it.
        switch (e)
        {
            case Event.FoundGlobe: TrackingSimulator.ShowTarget(GlobeTarget); break;
            case Event.FoundLogo: TrackingSimulator.ShowTarget(LogoTarget); break;
            case Event.FoundThenLost: TrackingSimulator.ShowTarget(GlobeTarget); break;
            case Event.EnterWithoutGlobe: GlobeGameConsole.EnterWithoutGlobe(); break;
        }
        Engine.Run(1);
        // The loss needs a frame of its own after the finding was handled; hiding the target
        // before the first run would leave no finding to lose.
        if (e == Event.FoundThenLost) { TrackingSimulator.HideTarget(GlobeTarget); Engine.Run(1); }
        // The root separates the two losses: lost from the menu it stays hidden, lost after a
        // finding it stays shown with the mesh in place of the mask.
        Assert.Equal(root, Console.root!.activeSelf);
        Assert.Equal(mask, Console.GlobeMask!.activeSelf);
        Assert.Equal(mesh, Console.GlobeMesh!.activeSelf);
        Assert.Equal(orbit, cam.GetComponent<ArCameraController>()!.enable);
        Assert.Equal(tracker, TrackingSdk.GetObjectTracker().IsActive);
        // The logo sets the orbit to pitch 30 and yaw 180 even though the orbit camera is not in
        // control in that row.
        if (e == Event.FoundLogo)
            Assert.Equal((30f, 180f), (ArCameraController.tc!.cX, ArCameraController.tc.cY));
    }
}
