using Quorra.App.Content;
using Quorra.Runtime;
using Quorra.Runtime.Physics;

namespace Quorra.App.Items;

/// <summary>On an item object whose icon is its country's flag "Texture_Country/" + id + ".jpg".</summary>
public sealed class ShowIconButtonFlag : Behaviour, ITouchable
{
    protected override void Start()
    {
        var flag = ReadFile.GetTexture(FlagPicture(name));
        UI_IconButtonFlag.Add(transform, flag);
    }

    public static string FlagPicture(string objectName) => "Texture_Country/" + objectName.Replace("(Clone)", "") + ".jpg";

    public void OnTouched()
    {
        // With an icon button on the same object that one answers the touch, so the item opens once.
        if (GetComponent<ShowIconButton>() is { isActiveAndEnabled: true }) return;
        IconTouch.Choose(name);
    }
}
