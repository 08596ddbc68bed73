/*
 * Prepares the data a panorama test needs and opens the detail view on it. The constructor brings
 * in templates and sprites, writes a two-row table and one picture and selects the category, so
 * Open finds everything in place when a test calls it. Scene, GyroCamera and Drag go through the
 * static ShowDetailGoVR.instance and fail while no such object exists.
 */
using Quorra.App.Globe;
using Quorra.App.Items;
using Quorra.App.Panorama;
using Quorra.App.Tests.GlobeItems;

namespace Quorra.App.Tests.Panorama;

/// <summary>The shipped panorama templates and sprites, a small panorama table and one picture, category "VR".</summary>
public abstract class PanoramaTestWorld : ItemsTestWorld
{
    protected const string Table = """
        #id,nameCN,nameEN,nameJP,nameTC,unused,unused,unused,latitude,longitude
        greatwall,长城,Great Wall,万里の長城,長城,empty,empty,empty,40.36,116.02
        sahara,撒哈拉沙漠,Sahara Desert,サハラ砂漠,撒哈拉沙漠,empty,empty,empty,23.42,25.66
        """;

    protected PanoramaTestWorld()
    {
        foreach (var r in new[] { "GUIDetailVR.yaml", "DetailGoVR.yaml", "Sprites/GyroOn.png", "Sprites/GyroOff.png",
                     "Sprites/Close.png", "Sprites/Panel.png", "Sprites/Panel.border", "Sprites/Category_VR.png" })
            UseShippedResource(r);
        WriteStreaming("Data_VR.csv", Table);
        // Only greatwall gets a picture; sahara is listed in the table without one.
        WritePicture("Texture_VR/greatwall.jpg", 16, 8);
        GlobeGameConsole.SortTemp = "VR";
    }

    protected static UI_DetailVR Open(string id, Action? close = null)
    {
        UI_Detail.TryCreate(id, close);
        // IsType fails on null too, so a detail view that was not created ends the test here.
        return Assert.IsType<UI_DetailVR>(UI_Detail.sole);
    }

    protected static ShowDetailGoVR Scene => Assert.IsType<ShowDetailGoVR>(ShowDetailGoVR.instance);
    protected static VRModelGyroController GyroCamera => Scene.m_GyroController!;
    protected static VRModelRotateAxisXYZ Drag => Scene.m_RotateAxisXYZ!;
}
