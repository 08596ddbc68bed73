using System.Numerics;
using Quorra.Runtime;
using Quorra.Runtime.Rendering;

namespace Quorra.App.Items;

/// <summary>
/// Fades a globe icon or label out as its item turns toward the rim of the globe, so what stands behind the
/// horizon does not peek over it and the crowded, foreshortened rim stays clear. The item's outward direction is
/// its parent's -Z (icons and labels sit directly under the item object). A label that a
/// <see cref="ShowLabelDeclutter"/> above it finds covering a more central one is hidden as well.
/// </summary>
public sealed class ShowFadeAtRim : Behaviour
{
    public TextMesh? text;
    public List<Renderer> renderers = new();
    /// <summary>Cosines of the angle between the item's outward direction and the direction to the camera: gone below, fully shown above.</summary>
    public float hiddenBelow = 0.2f;
    public float shownAbove = 0.45f;
    /// <summary>The plate whose size a declutter compares; none for an icon.</summary>
    public Transform? plate;

    Color textColor;
    readonly List<Color> colors = new();

    /// <summary>How squarely the item faces the camera (1 head-on, 0 at the rim), as of the last frame.</summary>
    public float Facing { get; private set; } = 1;
    /// <summary>Set by the declutter: another label nearer the middle of the view covers this one.</summary>
    public bool Covered { get; set; }
    public bool Visible { get; private set; } = true;

    protected override void Awake()
    {
        GetComponentInParent<ShowLabelDeclutter>()?.Add(this);
    }

    protected override void Start()
    {
        if (text.IsAlive()) textColor = text.color;
        foreach (var r in renderers) colors.Add(r.IsAlive() && r.material is { } m ? m.color : Color.white);
    }

    protected override void OnDestroy() => GetComponentInParent<ShowLabelDeclutter>()?.Remove(this);

    /// <summary>Opacity for a facing cosine: a smooth step from <see cref="hiddenBelow"/> to <see cref="shownAbove"/>.</summary>
    public float OpacityAt(float facing)
    {
        if (shownAbove <= hiddenBelow) return facing >= hiddenBelow ? 1 : 0;
        float t = Math.Clamp((facing - hiddenBelow) / (shownAbove - hiddenBelow), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        var item = transform.Parent;
        if (cam is null || item is null) return;
        Vector3 toCamera = cam.transform.position - item.position;
        Facing = toCamera.LengthSquared() > 1e-12f ? Vector3.Dot(-item.forward, Vector3.Normalize(toCamera)) : 1f;
        Apply(Covered ? 0 : OpacityAt(Facing));
    }

    void Apply(float a)
    {
        Visible = a > 0.01f;
        if (text.IsAlive())
        {
            text.enabled = Visible;
            text.color = textColor with { a = textColor.a * a };
        }
        for (int i = 0; i < renderers.Count && i < colors.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsAlive()) continue;
            r.enabled = Visible;
            if (r.sharedMaterial is { } m) m.color = colors[i] with { a = colors[i].a * a };
        }
    }
}
