using Quorra.Runtime;
using Quorra.Runtime.Input;
using Quorra.Runtime.Routines;
using Quorra.Runtime.Tracking;

namespace Quorra.App.Globe;

/// <summary>Starts and stops the SDK's object tracker.</summary>
public static class TramlexTracking
{
    public static void Start() => TrackingSdk.GetObjectTracker()?.Start();
    public static void Stop() => TrackingSdk.GetObjectTracker()?.Stop();
}

/// <summary>Loads the named datasets into the object tracker when the scene starts, then starts tracking.</summary>
public sealed class LoadConfigDataSet : Behaviour
{
    public List<string> TargetName = new();

    protected override void Start()
    {
        var tracker = TrackingSdk.GetObjectTracker();
        if (tracker is null) return;
        tracker.Stop();
        foreach (var n in TargetName)
        {
            var set = tracker.CreateDataSet();
            // A set that fails to load holds no targets; it is enabled all the same.
            set.Load(TrackingSdk.DatasetFolder + n + ".xml");
            tracker.ActivateDataSet(set);
        }
        tracker.Start();
    }
}

/// <summary>Keeps the device camera in focus: every 2 seconds, or when a touch ends if timed focus is off.</summary>
public sealed class CameraAutomaticFocus : Behaviour
{
    public const float Interval = 2f;

    public bool AutoFocus = true;
    public float myTime;

    protected override void Update()
    {
        if (AutoFocus)
        {
            myTime += Time.deltaTime;
            if (myTime >= Interval)
            {
                myTime = 0;
                StartCoroutine(Focus());
            }
        }
        else if (Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Ended)
        {
            StartCoroutine(Focus());
        }
    }

    System.Collections.IEnumerator Focus()
    {
        CameraDevice.SetFocusMode(FocusMode.TriggerAuto);
        yield return new WaitForSeconds(1f);
        if (!CameraDevice.SetFocusMode(FocusMode.ContinuousAuto)) CameraDevice.SetFocusMode(FocusMode.Normal);
    }
}

/// <summary>A scene holding this enters the virtual globe at once on a category choice, without tracking.</summary>
public sealed class ArSceneOneKeyToEnter : Behaviour
{
    public static bool OneClick { get; private set; }

    static ArSceneOneKeyToEnter() => Engine.Resetting += () => OneClick = false;

    protected override void Awake() => OneClick = true;
    protected override void Start() => ArCameraController.SetBg(true);
    protected override void OnDestroy() => OneClick = false;
}
