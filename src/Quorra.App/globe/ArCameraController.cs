using Quorra.Runtime;

namespace Quorra.App.Globe;

/// <summary>
/// On the AR camera: while the globe is out of view the controller, not the tracking SDK, places the camera,
/// orbiting the virtual globe under the child's fingers.
/// </summary>
public sealed class ArCameraController : Behaviour
{
    public static ArCameraController? sole { get; private set; }
    public static ObjectTranformHandle? tc { get; private set; }

    /// <summary>The camera's background object, shown in one-key mode.</summary>
    public GameObject? Bg;
    /// <summary>The controller places the camera.</summary>
    public bool enable;
    /// <summary>Touches may move the orbit; off while a detail panel is open.</summary>
    public bool active = true;

    static ArCameraController() => Engine.Resetting += () => { sole = null; tc = null; };

    protected override void Awake()
    {
        // The AR camera is the view the highlight ray and the item labels follow.
        gameObject.tag = "MainCamera";
        sole = this;
        tc = new ObjectTranformHandle();
    }

    protected override void OnDestroy()
    {
        if (sole == this) sole = null;
    }

    public static void TakeConsole() { if (sole.IsAlive()) sole.Get(); }
    public static void GivebackConsole() { if (sole.IsAlive()) sole.enable = false; }
    public static void SetAngles(float x, float y) => tc?.SetAngles(x, y);
    public static void SetCameraActive(bool value) { if (sole.IsAlive()) sole.active = value; }
    public static void SetBg(bool b) { if (sole.IsAlive() && sole.Bg.IsAlive()) sole.Bg.SetActive(b); }

    public void Get()
    {
        enable = true;
        tc ??= new ObjectTranformHandle();
        tc.Load(transform);
    }

    public void Waive() => enable = false;

    /// <summary>True when the pointer is over a UI element.</summary>
    public static bool IsClickOnGUI() => GlobeInput.PointerOverUI();

    protected override void Update()
    {
        if (enable && active && tc is not null && !IsClickOnGUI()) GlobeInput.TouchStep(tc);
    }

    protected override void LateUpdate()
    {
        if (enable) tc?.Place();
    }
}
