/*
 * Exercises UI_Detail.TryCreate with small templates written for each test, then the call sound,
 * model touch, screen shape and detail camera that go with a panel. A typical test writes panel
 * and model templates, sets GlobeGameConsole.SortTemp, calls TryCreate with an item id and reads
 * the result from UI_Detail.sole. SortTemp has to be set first, since it supplies the category
 * used to find the model and choose the panel. Recording panels note which template was opened,
 * with the id, model and close callback they were given.
 */
using System.Numerics;
using Quorra.App.Globe;
using Quorra.App.Items;
using Quorra.Runtime;
using Quorra.Runtime.Physics;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.Scenes;

namespace Quorra.App.Tests.GlobeItems;

public class DetailDispatchTests : ItemsTestWorld
{
    static readonly string[] PanelTemplates =
    {
        "GUIDetailModel", "GUIDetailImageText", "GUIDetailSolarTerm", "GUIDetailConstellation", "GUIDetailVR",
        "GUIDetailUniversity", "GUIDetailModelTrad", "GUIDetailCountry", "GUIDetailWeather", "GUIDetailWorldSection",
    };

    /// <summary>
    /// With the whole set present, a wrong choice shows up as another recorded kind instead of a
    /// missing template.
    /// </summary>
    void WriteAllPanels()
    {
        foreach (var t in PanelTemplates) WriteResource(t + ".yaml", PanelFixtures.Recording(t));
    }

    /// <summary>
    /// The extra text is appended as it stands, so its indentation decides where it lands: four
    /// spaces and a dash add another component, while two spaces start a new key of the root, such
    /// as children.
    /// </summary>
    void WriteModel(string category, string id, string kind, string extra = "") =>
        WriteResource($"Prefab{category}/Model_{id}.yaml",
            $"root:\n  name: Model_{id}\n  transform: {{ pos: [0, 0.2, 0] }}\n  components:\n    - {{ type: ShowDetail, m_ViewModeType: {kind} }}\n{extra}");

    /// <summary>
    /// The model's kind wins over the category: Weather with an ImageText model opens
    /// GUIDetailImageText, while Weather without a model opens GUIDetailWeather. A category with no
    /// panel of its own falls back to image and text, and so does Country.
    /// </summary>
    public static TheoryData<string, string?, string> Choices => new()
    {
        // category, kind of the item's model (none: no model template) → panel template opened
        { "Animal", "Model", "GUIDetailModel" },
        { "Animal", "Country", "GUIDetailCountry" },
        { "Weather", "ImageText", "GUIDetailImageText" },
        { "Astronomy", "ModelTrad", "GUIDetailModelTrad" },
        { "Constellation", "Constellation", "GUIDetailConstellation" },
        { "Animal", null, "GUIDetailImageText" },
        { "Country", null, "GUIDetailImageText" },
        { "VR", null, "GUIDetailVR" },
        { "WorldSection", null, "GUIDetailWorldSection" },
        { "Weather", null, "GUIDetailWeather" },
        { "weather", null, "GUIDetailImageText" }, // categories compare exactly
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_panel_follows_the_model_kind_else_the_category(string category, string? kind, string expected)
    {
        WriteAllPanels();
        if (kind is not null) WriteModel(category, "x", kind);
        GlobeGameConsole.SortTemp = category;
        bool closed = false;

        UI_Detail.TryCreate("x", () => closed = true);

        var panel = Assert.IsType<RecordingPanel>(UI_Detail.sole);
        Assert.Equal(expected, panel.kind);
        Assert.Equal("x", panel.Id);
        // On success the callback is left for the panel to run when it closes. TryCreate runs it
        // itself when no panel could be opened, as the failure tests below show.
        Assert.False(closed);
        if (kind is null) Assert.Null(panel.Model);
        else
        {
            // The panel owns the model, built at the top of the scene in its template's pose, on the detail layer.
            Assert.Equal("Model_x", panel.Model!.name);
            Assert.Null(panel.Model.transform.Parent);
            Assert.Equal(new Vector3(0, 0.2f, 0), panel.Model.transform.position);
            Assert.Equal(ShowDetailCamera.DetailLayer, panel.Model.layer);
        }
    }

    [Fact]
    public void Only_one_panel_opens_until_it_is_destroyed()
    {
        WriteAllPanels();
        GlobeGameConsole.SortTemp = "Animal";
        UI_Detail.TryCreate("a", null);
        var first = UI_Detail.sole;
        // The second item gets a model on purpose: if the refused call built anything before
        // checking for an open panel, Model_b would be left in the scene.
        WriteModel("Animal", "b", "Model");
        UI_Detail.TryCreate("b", null);

        Assert.Same(first, UI_Detail.sole);
        Assert.Single(SceneManager.GetRootObjects(), r => r.GetComponent<RecordingPanel>() is not null);
        Assert.DoesNotContain(SceneManager.GetRootObjects(), r => r.name == "Model_b"); // nothing of the second item is built

        // No frame is run in between, so destroying the panel must clear sole at once. The same
        // request for "b" then succeeds, which shows that the earlier refusal left nothing behind.
        EngineObject.Destroy(first!.gameObject);
        Assert.Null(UI_Detail.sole);
        UI_Detail.TryCreate("b", null);
        Assert.Equal("b", ((RecordingPanel)UI_Detail.sole!).Id);
    }

    [Fact]
    public void A_world_section_without_its_panel_template_opens_nothing_says_so_once_and_gives_the_globe_back()
    {
        // This is the one panel template written here, so a fallback to it would leave a
        // RecordingPanel in the scene and fail the last check.
        WriteResource("GUIDetailModelTrad.yaml", PanelFixtures.Recording("GUIDetailModelTrad"));
        GlobeGameConsole.SortTemp = "WorldSection";
        int closes = 0;

        UI_Detail.TryCreate("asia", () => closes++);

        Assert.Null(UI_Detail.sole);
        // Exactly one call: with none the globe would stay hidden, and a second would run the
        // caller's closing step twice.
        Assert.Equal(1, closes);
        Assert.Single(LogLines, l => l.Text.Contains("GUIDetailWorldSection") && l.Text.Contains("asia"));
        Assert.DoesNotContain(SceneManager.GetRootObjects(), r => r.GetComponent<RecordingPanel>() is not null);
    }

    [Fact]
    public void A_panel_template_without_a_panel_is_removed_with_the_model_and_the_globe_comes_back()
    {
        // The template loads and can be built, but its root carries no panel component, so the
        // failure is found after objects already exist.
        WriteResource("GUIDetailModel.yaml", "root:\n  name: NotAPanel\n");
        WriteModel("Animal", "tiger", "Model");
        GlobeGameConsole.SortTemp = "Animal";
        int closes = 0;

        UI_Detail.TryCreate("tiger", () => closes++);

        Assert.Null(UI_Detail.sole);
        Assert.Equal(1, closes);
        // Checked without running a frame, so both the built root and the model must have left the
        // scene by the time TryCreate returns.
        Assert.DoesNotContain(SceneManager.GetRootObjects(), r => r.name is "NotAPanel" or "Model_tiger");
    }

    [Fact]
    public void The_call_sound_plays_clip_0_from_the_start_on_a_yell_child_and_nothing_without_it()
    {
        WriteAllPanels();
        GlobeGameConsole.SortTemp = "Animal";
        UI_Detail.TryPlayYell(); // no panel: nothing
        UI_Detail.TryCreate("panda", null);
        var panel = UI_Detail.sole!;
        UI_Detail.TryPlayYell();
        Assert.Null(panel.transform.Find("yell")); // no list, no player made

        var call = Quorra.Runtime.Audio.AudioClip.Create("roar", 16000, 1, 8000);
        // The null second entry shows that the list may have gaps; the sound is taken from index
        // 0.
        panel.AudioClipList = [call, null];
        UI_Detail.TryPlayYell();
        var player = panel.transform.Find("yell")!.GetComponent<Quorra.Runtime.Audio.AudioSource>()!;
        Assert.Same(player, panel.Yell);
        Assert.Same(call, player.clip);
        Assert.True(player.isPlaying);
        Assert.False(player.loop);
        // Lets the position move on, so that a second call which merely continued the clip would
        // leave it beyond 0.1.
        Engine.RunFor(1.5f);
        UI_Detail.TryPlayYell();
        Assert.True(player.time < 0.1f); // restarted
    }


    [Fact]
    public void Touching_a_plain_model_plays_its_pose_with_the_call_once_until_the_pose_ends()
    {
        WriteAllPanels();
        // The pose lasts 2 seconds and its exitTime of 1 is a full pass through the clip, so it
        // falls back to the looping idle state without another touch.
        WriteModel("Animal", "lion", "Model", """
              children:
                - name: Body
                  components:
                    - type: Animator
                      controller:
                        states:
                          - { name: idle, clip: { length: 1, loop: true } }
                          - { name: pose, clip: { length: 2 } }
                        transitions:
                          - { from: pose, to: idle, exitTime: 1 }
            """);
        GlobeGameConsole.SortTemp = "Animal";
        UI_Detail.TryCreate("lion", null);
        var panel = (RecordingPanel)UI_Detail.sole!;
        panel.AudioClipList = [Quorra.Runtime.Audio.AudioClip.Create("roar", 8000, 1, 8000)];
        // One frame lets the model's component set itself up; the collider and animator used below
        // are in place after it.
        Engine.Run(1);
        var model = panel.Model!;
        var box = model.GetComponent<BoxCollider>()!;
        // This template has no collider, so the box is added at run time. With centre height 0.5
        // and height 1 it reaches from the model's origin up to 1, and it is 0.5 wide.
        Assert.Equal(new Vector3(0.5f, 1, 1), box.size);
        Assert.Equal(new Vector3(0, 0.5f, 0), box.center);

        TouchPicking.Touch(model);
        var animator = model.GetComponentInChildren<Quorra.Runtime.Animation.Animator>()!;
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("pose"));
        var yell = panel.Yell;
        Assert.True(yell.isPlaying);
        Engine.RunFor(0.5f);
        // Taken half a second into the pose. Touch itself advances no time, so an unchanged
        // position means that the sound was not started again.
        float played = yell.time;
        TouchPicking.Touch(model); // while the pose plays: no restart
        Assert.Equal(played, yell.time, 3);
        // 0.5 and 2 seconds make 2.5, which is past the 2 second pose.
        Engine.RunFor(2f);
        Assert.False(animator.GetCurrentAnimatorStateInfo(0).IsName("pose"));
    }

    /// <summary>
    /// Each row breaks one condition: the first has the wrong kind, the second already has a
    /// collider. In both cases no box is added and the animator field stays null.
    /// </summary>
    [Theory]
    [InlineData("ModelTrad", false)]
    [InlineData("Model", true)]
    public void Only_a_plain_model_without_a_collider_of_its_own_is_made_touchable(string kind, bool ownCollider)
    {
        WriteAllPanels();
        WriteModel("Animal", "m", kind, ownCollider ? "    - { type: SphereCollider }\n" : "");
        GlobeGameConsole.SortTemp = "Animal";
        UI_Detail.TryCreate("m", null);
        Engine.Run(1);
        var model = ((RecordingPanel)UI_Detail.sole!).Model!;
        Assert.Null(model.GetComponent<BoxCollider>());
        Assert.Null(model.GetComponent<ShowDetail>()!.animator);
    }

    /// <summary>
    /// The proportion is height divided by width: 768 / 1024 = 0.75 counts as a pad and 1080 / 1920
    /// = 0.5625 does not.
    /// </summary>
    [Theory]
    [InlineData(1024, 768, true, 0.75f)]
    [InlineData(1920, 1080, false, 0.5625f)]
    public void The_screen_shape_is_measured_once_for_the_run(int width, int height, bool pad, float proportion)
    {
        Screen.SetSize(width, height);
        Assert.Equal(pad, UI_Detail.IsPadScreen);
        Assert.Equal(proportion, UI_Detail.ScreenProportionHW, 4);
        // Measured afresh, the turned screen would give 1024 / 768 = 1.33, so the unchanged values
        // prove that the first reading is kept.
        Screen.SetSize(height, width); // turned
        Assert.Equal(pad, UI_Detail.IsPadScreen);
        Assert.Equal(proportion, UI_Detail.ScreenProportionHW, 4);
    }

    /// <summary>
    /// The word "empty" marks a cell without content and is compared by exact case, so "Empty"
    /// counts as real text.
    /// </summary>
    [Theory]
    [InlineData("empty", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("Empty", true)]
    [InlineData("中国", true)]
    public void A_cell_exists_unless_missing_blank_or_empty(string? cell, bool exists) => Assert.Equal(exists, UI_Detail.IsExist(cell));

    [Fact]
    public void The_detail_camera_keeps_its_orbit_on_a_plain_create_restarts_it_with_arguments_and_shares_one_picture()
    {
        UseShippedResource("DetailCamera.yaml");
        ShowDetailCamera.Create();
        var cam = ShowDetailCamera.sole!;
        var orbit = cam.tc!;
        // The starting distance 1.2 lies within its limits of 0.7 and 3, and the starting cX of 30
        // within 0 and 80.
        Assert.Equal((30f, 270f, 1.2f, 0.7f, 3f, 0f, 80f), (orbit.cX, orbit.cY, orbit.cDistance, orbit.minD, orbit.maxD, orbit.minX, orbit.maxX));
        Assert.Equal(new Vector3(0, 0.4f, 0), orbit.FocusPoint);
        Engine.Run(1);
        // Placed on its orbit, looking at the focus point.
        Assert.Equal(1.2f, Vector3.Distance(cam.TransformCamera!.position, orbit.FocusPoint), 3);

        // A plain Create on an existing camera must keep the same orbit object, so the user's view
        // is not reset. Passing arguments replaces the orbit but still reuses the one camera
        // object.
        ShowDetailCamera.Create();
        Assert.Same(orbit, cam.tc);
        ShowDetailCamera.Create(30, 270, 2.5f, 2.5f, 4, 0, 80, new Vector3(0, 0.4f, 0));
        Assert.NotSame(orbit, cam.tc);
        Assert.Equal(2.5f, cam.tc!.cDistance);
        Assert.Single(SceneManager.GetRootObjects(), r => r.GetComponent<ShowDetailCamera>() is not null);

        // With the background on, the camera draws into a texture and clears to the skybox.
        // Switching it off detaches the texture and clears depth alone, leaving the colours
        // already drawn.
        ShowDetailCamera.SetBg(true);
        var rt = ShowDetailCamera.Get()!.targetTexture!;
        Assert.Equal((1024, 1024, 24), (rt.width, rt.height, rt.depth));
        Assert.Equal(CameraClearFlags.Skybox, ShowDetailCamera.Get()!.clearFlags);
        ShowDetailCamera.SetBg(false);
        Assert.Null(ShowDetailCamera.Get()!.targetTexture);
        Assert.Equal(CameraClearFlags.Depth, ShowDetailCamera.Get()!.clearFlags);

        ShowDetailCamera.TryDestroy();
        Assert.Null(ShowDetailCamera.sole);
        Assert.Null(ShowDetailCamera.Get());
        ShowDetailCamera.Create();
        ShowDetailCamera.SetBg(true);
        // The texture outlives the camera: a camera created after TryDestroy gets the same object
        // back, so anything already showing that picture keeps working.
        Assert.Same(rt, ShowDetailCamera.Get()!.targetTexture);
    }
}
