using Quorra.App.Content;
using Quorra.Runtime;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.Templates;

namespace Quorra.App.Panorama;

/// <summary>
/// On the root of the panorama scene: the sphere that shows an item's full-sphere picture from inside, and the
/// camera rig that looks at it, turned by the gyroscope or by dragging.
/// </summary>
public sealed class ShowDetailGoVR : Behaviour
{
    public const string TemplateName = "DetailGoVR";

    static ShowDetailGoVR? _instance;

    /// <summary>The panorama scene created last; the static gyro switches act on it.</summary>
    public static ShowDetailGoVR? instance
    {
        get => _instance.IsAlive() ? _instance : null;
        private set => _instance = value;
    }

    public MeshRenderer? MeshRendererVRContent;
    public VRModelGyroController? m_GyroController;
    public VRModelRotateAxisXYZ? m_RotateAxisXYZ;

    Texture2D? picture;

    static ShowDetailGoVR() => Engine.Resetting += () => _instance = null;

    /// <summary>Builds the panorama scene of an item at the scene root; none when its template is missing.</summary>
    public static GameObject? Add(string id)
    {
        var template = TemplateLoader.LoadTemplate(TemplateName);
        if (template is null) { Log.Error($"no template '{TemplateName}'"); return null; }
        GameObject go;
        try { go = template.Instantiate(); }
        catch (TemplateException e) { Log.Error(e.Message); return null; }
        var scene = go.GetComponent<ShowDetailGoVR>();
        if (scene is null) { Log.Error($"template '{TemplateName}' has no {nameof(ShowDetailGoVR)}"); return go; }
        instance = scene;
        scene.Set(id);
        return go;
    }

    /// <summary>The picture "Texture_VR/" + id + ".jpg" on the sphere; without one the sphere keeps its material.</summary>
    public void Set(string id)
    {
        var texture = ReadFile.GetTexture(PicturePath(id));
        if (texture is null || !MeshRendererVRContent.IsAlive()) return;
        if (picture.IsAlive()) Destroy(picture);
        picture = texture;
        var material = MeshRendererVRContent.material!;
        material.mainTexture = texture;
        // The template's colour is the sky shown without a picture; it must not tint the picture.
        material.color = Color.white;
    }

    public static string PicturePath(string id) => $"Texture_VR/{id}.jpg";

    public static void OnGyro() => instance?.GyroOn();
    public static void OffGyro() => instance?.GyroOff();

    void GyroOn()
    {
        if (m_RotateAxisXYZ.IsAlive())
        {
            m_RotateAxisXYZ.enabled = false;
            m_RotateAxisXYZ.axisValue = 0;
            m_RotateAxisXYZ.transform.localEulerAngles = System.Numerics.Vector3.Zero;
        }
        m_GyroController?.AttachGyro();
    }

    void GyroOff()
    {
        m_GyroController?.DetachGyro();
        if (m_RotateAxisXYZ.IsAlive()) m_RotateAxisXYZ.enabled = true;
    }

    /// <summary>The picture is the scene's own (2048 x 1024); it goes with it.</summary>
    protected override void OnDestroy()
    {
        if (picture.IsAlive()) Destroy(picture);
        picture = null;
        if (_instance == this) _instance = null;
    }
}
