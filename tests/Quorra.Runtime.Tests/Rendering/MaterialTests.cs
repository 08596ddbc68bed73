/*
 * Covers what a material derives from its shader name, how renderers share or copy materials, how
 * the texture offset wraps, and how a YAML template turns into components. The sharing rule
 * matters most to callers: sharedMaterial hands out the common instance, while reading material
 * gives that renderer its own copy and leaves other renderers on the common one.
 */
using System.Numerics;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.Templates;

namespace Quorra.Runtime.Tests;

public class MaterialTests : WorldTestBase
{
    /// <summary>
    /// Similar names can differ: "Particles/Additive" is expected to be transparent,
    /// "Mobile/Particles/Additive" is not. Lit and transparent are independent of each other, and
    /// the render queue follows transparency alone.
    /// </summary>
    [Theory]
    [InlineData("Mobile/Diffuse", true, false)]
    [InlineData("Standard", true, false)]
    [InlineData("Unlit/Texture", false, false)]
    [InlineData("Unlit/Transparent", false, true)]
    [InlineData("Mobile/Particles/Additive", true, false)]
    [InlineData("Particles/Additive", true, true)]
    [InlineData("Legacy Shaders/Transparent/Diffuse", true, true)]
    [InlineData("UI/Default", false, false)]
    public void The_shader_name_decides_lit_and_transparent(string shader, bool lit, bool transparent)
    {
        var m = new Material(shader);
        Assert.Equal(lit, m.lit);
        Assert.Equal(transparent, m.transparent);
        Assert.Equal(transparent ? Material.TransparentQueue : Material.GeometryQueue, m.renderQueue);
    }

    [Fact]
    public void Reading_material_gives_the_renderer_a_copy_of_its_own()
    {
        var shared = new Material("Unlit/Texture");
        var a = new GameObject("A").AddComponent<MeshRenderer>();
        var b = new GameObject("B").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared; b.sharedMaterial = shared;
        // The read of material makes the copy, so the new offset lands on the copy and not on the
        // shared instance.
        a.material!.mainTextureOffset = new Vector2(0.25f, 0);
        Assert.Equal(Vector2.Zero, shared.mainTextureOffset);
        Assert.Same(shared, b.sharedMaterial);
        // Later reads return the copy already made; a new one each time would lose earlier
        // changes.
        Assert.Same(a.material, a.material);
        // The copy has also replaced the renderer's sharedMaterial, so both properties now show
        // the offset.
        Assert.Equal(new Vector2(0.25f, 0), a.sharedMaterial!.mainTextureOffset);
    }

    [Fact]
    public void Offset_scrolls_and_wraps_the_sampled_coordinate()
    {
        var m = new Material("Unlit/Texture") { mainTextureOffset = new Vector2(-0.1f, 0) };
        var s = m.SampleCoordinate(new Vector2(0.05f, 0.5f));
        // 0.05 - 0.1 = -0.05, which wraps round to 0.95 instead of staying negative or being
        // clamped to 0.
        Assert.Equal(0.95f, s.X, 4);
        Assert.Equal(0.5f, s.Y, 4);
    }

    [Fact]
    public void Templates_build_meshes_materials_labels_and_switched_off_renderers()
    {
        const string yaml = """
            root:
              name: Flag
              components:
                - type: MeshFilter
                  mesh: "mesh:Quad"
                - type: MeshRenderer
                  enabled: false
                  material: { shader: "Mobile/Diffuse", color: "#FF0000", mainTextureScale: [2, 1] }
                - type: BoxCollider
                  enabled: false
                  size: [1, 1, 0.01]
              children:
                - name: Label
                  components:
                    - type: TextMesh
                      text: 中国
                      anchor: LowerCenter
                      faceCamera: true
            """;
        var go = Template.Parse(yaml, "flag.yaml").Instantiate();
        // The "mesh:Quad" reference resolves to the very instance Mesh.Primitive returns, so a
        // change to this mesh would show wherever that primitive is used.
        Assert.Same(Mesh.Primitive(PrimitiveType.Quad), go.GetComponent<MeshFilter>()!.mesh);
        var r = go.GetComponent<MeshRenderer>()!;
        Assert.False(r.enabled);
        Assert.False(go.GetComponent<Physics.BoxCollider>()!.enabled);
        Assert.Equal("Mobile/Diffuse", r.sharedMaterial!.shader);
        Assert.Equal(new Color(1, 0, 0), r.sharedMaterial.color);
        Assert.Equal(new Vector2(2, 1), r.sharedMaterial.mainTextureScale);
        var label = go.transform.Find("Label")!.gameObject.GetComponent<TextMesh>()!;
        Assert.Equal("中国", label.text);
        // LowerCenter puts the pivot half-way across and at the bottom, (0.5, 0).
        Assert.Equal(new Vector2(0.5f, 0), label.AnchorPivot);
        Assert.True(label.faceCamera);
    }
}
