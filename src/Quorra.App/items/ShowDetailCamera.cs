using System.Numerics;
using Quorra.App.Content;
using Quorra.App.Globe;
using Quorra.Runtime;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.Templates;

namespace Quorra.App.Items;

/// <summary>
/// The detail camera: shows an item's model inside a panel (through a render texture) or full screen over the
/// scene, orbiting it under the child's fingers. Every set-up restarts the orbit.
/// </summary>
public sealed class ShowDetailCamera : Behaviour
{
    public const string TemplateName = "DetailCamera";
    public const int RenderTextureSize = 1024;
    /// <summary>The layer of detail models: the detail camera draws only this one.</summary>
    public const int DetailLayer = 8;

    static ShowDetailCamera? _sole;
    static RenderTexture? _renderTexture;

    public static ShowDetailCamera? sole
    {
        get => _sole.IsAlive() ? _sole : null;
        private set => _sole = value;
    }

    /// <summary>The orbit of the camera; replaced by every set-up.</summary>
    public ObjectTranformHandle? tc;
    /// <summary>The transform the orbit places.</summary>
    public Transform? TransformCamera;
    /// <summary>The camera that renders the model.</summary>
    public Camera? mCamera;

    static ShowDetailCamera() => Engine.Resetting += () => { _sole = null; _renderTexture = null; };

    /// <summary>The picture panels show the model in: 1024 x 1024 with depth, made once and kept for the run.</summary>
    public static RenderTexture RT => _renderTexture ??= new RenderTexture(RenderTextureSize, RenderTextureSize, 24) { name = "DetailCameraTexture" };

    protected override void Awake() => _sole = this;

    protected override void OnDestroy()
    {
        if (_sole == this) _sole = null;
    }

    /// <summary>Makes the detail camera with the default orbit, unless there is one (which keeps its orbit).</summary>
    public static void Create()
    {
        if (sole is not null) return;
        Instantiate()?.Set();
    }

    /// <summary>Makes the detail camera if there is none, then restarts its orbit with these values.</summary>
    public static void Create(float x, float y, float dis, float min, float max, float a, float b, Vector3 focus)
    {
        var cam = sole ?? Instantiate();
        cam?.Set(x, y, dis, min, max, a, b, focus);
    }

    static ShowDetailCamera? Instantiate()
    {
        var template = TemplateLoader.LoadTemplate(TemplateName);
        if (template is null) { Log.Error($"no template '{TemplateName}'"); return null; }
        GameObject go;
        try { go = template.Instantiate(); }
        catch (TemplateException e) { Log.Error(e.Message); return null; }
        var cam = go.GetComponent<ShowDetailCamera>();
        if (cam is null) { Log.Error($"template '{TemplateName}' has no ShowDetailCamera"); Destroy(go); return null; }
        sole = cam;
        return cam;
    }

    public void Set() => Set(30, 270, 1.2f, 0.7f, 3, 0, 80, new Vector3(0, 0.4f, 0));

    public void Set(float x, float y, float dis, float min, float max, float a, float b, Vector3 focus)
    {
        var target = TransformCamera.IsAlive() ? TransformCamera : mCamera.IsAlive() ? mCamera.transform : transform;
        tc = new ObjectTranformHandle();
        tc.Load(target, x, y, dis, min, max, a, b, focus);
    }

    public static void TryDestroy()
    {
        if (sole is { } cam) Destroy(cam.gameObject);
    }

    /// <summary>The camera that renders the model, or none.</summary>
    public static Camera? Get() => sole?.mCamera is { } c && c.IsAlive() ? c : null;

    /// <summary>
    /// True: clear to the sky and draw into <see cref="RT"/> (a picture inside a panel). False: draw to the screen
    /// clearing depth only, so the model stands over the scene behind it.
    /// </summary>
    public static void SetBg(bool b)
    {
        if (Get() is not { } cam) return;
        if (b)
        {
            cam.clearFlags = CameraClearFlags.Skybox;
            cam.targetTexture = RT;
        }
        else
        {
            cam.targetTexture = null;
            cam.clearFlags = CameraClearFlags.Depth;
        }
    }

    /// <summary>Puts an object and all its descendants on the detail layer.</summary>
    public static void PutOnDetailLayer(GameObject go)
    {
        go.layer = DetailLayer;
        foreach (var child in go.transform.Children) PutOnDetailLayer(child.gameObject);
    }

    // Touches over the panel's controls move the orbit too: the detail camera does not filter them.
    protected override void Update()
    {
        if (tc is not null) GlobeInput.TouchStep(tc);
    }

    protected override void LateUpdate() => tc?.Place();
}
