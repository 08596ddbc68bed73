using Quorra.App.Content;
using Quorra.Runtime;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.UI;

namespace Quorra.App.Localisation;

/// <summary>
/// Gives the texture image on its object the picture of its object's name in the current language
/// ("Texture_Language/" + name + "_" + language + ".png"), and again on every language change.
/// </summary>
public sealed class LanguageAutoTexture : Behaviour
{
    RawImage? image;
    Texture2D? loaded;

    protected override void Start()
    {
        image = GetComponent<RawImage>();
        if (image is null) Log.Warning($"{name}: LanguageAutoTexture needs a RawImage on its object");
        Language.LanguageListener += Set;
        Set(Language.Get);
    }

    protected override void OnDestroy()
    {
        Language.LanguageListener -= Set;
        Destroy(loaded);
        loaded = null;
    }

    public void Set(LanguageType llt)
    {
        if (!image.IsAlive()) return;
        var picture = ReadFile.GetTexture(ConfigDataGlobal.LanguageTexturePath(name, llt));
        image.texture = picture;
        if (loaded is not null && !ReferenceEquals(loaded, picture)) Destroy(loaded);
        loaded = picture;
    }
}
