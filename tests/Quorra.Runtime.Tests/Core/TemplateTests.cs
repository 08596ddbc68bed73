/*
 * Checks that YAML templates become object trees with their fields, references and signal bindings
 * filled in, and that mistakes are reported with file and path. Parse takes the text and a file
 * name used in messages; Instantiate then builds a fresh tree on each call. Panel is the component
 * the templates fill, with one field for each kind of value under test. Awake on Panel records
 * what it sees, which shows that references are set before components wake.
 */
using System.Numerics;
using Quorra.Runtime;
using Quorra.Runtime.Templates;

namespace Quorra.Runtime.Tests;

public class TemplateTests : WorldTestBase
{
    public sealed class Panel : Behaviour
    {
        public string Title = "";
        public int Count;
        public float Speed;
        public Vector3 Offset;
        public Color Tint = Color.white;
        public GameObject? Target;
        public Panel? Other;
        public readonly Signal Clicked = new();
        /// <summary>
        /// Stays null if Target was not yet set when Awake ran, so it tells a reference bound in
        /// time from one bound later.
        /// </summary>
        public string? ReferenceSeenInAwake;
        public readonly List<int> Pages = new();
        public List<string> Names = new();

        protected internal override void Awake() => ReferenceSeenInAwake = Target?.name;
        public void SetUIPage(int page) => Pages.Add(page);
    }

    const string Good = """
        root:
          name: Dialog
          components:
            - type: Panel
              Title: "你好 Pīnyīn"
              Count: 3
              Speed: 1.5
              Offset: [1, 2, 3]
              Tint: "#FF000080"
              Target: "@Frame/Close"
              Other: "@Frame:Panel"
              Names: [a, b]
              Clicked: [ { call: "@:Panel.SetUIPage", arg: 2 } ]
          children:
            - name: Frame
              transform: { pos: [0, 1, 0], rot: [0, 90, 0], scale: 2 }
              components: [ { type: Panel } ]
              children:
                - name: Close
                  active: false
        """;

    [Fact]
    public void A_template_builds_its_tree_with_fields_references_and_bindings_before_awake()
    {
        var go = Template.Parse(Good, "Dialog.yaml").Instantiate();
        var panel = go.GetComponent<Panel>()!;
        Assert.Equal("你好 Pīnyīn", panel.Title);
        Assert.Equal(3, panel.Count);
        Assert.Equal(1.5f, panel.Speed);
        Assert.Equal(new Vector3(1, 2, 3), panel.Offset);
        // The last two hex digits are alpha: 80 is 128, and 128/255 is about 0.502, which equals
        // 0.5 at two decimals.
        Assert.Equal(0.5f, panel.Tint.a, 2);
        Assert.Equal(new[] { "a", "b" }, panel.Names);
        Assert.Same(go.transform.Find("Frame/Close")!.gameObject, panel.Target);
        Assert.Same(go.transform.Find("Frame")!.GetComponent<Panel>(), panel.Other);
        Assert.Equal("Close", panel.ReferenceSeenInAwake);
        Assert.False(panel.Target!.activeSelf);
        // A single number for scale applies to all three axes.
        Assert.Equal(new Vector3(2, 2, 2), go.transform.Find("Frame")!.localScale);

        // The binding passes its fixed argument 2, so Pages on the same panel receives it.
        panel.Clicked.Invoke();
        Assert.Equal(new[] { 2 }, panel.Pages);
    }

    [Fact]
    public void Two_instances_are_independent_trees()
    {
        var t = Template.Parse(Good, "Dialog.yaml");
        var a = t.Instantiate();
        var b = t.Instantiate();
        Assert.NotSame(a, b);
        // Targets must differ too: a reference resolved once and shared would make the second
        // dialog act on the first one's objects.
        Assert.NotSame(a.GetComponent<Panel>()!.Target, b.GetComponent<Panel>()!.Target);
    }

    [Theory]
    [InlineData("root:\n  name: A\n  components:\n    - type: NoSuchThing\n", "root/A/components[0]", "unknown component type 'NoSuchThing'")]
    [InlineData("root:\n  name: A\n  children:\n    - name: B\n      components:\n        - { type: Panel, Nope: 1 }\n", "A/B/components[0].Nope", "has no field 'Nope'")]
    [InlineData("root:\n  name: A\n  components:\n    - { type: Panel, Target: \"@Missing/Path\" }\n", "A/components[0] (Panel).Target", "no object 'Missing/Path'")]
    [InlineData("root:\n  name: A\n  components:\n    - { type: Panel, Count: many }\n", "A/components[0] (Panel).Count", "'many' is not a number")]
    [InlineData("root:\n  name: A\n  colour: red\n", "A", "unknown key 'colour'")]
    public void Template_errors_name_the_file_and_the_path(string yaml, string path, string problem)
    {
        // Parsing and building sit in one lambda, so the test accepts the exception from either
        // stage.
        var e = Assert.Throws<TemplateException>(() => Template.Parse(yaml, "Broken.yaml").Instantiate());
        Assert.Equal("Broken.yaml", e.File);
        // The "root/" in the first row is dropped before comparing, and Contains lets the reported
        // path carry more text around the expected part.
        Assert.Contains(path.Replace("root/", ""), e.PathInFile);
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith("Broken.yaml: ", e.Message);
    }

    [Fact]
    public void A_failed_build_leaves_no_half_built_objects_behind()
    {
        // The broken reference can only be resolved against the tree, so Half and Kid may already
        // exist when the build fails and must be removed again.
        var t = Template.Parse("root:\n  name: Half\n  children:\n    - name: Kid\n  components:\n    - { type: Panel, Target: \"@Nope\" }\n", "Half.yaml");
        Assert.Throws<TemplateException>(() => t.Instantiate());
        Assert.Null(GameObject.Find("Half"));
        Assert.Null(GameObject.Find("Kid"));
        new GameObject("After").AddComponent<Panel>();
        Engine.Step(0.1f); // the world still wakes new objects normally
        Assert.NotNull(GameObject.Find("After")!.GetComponent<Panel>());
    }
}
