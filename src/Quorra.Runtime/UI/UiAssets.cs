using System.Globalization;
using System.Numerics;
using Quorra.Runtime.Physics;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.Storage;
using Quorra.Runtime.Templates;

namespace Quorra.Runtime.UI;

/// <summary>
/// The UI's asset kinds and hooks. Sprites come from the resource store: "sprite:Sprites/Panel" is
/// Sprites/Panel.png (or .jpg), loaded once; its 9-slice border, if it has one, is in the side file
/// Sprites/Panel.border as four pixel counts "left bottom right top". Textures come from the streaming assets:
/// "tex:Texture_Animal/panda.jpg" is read and decoded on every use.
/// </summary>
public static class UiAssets
{
    public const string BorderExtension = ".border";

    internal static void Register()
    {
        Resources.Register<Sprite>(new[] { ".png", ".jpg" }, LoadSprite, cache: true);
        TemplateValues.RegisterAsset("sprite", p => Resources.Load<Sprite>(p));
        TemplateValues.RegisterAsset("tex", LoadStreamingTexture);

        EventSystem.Install();
        Connect();
        Engine.Resetting += Connect;
    }

    /// <summary>Points the cameras at the screen and touch picking at the input and the UI (again in a fresh world).</summary>
    static void Connect()
    {
        Camera.ScreenSize = () => (Screen.width, Screen.height);
        TouchPicking.PointerSource = () => Input.Input.primaryPointer;
        TouchPicking.IsOverUi = EventSystem.IsPointerOverUI;
    }

    static Sprite LoadSprite(string fullPath, string resourcePath)
    {
        string name = Path.GetFileName(resourcePath);
        var texture = Texture2D.FromBytes(File.ReadAllBytes(fullPath), name)
            ?? throw new InvalidDataException("not a PNG or JPEG picture");
        string borderFile = Path.ChangeExtension(fullPath, BorderExtension);
        var border = File.Exists(borderFile) ? ParseBorder(File.ReadAllText(borderFile)) : Vector4.Zero;
        return new Sprite(texture, name, border);
    }

    /// <summary>Reads "left bottom right top" (pixels, separated by blanks or commas).</summary>
    public static Vector4 ParseBorder(string text)
    {
        var parts = text.Split(new[] { ' ', '\t', ',', '\r', '\n' }, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4) throw new FormatException($"a sprite border is four numbers 'left bottom right top', not '{text.Trim()}'");
        var v = new float[4];
        for (int i = 0; i < 4; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || v[i] < 0)
                throw new FormatException($"'{parts[i]}' is not a border size in pixels");
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    /// <summary>A picture of the streaming assets by file name with its extension; none if it cannot be read.</summary>
    public static Texture2D? LoadStreamingTexture(string fileName)
    {
        var read = StreamingAssets.Read(fileName);
        return read.ok ? Texture2D.FromBytes(read.bytes!, Path.GetFileNameWithoutExtension(fileName)) : null;
    }
}
