using Quorra.Runtime.Audio;
using Quorra.Runtime.Physics;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.Storage;
using Quorra.Runtime.Templates;

namespace Quorra.Runtime;

/// <summary>
/// Registers the runtime's asset kinds with the resource store and the templates, and its engine systems.
/// Runs once, before the first resource or template is read; calling it again does nothing.
/// </summary>
public static class RuntimeAssets
{
    static int done;

    public static void EnsureRegistered()
    {
        if (Interlocked.Exchange(ref done, 1) == 1) return;

        // Audio clips: "AudioClips/MusicBG" finds MusicBG.ogg or MusicBG.wav; templates write "clip:AudioClips/MusicBG".
        Resources.Register<AudioClip>(new[] { ".ogg", ".wav" }, (full, path) => AudioClip.Load(full, Path.GetFileName(path)), cache: true);
        TemplateValues.RegisterAsset("clip", p => Resources.Load<AudioClip>(p));

        // Meshes: "mesh:Sphere" (a built-in shape by its PrimitiveType name) or "mesh:Models/Rocket" (an OBJ file).
        Resources.Register<Mesh>(new[] { ".obj" }, (full, path) => ObjMesh.Parse(File.ReadAllText(full), Path.GetFileName(path)), cache: true);
        TemplateValues.RegisterAsset("mesh", p => Enum.TryParse<PrimitiveType>(p, ignoreCase: false, out var shape) ? Mesh.Primitive(shape) : Resources.Load<Mesh>(p));

        // Sprites, streaming-assets textures, the screen, input and UI events; input is read before touch picking.
        UI.UiAssets.Register();
        TouchPicking.Install();
    }
}
