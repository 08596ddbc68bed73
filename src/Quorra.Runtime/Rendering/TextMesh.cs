using System.Numerics;

namespace Quorra.Runtime.Rendering;

/// <summary>Which point of the text block sits at the object's position.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>How the lines of a text block line up with each other.</summary>
public enum TextAlignment { Left, Center, Right }

/// <summary>
/// A text label in the 3D scene, drawn in the object's XY plane (readable from a camera looking along +Z) at
/// the object's transform. The height of one line in scene units is fontSize × characterSize / 10 (a font size
/// of 0 counts as 13), times the transform's scale.
/// </summary>
public sealed class TextMesh : Component
{
    public const int DefaultFontSize = 13;

    public bool enabled { get; set; } = true;
    public string text { get; set; } = "";
    public int fontSize { get; set; }
    public float characterSize { get; set; } = 1f;
    public float lineSpacing { get; set; } = 1f;
    public TextAnchor anchor { get; set; } = TextAnchor.UpperLeft;
    public TextAlignment alignment { get; set; } = TextAlignment.Left;
    public Color color { get; set; } = Color.white;
    /// <summary>Drawn turned toward the drawing camera, whatever the object's rotation.</summary>
    public bool faceCamera { get; set; }
    /// <summary>Drawn with a signed-distance-field font: sharp at every size.</summary>
    public bool signedDistanceField { get; set; }
    /// <summary>Font resource path; empty for the app's default font.</summary>
    public string font { get; set; } = "";

    public bool isVisible => enabled && !IsDestroyed && gameObject.activeInHierarchy && text.Length > 0;

    /// <summary>Line height in the object's local units.</summary>
    public float LineHeight => (fontSize <= 0 ? DefaultFontSize : fontSize) * characterSize / 10f;

    /// <summary>The anchor as fractions of the block: (0, 1) upper left, (0.5, 0.5) centre, (1, 0) lower right.</summary>
    public Vector2 AnchorPivot => anchor switch
    {
        TextAnchor.UpperLeft => new(0, 1), TextAnchor.UpperCenter => new(0.5f, 1), TextAnchor.UpperRight => new(1, 1),
        TextAnchor.MiddleLeft => new(0, 0.5f), TextAnchor.MiddleCenter => new(0.5f, 0.5f), TextAnchor.MiddleRight => new(1, 0.5f),
        TextAnchor.LowerLeft => new(0, 0), TextAnchor.LowerCenter => new(0.5f, 0), _ => new(1, 0),
    };
}

/// <summary>Turns its object each late step so that it faces the main camera (parallel to the picture).</summary>
public sealed class Billboard : Behaviour
{
    /// <summary>Only turn about the world's vertical axis, keeping the object upright.</summary>
    public bool keepUpright;
    /// <summary>The camera to face; the main camera when empty.</summary>
    public Camera? target;

    protected internal override void LateUpdate()
    {
        var cam = target.IsAlive() ? target : Camera.main;
        if (cam is null) return;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, cam.transform.rotation);
        if (keepUpright)
        {
            forward.Y = 0;
            if (forward.LengthSquared() < 1e-8f) return;
        }
        transform.rotation = Rotations.LookRotation(forward, keepUpright ? Vector3.UnitY : cam.transform.up);
    }
}
