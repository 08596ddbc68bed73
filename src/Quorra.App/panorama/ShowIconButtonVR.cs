using Quorra.App.Content;
using Quorra.App.Globe;
using Quorra.App.Items;
using Quorra.App.Localisation;
using Quorra.Runtime;
using Quorra.Runtime.Physics;
using Quorra.Runtime.Rendering;

namespace Quorra.App.Panorama;

/// <summary>
/// A panorama marker on the globe (its object is named by the item id): its own label with the place's name in
/// the current language, and a touch that opens the panorama.
/// </summary>
public sealed class ShowIconButtonVR : Behaviour, ITouchable
{
    public const string LabelTemplate = "IconButtonVR";

    public string ID = "";
    public Action<string>? SetName;
    /// <summary>"Data_" + category + ".csv", fixed when the marker starts.</summary>
    public string dataPath = "";

    protected override void Start()
    {
        ID = name;
        SetName = UI_IconButtonWord.Add(transform, LabelTemplate);
        dataPath = GlobeGameConsole.SortTemp.Length > 0 ? "Data_" + GlobeGameConsole.SortTemp + ".csv" : "";
        UpdateName(Language.Get);
        if (GetComponent<MeshRenderer>() is { } own) own.enabled = false;
        Language.LanguageListener += UpdateName;
    }

    protected override void OnDestroy() => Language.LanguageListener -= UpdateName;

    public void UpdateName(LanguageType languageType)
    {
        // A group built before any category was chosen has no table to name its markers from.
        if (SetName is null || dataPath.Length == 0) return;
        List<string> row;
        try { row = ConfigDataDefine.GetData(ID, dataPath); }
        catch (ContentRowNotFoundException e) { Log.Error(e.Message); return; }
        int column = (int)languageType + 1;
        SetName(column < row.Count ? row[column] : "");
    }

    public void OnTouched()
    {
        if (ArCameraController.IsClickOnGUI()) return;
        GlobeGameConsole.OnModelButtonClick(ID);
    }
}
