using System.Numerics;
using Quorra.Runtime;
using Quorra.Runtime.Rendering;

namespace Quorra.Desktop.Tests.Window;

/// <summary>A small scene built in code: sky, a textured globe, a lit cube, a Chinese 3D label, a picture-in-picture.</summary>
internal static class FixtureScene
{
    public const string Label = "地球仪 dìqiú";

    public sealed record Built(Camera Main, GameObject Globe, TextMesh Label, RenderTexture Picture, Camera PictureCamera);

    /// <summary>An equirectangular test map: ocean, a yellow patch on Greenwich at the equator, green land east of it.</summary>
    public static Texture2D Map()
    {
        const int w = 256, h = 128;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float lon = (x + 0.5f) / w * 360f - 180f, lat = 90f - (y + 0.5f) / h * 180f;
                (byte r, byte g, byte b) c = (30, 96, 200);
                if (MathF.Abs(lat) < 12 && MathF.Abs(lon) < 12) c = (250, 210, 40);
                else if (lat > -30 && lat < 45 && lon > 40 && lon < 110) c = (60, 170, 70);
                else if (MathF.Abs(lat) > 70) c = (235, 240, 245);
                int i = (y * w + x) * 4;
                px[i] = c.r; px[i + 1] = c.g; px[i + 2] = c.b; px[i + 3] = 255;
            }
        var t = new Texture2D(w, h) { name = "TestMap" };
        t.SetPixels(px, w, h);
        return t;
    }

    public static Built Build()
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0, 0, -3.2f);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 50;
        cam.clearFlags = CameraClearFlags.Skybox;

        var lightGo = new GameObject("Sun");
        lightGo.transform.rotation = Rotations.Euler(35, 25, 0);
        lightGo.AddComponent<Light>().intensity = 0.9f;

        var globe = new GameObject("Globe");
        globe.transform.localScale = new Vector3(2, 2, 2);
        globe.AddComponent<MeshFilter>().mesh = Mesh.Primitive(PrimitiveType.Sphere);
        globe.AddComponent<MeshRenderer>().sharedMaterial = new Material("Standard") { mainTexture = Map() };

        // A cube seen by a second camera into a render texture, shown on a quad beside the globe.
        var cube = new GameObject("Cube") { layer = 8 };
        cube.transform.position = new Vector3(20, 0, 0);
        cube.transform.rotation = Rotations.Euler(25, 40, 0);
        cube.AddComponent<MeshFilter>().mesh = Mesh.Primitive(PrimitiveType.Cube);
        cube.AddComponent<MeshRenderer>().sharedMaterial = new Material("Standard") { color = new Color(0.95f, 0.35f, 0.3f) };
        var rt = new RenderTexture(256, 256);
        var pipGo = new GameObject("PictureCamera");
        pipGo.transform.position = new Vector3(20, 0, -2.2f);
        var pip = pipGo.AddComponent<Camera>();
        pip.targetTexture = rt;
        pip.clearFlags = CameraClearFlags.SolidColor;
        pip.backgroundColor = new Color(1, 0.95f, 0.75f);
        pip.cullingMask = 1 << 8;
        pip.depth = -1;
        cam.cullingMask = ~(1 << 8);

        var quad = new GameObject("Picture");
        quad.transform.position = new Vector3(1.75f, 0.35f, -0.4f);
        quad.transform.localScale = new Vector3(0.8f, 0.8f, 0.8f);
        quad.AddComponent<MeshFilter>().mesh = Mesh.Primitive(PrimitiveType.Quad);
        quad.AddComponent<MeshRenderer>().sharedMaterial = new Material("Unlit/Texture") { mainTexture = rt };

        var labelGo = new GameObject("Label");
        labelGo.transform.position = new Vector3(-0.95f, -0.9f, -1.2f);
        var label = labelGo.AddComponent<TextMesh>();
        label.text = Label;
        label.fontSize = 40;
        label.characterSize = 0.07f;
        label.anchor = TextAnchor.MiddleCenter;
        label.color = new Color(0.08f, 0.12f, 0.3f);
        label.faceCamera = true;

        return new Built(cam, globe, label, rt, pip);
    }
}
