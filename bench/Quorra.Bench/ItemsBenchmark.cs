using System.Diagnostics;
using Quorra.App;
using Quorra.App.Globe;
using Quorra.App.Items;
using Quorra.App.Panels;
using Quorra.Runtime;
using Quorra.Runtime.Scenes;
using Quorra.Runtime.Storage;

namespace Quorra.Bench;

/// <summary>The road from a touched globe item to its filled panel, and a frame of the AR scene with every group built.</summary>
public static class ItemsBenchmark
{
    static readonly string[] Categories =
    {
        "Animal", "Technology", "Building", "Dinosaur", "Terrain", "Insect", "Country", "Geography", "Astronomy",
        "Weather", "Constellation", "SolarTerm", "VR", "WorldSection", "Ocean",
    };

    /// <summary>
    /// <see cref="UI_Detail.TryCreate"/> to the filled image-text panel on the shipped content: the table is cached
    /// after the first opening; the picture and the flag are read and decoded on every opening, as in the app. The
    /// panel is closed between openings, outside the timed part.
    /// </summary>
    public static void RunImageText()
    {
        Prepare();
        GlobeGameConsole.SortTemp = "Animal";
        string[] ids = { "giantpanda", "giraffe", "gorilla", "bengaltiger" };
        const int warmup = 40, iterations = 400;
        var samples = new double[iterations];
        for (int i = -warmup; i < iterations; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            UI_Detail.TryCreate(ids[(i + warmup) % ids.Length], null);
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (UI_Detail.sole is not UI_DetailImageText { TextureContent.texture: not null } panel)
                throw new InvalidOperationException("the image-text panel did not fill");
            EngineObject.Destroy(panel.gameObject);
            if (i >= 0) samples[i] = ms;
        }
        Print("TryCreate to a filled image-text panel (picture and flag decoded)", samples);
        Engine.Reset();
    }

    /// <summary>One headless frame of "PlayActivity" on the virtual globe, all fifteen groups built, one shown.</summary>
    public static void RunArFrame()
    {
        Prepare();
        GlobeEarthConsole.Init();
        SceneManager.LoadScene("PlayActivity");
        Engine.Run(2);
        foreach (string c in Categories) GlobeEarthConsole.TrySetGlobeSort(c);
        GlobeGameConsole.EnterWithoutGlobe();
        foreach (string shown in new[] { "Animal", "Constellation" })
        {
            GlobeEarthConsole.TrySetGlobeSort(shown);
            Engine.Run(10);
            int items = GlobeEarthConsole.sole!.GlobeModelSort[shown].transform.childCount;
            Measure.Report($"AR scene frame, 15 groups built, {shown} shown ({items} items)", warmup: 200, iterations: 2000,
                () => Engine.Step(1f / 60f));
        }
        Engine.Reset();
    }

    static void Prepare()
    {
        Engine.Reset();
        Screen.SetSize(1920, 1080);
        Runtime.Templates.ComponentTypes.Register(typeof(AppStartup).Assembly);
        Resources.ClearCache();
    }

    static void Print(string label, double[] samples)
    {
        Array.Sort(samples);
        double mean = samples.Average();
        double p95 = samples[(int)Math.Ceiling(samples.Length * 0.95) - 1];
        Console.WriteLine($"{label}: mean {mean:0.000} ms, p95 {p95:0.000} ms ({samples.Length} runs)");
    }
}
