/*
 * Supplies the shared world for the globe tests: templates on disk, an AR camera, tracking targets
 * and a running tracker. The constructor only writes the console and group templates, so a derived
 * test calls GlobeEarthConsole.Init when it wants a console. For tracking, a test makes its camera
 * and targets first and then calls StartTracking, which delivers the first report to each of them.
 */
using Quorra.App.Globe;
using Quorra.App.Tests.Content;
using Quorra.Runtime;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.Tracking;

namespace Quorra.App.Tests.Globe;

/// <summary>A fresh world with a small globe console fixture, an AR camera and, on request, a globe target.</summary>
public abstract class GlobeTestWorld : AppTestWorld
{
    protected const string GlobeTarget = "QuorraGlobe";
    protected const string LogoTarget = "QuorraLogo";

    /// <summary>
    /// The "@" values are paths to objects in this same template, so renaming a child means
    /// changing its path too. Root is inactive, so the console starts hidden.
    /// </summary>
    protected const string ConsoleFixture = """
        root:
          name: EarthConsole
          components:
            - type: GlobeEarthConsole
              root: "@Root"
              data: "@Root/Data"
              GlobeMask: "@Root/GlobeMask"
              GlobeMesh: "@Root/GlobeMesh"
          children:
            - name: Root
              active: false
              children:
                - name: GlobeMask
                - name: GlobeMesh
                - name: Data
        """;

    /// <summary>
    /// The double dollar sign makes {{category}} the placeholder and leaves the single braces of
    /// the transform as plain YAML. The odd position and scale let a test see whether the console
    /// resets them.
    /// </summary>
    protected static string GroupFixture(string category) => $$"""
        root:
          name: Group_{{category}}
          transform: { pos: [3, 4, 5], scale: 2 }
          children:
            - name: Item_{{category}}
        """;

    protected GlobeTestWorld()
    {
        WriteResource("EarthConsole.yaml", ConsoleFixture);
        // Only these three categories have a group; another name exercises the missing-template
        // path.
        foreach (var c in new[] { "Animal", "Building", "Dinosaur" }) WriteResource($"EarthConsole_{c}.yaml", GroupFixture(c));
    }

    /// <summary>
    /// Throws when Init has not run, so a test fails here with a clear message and not later on a
    /// null.
    /// </summary>
    protected static GlobeEarthConsole Console => GlobeEarthConsole.sole ?? throw new InvalidOperationException("no console");

    protected static GameObject MakeArCamera()
    {
        var go = new GameObject("ARCamera") { tag = "MainCamera" };
        go.AddComponent<Camera>();
        go.AddComponent<TrackingCamera>();
        go.AddComponent<ArCameraController>();
        return go;
    }

    /// <summary>A dataset in the streaming assets folder holding the globe and the logo targets.</summary>
    protected void WriteDataset(string name = "QuorraGlobe") =>
        WriteStreaming($"Tramlex/{name}.xml", $"""
            <TrackingDataset version="1">
              <ObjectTarget name="{GlobeTarget}" size="0.3 0.3 0.3"/>
              <ObjectTarget name="{LogoTarget}" size="0.1 0.1 0.01"/>
            </TrackingDataset>
            """);

    protected static ObjectTrackableConsole MakeTarget(string targetName, bool logo = false,
        TrackingStatusFilter filter = TrackingStatusFilter.Tracked_ExtendedTracked_Limited)
    {
        var go = new GameObject(targetName);
        // Without this component the trackable console gets no reports at all, as TrackingTests
        // checks.
        go.AddComponent<ObjectTargetBehaviour>();
        var c = go.AddComponent<ObjectTrackableConsole>();
        c.IsLogoTarget = logo;
        c.StatusFilter = filter;
        return c;
    }

    /// <summary>Dataset loader, initialised SDK and running tracker; targets made before it get their first report here.</summary>
    protected void StartTracking()
    {
        // The dataset file and the loader's name list must both be ready before the frames below,
        // in which the loader reads them.
        WriteDataset();
        var loader = new GameObject("DataSets").AddComponent<LoadConfigDataSet>();
        loader.TargetName.Add("QuorraGlobe");
        TrackingSdk.Initialise();
        Engine.Run(2);
    }
}
