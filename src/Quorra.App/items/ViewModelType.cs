namespace Quorra.App.Items;

/// <summary>
/// The kinds of detail panel. A panel template is "GUIDetail" + the member name, so the names and values are
/// part of the content and may not change.
/// </summary>
public enum ViewModelType
{
    Model = 0,
    ImageText = 1,
    SolarTerm = 2,
    Constellation = 3,
    VR = 4,
    University = 5,
    ModelTrad = 6,
    Country = 7,
}
