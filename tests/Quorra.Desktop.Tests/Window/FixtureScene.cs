/*
 * Builds a fixed scene that exercises the renderer in one picture: a textured globe, a camera
 * drawing into a texture, an overlay camera, a 3D label and an optional canvas of UI controls.
 * Build creates the world objects first and hands the render texture to BuildUi, so the same
 * picture appears on a quad and in a UI corner. Layers 8 and 9 separate what each camera sees. The
 * returned record gives tests the objects they inspect or change.
 */
using System.Numerics;
using Quorra.Runtime;
using Quorra.Runtime.Rendering;
using Quorra.Runtime.UI;
using UiImage = Quorra.Runtime.UI.Image;
using UiText = Quorra.Runtime.UI.Text;
using UiAnchor = Quorra.Runtime.Rendering.TextAnchor;

namespace Quorra.Desktop.Tests.Window;

/// <summary>A small scene built in code: sky, a textured globe, a lit cube, a Chinese 3D label, a picture-in-picture.</summary>
internal static class FixtureScene
{
    public const string Label = "地球仪 dìqiú";

    /// <summary>Where the overlay camera's cube stands: behind the globe as the main camera sees it.</summary>
    public static readonly Vector3 BehindPosition = new(-0.6f, -0.35f, 2.5f);

    public const string Title = "欢迎来到地球仪！Huānyíng";
    public const string Body = "lǜsè de sēnlín, lánsè de dàhǎi。The blue ocean covers most of the Earth.";

    /// <summary>
    /// The five UI members are null when the scene was built without its UI, although their types
    /// do not say so.
    /// </summary>
    public sealed record Built(Camera Main, GameObject Globe, TextMesh Label, RenderTexture Picture, Camera PictureCamera,
        UiText TitleText, UiImage Bar, UiImage BarBack, RawImage PictureView, InputField Field);

    /// <summary>An equirectangular test map: ocean, a yellow patch on Greenwich at the equator, green land east of it.</summary>
    public static Texture2D Map()
    {
        const int w = 256, h = 128;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Takes the pixel's centre, with row 0 in the north and column 0 at the western
                // edge. Column 128 gives 128.5 / 256 * 360 - 180, about 0.7 degrees east, so
                // Greenwich lies in the middle of the map.
                float lon = (x + 0.5f) / w * 360f - 180f, lat = 90f - (y + 0.5f) / h * 180f;
                (byte r, byte g, byte b) c = (30, 96, 200);
                // The first match wins. The yellow patch spans 12 degrees to each side of the
                // origin, the land 40 to 110 degrees east, and the pale caps begin beyond 70
                // degrees; what matches nothing stays ocean blue.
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

    public static Built Build(bool withUi = true)
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        // The globe has radius 1 at scale 2, so its near side is at z = -1, 2.2 units in front of
        // this camera.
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
        // Stands 20 units to the side, with its own camera at the same x, away from the globe.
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
        // A mask has one bit per layer, so this camera sees just layer 8, the cube.
        pip.cullingMask = 1 << 8;
        // The lowest depth set in the scene: the texture has to be filled before another camera
        // draws the quad that shows it.
        pip.depth = -1;
        // This assigns the whole mask, so it must come before the line further down that also
        // removes layer 9; the other way round, that bit would be set again.
        cam.cullingMask = ~(1 << 8);

        // An overlay camera that clears only depth: its cube, far behind the globe, still shows in front of it.
        var overlayGo = new GameObject("OverlayCamera");
        // Sharing the main camera's position and field of view makes both projections coincide, so
        // the overlay cube lands where the main camera would see it.
        overlayGo.transform.position = camGo.transform.position;
        var overlay = overlayGo.AddComponent<Camera>();
        overlay.fieldOfView = cam.fieldOfView;
        overlay.clearFlags = CameraClearFlags.Depth;
        overlay.cullingMask = 1 << 9;
        overlay.depth = 1;
        cam.cullingMask &= ~(1 << 9);
        var behind = new GameObject("Behind") { layer = 9 };
        // The line from the camera to this point crosses the globe's centre plane at about (-0.34,
        // -0.20), well inside its radius of 1. With a shared depth buffer the globe would hide the
        // cube.
        behind.transform.position = BehindPosition;
        behind.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        behind.AddComponent<MeshFilter>().mesh = Mesh.Primitive(PrimitiveType.Cube);
        behind.AddComponent<MeshRenderer>().sharedMaterial = new Material("Unlit/Color") { color = new Color(0.2f, 0.85f, 0.35f) };

        var quad = new GameObject("Picture");
        // At 0.8 wide its left edge is at x = 1.35, clear of the globe.
        quad.transform.position = new Vector3(1.75f, 0.35f, -0.4f);
        quad.transform.localScale = new Vector3(0.8f, 0.8f, 0.8f);
        quad.AddComponent<MeshFilter>().mesh = Mesh.Primitive(PrimitiveType.Quad);
        quad.AddComponent<MeshRenderer>().sharedMaterial = new Material("Unlit/Texture") { mainTexture = rt };

        var labelGo = new GameObject("Label");
        // Just above the globe's top at y = 1.
        labelGo.transform.position = new Vector3(0, 1.22f, -0.2f);
        var label = labelGo.AddComponent<TextMesh>();
        label.text = Label;
        label.fontSize = 40;
        label.characterSize = 0.07f;
        label.anchor = Quorra.Runtime.Rendering.TextAnchor.MiddleCenter;
        label.color = new Color(0.08f, 0.12f, 0.3f);
        label.faceCamera = true;

        if (!withUi) return new Built(cam, globe, label, rt, pip, null!, null!, null!, null!, null!);
        var ui = BuildUi(rt);
        return new Built(cam, globe, label, rt, pip, ui.title, ui.bar, ui.barBack, ui.picture, ui.field);
    }

    /// <summary>A rounded white panel with a soft outline, for 9-slicing (border 24 px on each side).</summary>
    public static Sprite PanelSprite()
    {
        const int n = 64, radius = 22;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Clamps the pixel centre into the inner square from 22 to 42. The distance d from
                // there is then measured to the nearest corner centre or straight side, which
                // gives a rounded rectangle without separate corner cases.
                float cx = Math.Clamp(x + 0.5f, radius, n - radius), cy = Math.Clamp(y + 0.5f, radius, n - radius);
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                // Fades over the last pixel: the middle of the left side has d = 21.5 and alpha
                // 127, while the outermost corner pixel has d of about 30 and is fully
                // transparent.
                float inside = Math.Clamp(radius - d, 0, 1);
                // The same ramp moved 3 pixels inwards. It blends the grey from 190 at the rim to
                // 255 inside, which draws the outline.
                float edge = Math.Clamp(radius - 3 - d, 0, 1);
                int i = (y * n + x) * 4;
                byte v = (byte)(190 + 65 * edge);
                px[i] = v; px[i + 1] = v; px[i + 2] = v; px[i + 3] = (byte)(255 * inside);
            }
        var t = new Texture2D(n, n) { name = "Panel" };
        t.SetPixels(px, n, n);
        // The border of 24 exceeds the corner radius of 22, so the curves stay in the unstretched
        // corners and just the middle 16 pixels stretch.
        return new Sprite(t, "Panel", new Vector4(24, 24, 24, 24));
    }

    const int UpperLeft = 0, MiddleLeft = 3, MiddleCenter = 4;

    /// <summary>
    /// Where the two anchors coincide, size is the rectangle's own size. Where they span the
    /// parent, it is added to that span, so a negative size insets the child: -12 around a centred
    /// pivot leaves 6 units on each side.
    /// </summary>
    static GameObject Ui(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name, parent, ui: true);
        var rt = (RectTransform)go.transform;
        rt.SetAnchors(anchorMin, anchorMax, pivot);
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return go;
    }

    /// <summary>A text; <paramref name="align"/> counts the anchors row by row from the upper left (4 is the middle).</summary>
    static UiText AddText(GameObject go, string text, int size, Color color, int align, FontStyle style = FontStyle.Normal)
    {
        var t = go.AddComponent<UiText>();
        t.text = text; t.fontSize = size; t.color = color; t.fontStyle = style;
        // Subtracting the enum's own value brings it to zero, and adding align then selects the
        // member with that number, so the enum type need not be named.
        t.alignment -= (int)t.alignment;
        t.alignment += align;
        return t;
    }

    static (UiText title, UiImage bar, UiImage barBack, RawImage picture, InputField field) BuildUi(RenderTexture rt)
    {
        var canvasGo = new GameObject("Canvas", null, ui: true);
        canvasGo.AddComponent<Canvas>();
        var scaler = canvasGo.AddComponent<CanvasScaler>();
        scaler.matchWidthOrHeight = 0.5f;
        var root = canvasGo.transform;
        var panelSprite = PanelSprite();
        Vector2 topLeft = new(0, 1), bottomRight = new(1, 0), bottomLeft = new(0, 0), centre = new(0.5f, 0.5f);

        // The y axis points up, so -40 moves the panel down from the top edge.
        var panel = Ui("Panel", root, topLeft, topLeft, topLeft, new Vector2(40, -40), new Vector2(760, 300));
        var panelImg = panel.AddComponent<UiImage>();
        panelImg.sprite = panelSprite; panelImg.type = UiImage.Type.Sliced; panelImg.color = new Color(1, 1, 1, 0.94f);
        var title = AddText(Ui("Title", panel.transform, new(0, 1), new(1, 1), new(0.5f, 1), new Vector2(0, -28), new Vector2(-60, 80)),
            Title, 56, new Color(0.1f, 0.16f, 0.36f), UpperLeft, FontStyle.Bold);
        // The panel is 300 high, so the body is 160 high and runs from 116 to 276 below its top.
        // The title ends at 108, which leaves a gap of 8.
        AddText(Ui("Body", panel.transform, new(0, 0), new(1, 1), centre, new Vector2(0, -46), new Vector2(-60, -140)),
            Body, 34, new Color(0.2f, 0.2f, 0.22f), UpperLeft).lineSpacing = 1.1f;

        // A loading bar: a sliced track with a filled bar at 60 %.
        var track = Ui("Track", root, new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new Vector2(0, 70), new Vector2(900, 44));
        var back = track.AddComponent<UiImage>();
        back.sprite = panelSprite; back.type = UiImage.Type.Sliced; back.color = new Color(0.55f, 0.6f, 0.68f);
        // Inset by 6 on each side, the fill area is 888 wide, of which 60 % is about 533.
        var fill = Ui("Fill", track.transform, new(0, 0), new(1, 1), centre, Vector2.Zero, new Vector2(-12, -12));
        var bar = fill.AddComponent<UiImage>();
        bar.type = UiImage.Type.Filled; bar.fillMethod = UiImage.FillMethod.Horizontal; bar.fillAmount = 0.6f;
        bar.color = new Color(1f, 0.6f, 0.12f);

        // The picture-in-picture camera's texture in the corner.
        var pic = Ui("Picture", root, bottomRight, bottomRight, bottomRight, new Vector2(-40, 40), new Vector2(280, 280));
        var raw = pic.AddComponent<RawImage>();
        raw.texture = rt;

        // A button and an input field with a caret.
        var button = Ui("Button", root, bottomLeft, bottomLeft, bottomLeft, new Vector2(40, 40), new Vector2(260, 96));
        var buttonImg = button.AddComponent<UiImage>();
        buttonImg.sprite = panelSprite; buttonImg.type = UiImage.Type.Sliced; buttonImg.color = new Color(0.3f, 0.75f, 0.4f);
        button.AddComponent<Button>();
        AddText(Ui("Label", button.transform, new(0, 0), new(1, 1), centre, Vector2.Zero, Vector2.Zero),
            "开始 Start", 40, Color.white, MiddleCenter, FontStyle.Bold);

        // The panel ends 340 below the top edge, so the field starts 30 below it.
        var fieldGo = Ui("City", root, topLeft, topLeft, topLeft, new Vector2(40, -370), new Vector2(420, 80));
        var fieldImg = fieldGo.AddComponent<UiImage>();
        fieldImg.sprite = panelSprite; fieldImg.type = UiImage.Type.Sliced;
        var fieldText = AddText(Ui("Text", fieldGo.transform, new(0, 0), new(1, 1), centre, Vector2.Zero, new Vector2(-40, -16)),
            "", 38, new Color(0.15f, 0.15f, 0.2f), MiddleLeft);
        var field = fieldGo.AddComponent<InputField>();
        // The text component is connected before the text is set, so the field has somewhere to
        // show it.
        field.textComponent = fieldText;
        // A caret that does not blink keeps a screenshot independent of the moment it is taken.
        field.caretBlinkRate = 0;
        field.text = "北京 Běijīng";
        field.ActivateInputField();
        return (title, bar, back, raw, field);
    }
}
