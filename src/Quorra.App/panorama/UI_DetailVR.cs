using Quorra.App.Content;
using Quorra.App.Items;
using Quorra.App.Localisation;
using Quorra.Runtime;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.UI;

namespace Quorra.App.Panorama;

/// <summary>
/// The overlay of a panorama: the place's name, the close button and the button that switches between looking
/// around with the device (gyro mode, the mode it opens in) and dragging the view (touch mode).
/// </summary>
public sealed class UI_DetailVR : UI_Detail
{
    public const string Table = "Data_VR.csv";

    public Button? ButtonClose;
    public Button? ButtonChange;
    public Text? TextName;
    public Image? m_Image;
    public Sprite? SpriteOn;
    public Sprite? SpriteOff;
    public bool gyro;

    Action? close;
    GameObject? panorama;
    bool closed;

    /// <summary>The panorama scene this panel opened.</summary>
    internal GameObject? Panorama => panorama;

    public override void Create(GameObject? template, string id, Action? close)
    {
        this.close = close;
        panorama = ShowDetailGoVR.Add(id);
        ButtonClose?.onClick.AddListener(Close);
        ButtonChange?.onClick.AddListener(ChangeGyro);
        if (TextName.IsAlive()) TextName.text = NameOf(id, Language.Get);
        // Through the button, as a press would: the view opens in gyro mode.
        if (ButtonChange.IsAlive()) ButtonChange.onClick.Invoke();
        else ChangeGyro();
    }

    /// <summary>The place's name in a language; an id the table lacks gets no name but the view still opens.</summary>
    static string NameOf(string id, LanguageType language)
    {
        try
        {
            var row = ConfigDataDefine.GetData(id, Table);
            int column = (int)language + 1;
            return column < row.Count ? row[column] : "";
        }
        catch (ContentRowNotFoundException e)
        {
            Log.Warning(e.Message);
            return "";
        }
    }

    public void ChangeGyro()
    {
        if (gyro) { OffGyro(); gyro = false; }
        else { OnGyro(); gyro = true; }
    }

    public void OnGyro()
    {
        if (m_Image.IsAlive()) m_Image.sprite = SpriteOn;
        ShowDetailGoVR.OnGyro();
    }

    public void OffGyro()
    {
        if (m_Image.IsAlive()) m_Image.sprite = SpriteOff;
        ShowDetailGoVR.OffGyro();
    }

    /// <summary>The close button: gives the globe view back first, then removes the panorama and the panel.</summary>
    public void Close()
    {
        if (closed) return;
        closed = true;
        close?.Invoke();
        if (panorama.IsAlive()) Destroy(panorama);
        Destroy(gameObject);
    }

    // A panel removed some other way must not leave the panorama (and the gyroscope) running behind it.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (panorama.IsAlive()) Destroy(panorama);
    }
}
