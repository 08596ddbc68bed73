using System.Numerics;

namespace Quorra.Runtime.Rendering;

/// <summary>
/// How a surface looks: a named shader, a colour and a main texture with its offset and scale. The shader name
/// picks lit or unlit drawing ("Unlit/…", "UI/…", "Sprites/…", "Skybox/…" are unlit) and, unless a render queue
/// is set, opaque or transparent drawing ("Transparent" or "Particles/" in the name). Materials are plain values
/// so templates can write them inline: { shader: "Unlit/Texture", mainTexture: "tex:…" }.
/// </summary>
public sealed class Material
{
    public const int GeometryQueue = 2000, TransparentQueue = 3000;

    int queue = -1;

    public Material() : this("Standard") { }
    public Material(string shader) { this.shader = shader; }

    /// <summary>A copy with the same shader and values.</summary>
    public Material(Material source)
    {
        shader = source.shader; name = source.name; color = source.color; mainTexture = source.mainTexture;
        mainTextureOffset = source.mainTextureOffset; mainTextureScale = source.mainTextureScale; queue = source.queue;
    }

    public string name { get; set; } = "";
    public string shader { get; set; }
    public Color color { get; set; } = Color.white;
    public Texture? mainTexture { get; set; }
    /// <summary>Added to texture coordinates (after scaling) when the texture is sampled; the texture repeats.</summary>
    public Vector2 mainTextureOffset { get; set; }
    public Vector2 mainTextureScale { get; set; } = Vector2.One;

    /// <summary>Drawing order among materials: opaque 2000, transparent 3000; from the shader name unless set.</summary>
    public int renderQueue
    {
        get => queue >= 0 ? queue : IsTransparentShader(shader) ? TransparentQueue : GeometryQueue;
        set => queue = value;
    }

    /// <summary>Blended over what is behind it and drawn after opaque surfaces.</summary>
    public bool transparent
    {
        get => renderQueue > 2500;
        set => renderQueue = value ? TransparentQueue : GeometryQueue;
    }

    /// <summary>Shaded by the scene's lights; unlit shaders show colour times texture as is.</summary>
    public bool lit => !IsUnlitShader(shader);

    public static bool IsUnlitShader(string shaderName) =>
        shaderName.StartsWith("Unlit/", StringComparison.Ordinal) || shaderName.StartsWith("UI/", StringComparison.Ordinal)
        || shaderName.StartsWith("Sprites/", StringComparison.Ordinal) || shaderName.StartsWith("Skybox/", StringComparison.Ordinal)
        || shaderName.Contains("Unlit", StringComparison.Ordinal);

    public static bool IsTransparentShader(string shaderName) =>
        shaderName.Contains("Transparent", StringComparison.Ordinal) || shaderName.StartsWith("Particles/", StringComparison.Ordinal);

    /// <summary>The texture coordinate actually sampled for a mesh coordinate, wrapped into 0 to 1.</summary>
    public Vector2 SampleCoordinate(Vector2 uv)
    {
        Vector2 t = uv * mainTextureScale + mainTextureOffset;
        return new Vector2(t.X - MathF.Floor(t.X), t.Y - MathF.Floor(t.Y));
    }

    public override string ToString() => $"{name} ({shader})";
}
