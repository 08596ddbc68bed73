using System.Numerics;
using System.Text;
using Quorra.App.Globe;
using Quorra.App.Items;
using Quorra.App.Tests.Content;
using Quorra.Runtime;
using Quorra.Runtime.Input;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.UI;

namespace Quorra.App.Tests.GlobeItems;

/// <summary>
/// A fresh world for the globe items and panels: the fixture data folder of <see cref="AppTestWorld"/>, helpers to
/// bring in shipped templates and pictures, small tables, silent clips and a console with one group.
/// </summary>
public abstract class ItemsTestWorld : AppTestWorld
{
    protected const string ConsoleFixture = """
        root:
          name: EarthConsole
          components:
            - { type: GlobeEarthConsole, root: "@Root", data: "@Root/Data", GlobeMesh: "@Root/GlobeMesh" }
          children:
            - name: Root
              children:
                - name: GlobeMesh
                - name: Data
        """;

    protected ItemsTestWorld()
    {
        Screen.SetSize(1920, 1080);
    }

    internal static string RepoData()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (Directory.Exists(Path.Combine(d.FullName, "data", "Resources")) && File.Exists(Path.Combine(d.FullName, "Quorra.slnx")))
                return Path.Combine(d.FullName, "data");
        throw new DirectoryNotFoundException("data folder of the repository");
    }

    /// <summary>Copies a shipped resource (a template, a sprite) into the fixture's resource store.</summary>
    protected void UseShippedResource(string relativePath)
    {
        string target = Path.Combine(Root, "Resources", relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Copy(Path.Combine(RepoData(), "Resources", relativePath), target, overwrite: true);
    }

    /// <summary>The label, icon and flag templates as shipped, with the sprites they show.</summary>
    protected void UseShippedIconTemplates()
    {
        foreach (var t in new[] { "IconButtonDefault.yaml", "IconButtonWord.yaml", "IconButtonFlag.yaml", "Sprites/IconDefault.png" })
            UseShippedResource(t);
    }

    /// <summary>A picture in the streaming assets: a small PNG of one colour.</summary>
    protected void WritePicture(string name, int width = 6, int height = 4)
    {
        var t = new Texture2D(width, height);
        WriteStreaming(name, t.EncodeToPNG());
    }

    /// <summary>A silent 8 kHz WAV clip of the given length in the resource store ("Voice_Animal_CN/x_cn").</summary>
    protected void WriteClip(string resourcePath, float seconds)
    {
        int samples = (int)(seconds * 8000);
        using var ms = new MemoryStream();
        using (var w = new BinaryWriter(ms, Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8); w.Write(36 + samples); w.Write("WAVE"u8);
            w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(8000); w.Write(8000); w.Write((short)1); w.Write((short)8);
            w.Write("data"u8); w.Write(samples); w.Write(new byte[samples]);
        }
        string full = Path.Combine(Root, "Resources", resourcePath + ".wav");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, ms.ToArray());
    }

    /// <summary>The console with its globe shown, and the group of a category from the given item objects (YAML list entries).</summary>
    protected GlobeEarthConsole ShowGroup(string category, string itemsYaml)
    {
        WriteResource("EarthConsole.yaml", ConsoleFixture);
        WriteResource($"EarthConsole_{category}.yaml", $"root:\n  name: EarthConsole_{category}\n  children:\n{itemsYaml}");
        GlobeEarthConsole.Init();
        var console = GlobeEarthConsole.sole!;
        console.SetModelSort(category);
        return console;
    }

    /// <summary>An AR camera (the main camera) at a pose, looking at the origin from -Z by default.</summary>
    protected static Camera MakeCamera(Vector3? position = null)
    {
        var go = new GameObject("ARCamera") { tag = "MainCamera" };
        go.transform.position = position ?? new Vector3(0, 0, -2);
        go.transform.rotation = Rotations.LookRotation(-go.transform.position);
        var cam = go.AddComponent<Camera>();
        go.AddComponent<ArCameraController>();
        return cam;
    }

    protected static ScriptedInput Pointer() => ScriptedInput.Install();

    /// <summary>A UI image over the whole screen, so the pointer is over the UI wherever it is.</summary>
    protected static void CoverScreenWithUi()
    {
        var canvas = new GameObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var cover = new GameObject("Cover", canvas.transform, ui: true);
        ((RectTransform)cover.transform).SetAnchors(Vector2.Zero, Vector2.One, new Vector2(0.5f));
        ((RectTransform)cover.transform).sizeDelta = Vector2.Zero;
        cover.AddComponent<Image>();
    }
}

/// <summary>A panel that remembers what it was opened with; its template says which template it is.</summary>
public sealed class RecordingPanel : UI_Detail
{
    public string kind = "";
    public string? Id;
    public GameObject? Model;
    public Action? Close;

    public override void Create(GameObject? template, string id, Action? close)
    {
        Id = id; Model = template; Close = close;
    }
}

public static class PanelFixtures
{
    /// <summary>A panel template named <paramref name="templateName"/> that records how it was opened.</summary>
    public static string Recording(string templateName) =>
        $"root:\n  name: {templateName}\n  components:\n    - {{ type: Quorra.App.Tests.GlobeItems.RecordingPanel, kind: {templateName} }}\n";
}
