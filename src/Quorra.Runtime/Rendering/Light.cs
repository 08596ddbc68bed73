namespace Quorra.Runtime.Rendering;

public enum LightType { Directional, Point, Spot }

/// <summary>A light of the scene. Directional lights shine along their transform's forward axis.</summary>
public sealed class Light : Behaviour
{
    static readonly List<Light> enabledLights = new();

    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    /// <summary>Reach of point and spot lights, scene units.</summary>
    public float range = 10f;
    public float spotAngle = 30f;

    /// <summary>The enabled lights on active objects, in the order they were enabled.</summary>
    public static IReadOnlyList<Light> allLights => enabledLights;

    protected internal override void OnEnable() => enabledLights.Add(this);
    protected internal override void OnDisable() => enabledLights.Remove(this);

    static Light() => Engine.Resetting += enabledLights.Clear;
}

/// <summary>Scene-wide drawing settings.</summary>
public static class RenderSettings
{
    static readonly Color defaultAmbient = new(0.4f, 0.4f, 0.4f);

    /// <summary>Light added to every lit surface regardless of direction.</summary>
    public static Color ambientLight { get; set; } = defaultAmbient;

    static RenderSettings() => Engine.Resetting += () => ambientLight = defaultAmbient;
}
