using Quorra.Runtime;
using Quorra.Runtime.Rendering;

namespace Quorra.App.Items;

/// <summary>
/// Shows a UI sprite (a picture of the resource store) on a 3D surface: globe icons are drawn from the same
/// pictures as the screens, without a copy of them in the streaming assets.
/// </summary>
public sealed class ShowSpriteOnSurface : Behaviour
{
    public Sprite? sprite;
    /// <summary>The surface; the renderer on the same object when not set.</summary>
    public Renderer? target;

    protected override void Awake()
    {
        var surface = target.IsAlive() ? target : GetComponent<Renderer>();
        if (surface?.sharedMaterial is { } material && sprite is not null) material.mainTexture = sprite.texture;
    }
}
