/*
 * Checks the panorama panel together with the scene it opens: mode, icon, name, picture and
 * clean-up. The inherited Open creates the panel, and Scene, GyroCamera and Drag then give access
 * to the parts behind it. A mode is spread over the panel's flag and icon, the camera's gyro flag
 * and the drag component, so these are checked together to keep them in step. The last tests take
 * away the picture, the table row or the scene template and expect the rest to open all the same.
 */
using System.Numerics;
using Quorra.App.Items;
using Quorra.App.Localisation;
using Quorra.App.Panorama;
using Quorra.Runtime;
using Quorra.Runtime.Device;
using Quorra.Runtime.Rendering;

namespace Quorra.App.Tests.Panorama;

public class PanoramaPanelTests : PanoramaTestWorld
{
    [Fact]
    public void The_view_opens_in_gyro_mode_with_the_name_the_picture_and_the_on_icon()
    {
        var panel = Open("greatwall");

        Assert.Equal("长城", panel.TextName!.text);
        Assert.True(panel.gyro);
        Assert.Same(panel.SpriteOn, panel.m_Image!.sprite);
        // Without this, the icon check above would also pass if both fields held the same sprite.
        Assert.NotSame(panel.SpriteOn, panel.SpriteOff);
        Assert.True(GyroCamera.gyroEnabled);
        Assert.True(Gyro.enabled);
        Assert.False(Drag.enabled);
        var picture = Scene.MeshRendererVRContent!.material!.mainTexture!;
        Assert.Equal((16, 8), (picture.width, picture.height));
        Assert.Same(panel.Panorama, Scene.gameObject);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void Each_press_of_the_switch_flips_between_gyro_and_touch_mode(int presses, bool gyroAfter)
    {
        var panel = Open("greatwall");
        Engine.Run(2);
        // The view starts in gyro mode, so an odd number of presses ends in touch mode and an even
        // number in gyro mode.
        for (int i = 0; i < presses; i++) { panel.ButtonChange!.Press(); Engine.Step(1f / 60f); }

        Assert.Equal(gyroAfter, panel.gyro);
        Assert.Same(gyroAfter ? panel.SpriteOn : panel.SpriteOff, panel.m_Image!.sprite);
        Assert.Equal(gyroAfter, GyroCamera.gyroEnabled);
        Assert.Equal(!gyroAfter, Drag.enabled);
        Assert.True(Gyro.enabled); // switched on once, it stays on while the view is open
    }

    [Fact]
    public void Close_gives_the_globe_back_first_then_removes_the_panorama_and_the_panel()
    {
        var order = new List<string>();
        // Declared ahead of the callback, which captures the variables and reads them when it
        // runs; by then both are assigned. It notes whether panel and scene still exist at that
        // moment.
        UI_DetailVR? panel = null;
        GameObject? scene = null;
        panel = Open("greatwall", () => order.Add($"close panel={panel.IsAlive()} scene={scene.IsAlive()}"));
        scene = Scene.gameObject;
        Engine.Run(2);

        panel.ButtonClose!.Press();
        // Leaves a frame for the objects to be destroyed before they are checked.
        Engine.Step(1f / 60f);

        Assert.Equal(["close panel=True scene=True"], order);
        Assert.False(panel.IsAlive());
        Assert.False(scene.IsAlive());
        Assert.Null(UI_Detail.sole);
        Assert.Null(ShowDetailGoVR.instance);
        Assert.False(Gyro.enabled);
        // A second press (the same frame's double tap) does not give the globe back twice.
        panel.Close();
        Assert.Single(order);
    }

    [Fact]
    public void A_missing_picture_leaves_the_sphere_its_own_material_and_the_view_still_opens()
    {
        LogLines.Clear();
        // sahara has a table row but no picture file, so the name is found while the picture fails
        // to load.
        var panel = Open("sahara");
        Engine.Run(2);

        var material = Scene.MeshRendererVRContent!.sharedMaterial!;
        Assert.Null(material.mainTexture);
        Assert.Contains(LogLines, l => l.Text.Contains("sahara.jpg"));
        Assert.Equal("撒哈拉沙漠", panel.TextName!.text);
        Assert.True(panel.gyro);
        Assert.True(GyroCamera.gyroEnabled);
    }

    [Fact]
    public void An_id_the_table_lacks_opens_the_view_without_a_name_and_a_missing_scene_template_opens_the_panel_alone()
    {
        // An unknown id does not throw here, unlike in the world section panel; the name just
        // stays empty.
        var panel = Open("atlantis");
        Assert.Equal("", panel.TextName!.text);
        Assert.True(panel.gyro);
        panel.Close();
        Engine.Step(1f / 60f);

        File.Delete(Path.Combine(Root, "Resources", "DetailGoVR.yaml"));
        // The opening above has already loaded the template, so a cached copy could outlive the
        // deleted file. Clearing the cache makes the next opening look for it on disk.
        Quorra.Runtime.Storage.Resources.ClearCache();
        bool closed = false;
        panel = Open("greatwall", () => closed = true);
        Assert.Null(panel.Panorama);
        Assert.Same(panel.SpriteOn, panel.m_Image!.sprite);
        panel.ButtonClose!.Press();
        Assert.True(closed);
    }
}
