/*
 * Drives the AR selection screen from category choice to item panel and back. MakeScreen builds
 * the screen by hand with buttons named after their categories; tests then press those buttons and
 * look at the tracker, the menu and the groups held by Console. The current category, the open
 * panel and the tracker are static state that the screen and the tests share. Pressing a category
 * starts the tracker and picks the group, but the root stays hidden until the globe is found or
 * entered without one.
 */
using Quorra.App.Audio;
using Quorra.App.Globe;
using Quorra.Runtime;
using Quorra.Runtime.Storage;
using Quorra.Runtime.Tracking;
using Quorra.Runtime.UI;

namespace Quorra.App.Tests.Globe;

public class ArScreenTests : GlobeTestWorld
{
    /// <summary>
    /// The order matters: position n is wired to the screen's field Buttonn, so moving a name gives
    /// it another button's behaviour.
    /// </summary>
    static readonly string[] Categories = { "Animal", "Technology", "Building", "Dinosaur", "Terrain", "Insect", "Country", "Geography",
        "Astronomy", "Weather", "Constellation", "SolarTerm", "VR", "WorldSection", "Quiz", "Ocean" };

    UI_SceneMainAR screen = null!;
    GameObject cam = null!;

    UI_SceneMainAR MakeScreen(bool withMusicToggle = true)
    {
        // The console and the camera are set up before the screen wakes.
        GlobeEarthConsole.Init();
        cam = MakeArCamera();
        var go = new GameObject("ARCanvas", ui: true);
        go.SetActive(false); // wire the fields before it wakes, as a template does
        var s = go.AddComponent<UI_SceneMainAR>();
        s.GoSelect = new GameObject("GoSelect", go.transform, ui: true);
        Button Make(string name, Transform parent) => new GameObject(name, parent, ui: true).AddComponent<Button>();
        var buttons = Categories.Select(c => Make(c, s.GoSelect.transform)).ToArray();
        // Only fields whose name ends in a digit are taken, which leaves out ButtonExit,
        // ButtonBack and ButtonHelp. The text after "Button" is the index: Button3 gets
        // "Dinosaur". A number above 15 would fail here.
        foreach (var (f, i) in typeof(UI_SceneMainAR).GetFields().Where(f => f.Name.StartsWith("Button") && char.IsDigit(f.Name[^1])).Select(f => (f, int.Parse(f.Name[6..]))))
            f.SetValue(s, buttons[i]);
        s.ButtonExit = Make("ButtonExit", go.transform);
        s.ButtonBack = Make("ButtonBack", go.transform);
        s.ButtonHelp = Make("ButtonHelp", go.transform);
        if (withMusicToggle) s.ToggleChangebgm = new GameObject("ToggleChangebgm", go.transform, ui: true).AddComponent<Toggle>();
        s.ToggleSwiychBg = new GameObject("ToggleSwiychBg", go.transform, ui: true).AddComponent<Toggle>();
        go.SetActive(true);
        // One frame lets the screen start, so callers get it fully wired.
        Engine.Run(1);
        return screen = s;
    }

    /// <summary>
    /// Some tests press a second category while the menu is hidden, so this lookup has to reach
    /// buttons under an inactive parent.
    /// </summary>
    static Button CategoryButton(string name) => GameObject.Find(name)!.GetComponent<Button>()!;

    [Fact]
    public void Starting_the_screen_stops_the_tracker_hides_the_second_toggle_and_asks_the_sdk_to_initialise()
    {
        // The tracker runs beforehand, so finding it inactive later proves that the screen stopped
        // it.
        TrackingSdk.GetObjectTracker().Start();
        MakeScreen();
        Assert.False(TrackingSdk.GetObjectTracker().IsActive);
        Assert.False(screen.ToggleSwiychBg!.gameObject.activeSelf);
        // Only leaving the first state is required, whichever state the SDK has reached by now.
        Assert.NotEqual(TrackingInitState.NotInitialised, TrackingSdk.initState);
    }

    [Fact]
    public void A_category_button_hides_the_menu_starts_the_tracker_and_shows_its_group()
    {
        MakeScreen();
        CategoryButton("Animal").Press();
        Assert.False(screen.GoSelect!.activeSelf);
        Assert.True(TrackingSdk.GetObjectTracker().IsActive);
        Assert.Equal("Animal", GlobeGameConsole.SortTemp);
        Assert.True(Console.GlobeModelSort["Animal"].activeSelf);
        Assert.False(Console.root!.activeSelf); // nothing shows before the globe is found
    }

    [Fact]
    public void Back_then_another_category_keeps_root_hidden_and_the_first_group_hidden_and_the_same_group_comes_back()
    {
        MakeScreen();
        CategoryButton("Animal").Press();
        // Shows the root without a found globe, so that Back has something to hide.
        GlobeGameConsole.EnterWithoutGlobe();
        Assert.True(Console.root!.activeSelf);
        var animal = Console.GlobeModelSort["Animal"];

        screen.ButtonBack!.Press();
        Assert.False(Console.root.activeSelf);
        Assert.True(screen.GoSelect!.activeSelf);
        Assert.False(TrackingSdk.GetObjectTracker().IsActive);

        // Choosing another category must not bring the root back, though it was visible for the
        // first one.
        CategoryButton("Building").Press();
        Assert.False(Console.root.activeSelf);
        Assert.False(animal.activeSelf);

        UI_SceneMainAR.BackToSelectUI();
        CategoryButton("Animal").Press();
        // Groups stay in GlobeModelSort and are switched on and off, so returning to a category
        // gives the same object again.
        Assert.Same(animal, Console.GlobeModelSort["Animal"]);
        Assert.True(animal.activeSelf);
    }

    [Fact]
    public void In_one_key_mode_a_category_enters_the_virtual_globe_at_once()
    {
        // Adding this component is all it takes to turn the mode on; nothing is set on it.
        new GameObject("OneKey").AddComponent<ArSceneOneKeyToEnter>();
        MakeScreen();
        CategoryButton("Dinosaur").Press();
        Assert.True(Console.root!.activeSelf);
        Assert.True(Console.GlobeMesh!.activeSelf);
        Assert.False(Console.GlobeMask!.activeSelf);
        Assert.True(cam.GetComponent<ArCameraController>()!.enable);
        // The tracker still starts as in the normal mode, although the globe is already shown.
        Assert.True(TrackingSdk.GetObjectTracker().IsActive);
    }

    [Fact]
    public void The_logo_target_stops_the_tracker_until_the_next_category_choice()
    {
        var logo = MakeTarget(LogoTarget, logo: true);
        MakeScreen();
        StartTracking();
        CategoryButton("Animal").Press();
        TrackingSimulator.ShowTarget(LogoTarget);
        // The found target is handled during a frame, so the checks have to wait for one.
        Engine.Run(1);
        Assert.False(TrackingSdk.GetObjectTracker().IsActive);
        Assert.True(Console.GlobeMesh!.activeSelf);
        CategoryButton("Insect").Press();
        // The stop lasts only until a category is chosen, which starts the tracker again.
        Assert.True(TrackingSdk.GetObjectTracker().IsActive);
        Assert.NotNull(logo);
    }

    [Fact]
    public void The_quiz_button_keeps_the_category()
    {
        MakeScreen();
        CategoryButton("Animal").Press();
        CategoryButton("Quiz").Press();
        Assert.Equal("Animal", GlobeGameConsole.SortTemp);
        // Quiz is a button in the same menu but not a model category: no group is made for it and
        // SortTemp stays.
        Assert.False(Console.GlobeModelSort.ContainsKey("Quiz"));
    }

    /// <summary>A panel that keeps its close action, as every item panel does.</summary>
    public sealed class FixturePanel : Items.UI_Detail
    {
        public Action? Close;
        /// <summary>
        /// Builds nothing and ignores template and id; it only stores the callback, so a test
        /// decides when the panel closes.
        /// </summary>
        public override void Create(GameObject? template, string id, Action? close) => Close = close;
    }

    [Fact]
    public void Choosing_an_item_puts_the_globe_view_away_until_the_panel_closes_and_a_second_choice_changes_nothing()
    {
        // The type is named as reflection writes a nested class, with '+', so renaming the class
        // or its namespace means changing this text too.
        WriteResource("GUIDetailImageText.yaml", "root:\n  name: Panel\n  components:\n    - type: Quorra.App.Tests.Globe.ArScreenTests+FixturePanel\n");
        MakeScreen();
        CategoryButton("Animal").Press();
        GlobeGameConsole.EnterWithoutGlobe();
        GlobeGameConsole.OnModelButtonClick("panda");
        Assert.False(Console.data!.activeSelf);
        Assert.False(screen.gameObject.activeSelf);
        Assert.False(cam.GetComponent<ArCameraController>()!.active);
        var panel = Items.UI_Detail.sole as FixturePanel;
        Assert.NotNull(panel);
        // Kept from the first choice, to show below that a second choice does not swap the close
        // action.
        var close = panel.Close!;

        GlobeGameConsole.OnModelButtonClick("tiger"); // a panel is open: no second one
        Assert.Same(panel, Items.UI_Detail.sole);
        Assert.Same(close, GlobeGameConsole.CloseAction);
        Assert.False(Console.data.activeSelf);

        close();
        // Closing restores the three things that the choice put away: the data object, the screen
        // and the camera control.
        Assert.True(Console.data.activeSelf);
        Assert.True(screen.gameObject.activeSelf);
        Assert.True(cam.GetComponent<ArCameraController>()!.active);
    }

    /// <summary>
    /// The stored value is inverted against the toggle: 0 shows it on, 1 shows it off.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_music_toggle_shows_the_stored_switch_without_reporting_a_change(int stored, bool shown)
    {
        // Stored before the screen is made, because the toggle takes its state from it at start.
        PlayerPrefs.SetInt("SoundEmitterBackgroundMusic", stored);
        MakeScreen();
        Assert.Equal(shown, screen.ToggleChangebgm!.isOn);
        // The default of -1 keeps a missing key from passing as a stored 0.
        Assert.Equal(stored, PlayerPrefs.GetInt("SoundEmitterBackgroundMusic", -1));
    }

    [Fact]
    public void Turning_the_music_toggle_off_stores_the_switch_and_stops_the_music()
    {
        // Takes the first match whatever its extension; with no such clip in the data folder the
        // index throws.
        var clip = Directory.GetFiles(Path.Combine(ContinentHighlightTests.RepoData(), "Resources", "AudioClips"), "MusicBG.*")[0];
        WriteResource("AudioClips/" + Path.GetFileName(clip), "");
        // File.Copy does not create folders, so the empty file written above comes first and is
        // then replaced, which needs overwrite.
        File.Copy(clip, Path.Combine(Root, "Resources", "AudioClips", Path.GetFileName(clip)), overwrite: true);
        MakeScreen();
        SoundController.PlayMusicBackground(true);
        // Without this check the last assertion could pass on music that had not started.
        Assert.True(SoundController.AS_MusicBackground.isPlaying);
        screen.ToggleChangebgm!.isOn = false;
        Assert.False(SoundController.IsPlayMusicBackground);
        // Off is stored as 1, the same inverted value that the toggle reads at start.
        Assert.Equal(1, PlayerPrefs.GetInt("SoundEmitterBackgroundMusic"));
        Assert.False(SoundController.AS_MusicBackground.isPlaying);
    }

    [Fact]
    public void A_screen_without_a_music_toggle_starts_all_the_same()
    {
        MakeScreen(withMusicToggle: false);
        CategoryButton("Animal").Press();
        // The category arriving shows that start-up got past the missing toggle and still
        // connected the buttons.
        Assert.Equal("Animal", GlobeGameConsole.SortTemp);
    }
}
