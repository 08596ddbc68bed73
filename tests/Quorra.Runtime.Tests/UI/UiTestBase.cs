using System.Numerics;
using Quorra.Runtime.Input;
using Quorra.Runtime.UI;

namespace Quorra.Runtime.Tests;

/// <summary>A fresh world with scripted input, a screen of a chosen size and helpers that build UI in code.</summary>
public abstract class UiTestBase : WorldTestBase
{
    protected readonly ScriptedInput input;

    // Set up after the base class has reset the world (field initialisers run before it).
    protected UiTestBase()
    {
        input = ScriptedInput.Install();
        Screen.SetSize(1920, 1080);
    }

    protected static void Frame() => Engine.Step(1 / 60f);

    /// <summary>A root canvas laid out for 1920 x 1080.</summary>
    protected static Canvas MakeCanvas(string name = "Canvas", int sortingOrder = 0, float match = 0f)
    {
        var go = new GameObject(name, ui: true);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.matchWidthOrHeight = match;
        return canvas;
    }

    /// <summary>A child rectangle anchored at one point (or stretched between two) with a size and an anchored position.</summary>
    protected static RectTransform Rect(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var rt = (RectTransform)new GameObject(name, parent.transform).transform;
        rt.SetAnchors(anchorMin, anchorMax, pivot);
        rt.anchoredPosition = pos;
        rt.sizeDelta = size;
        return rt;
    }

    protected static RectTransform Centered(Component parent, string name, Vector2 pos, Vector2 size) =>
        Rect(parent, name, new(.5f, .5f), new(.5f, .5f), new(.5f, .5f), pos, size);

    protected static Image Panel(Component parent, string name, Vector2 pos, Vector2 size) =>
        Centered(parent, name, pos, size).gameObject.AddComponent<Image>();

    protected static Button MakeButton(Component parent, string name, Vector2 pos, Vector2 size)
    {
        var go = Centered(parent, name, pos, size).gameObject;
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    /// <summary>Where a canvas point (origin at the canvas centre) lands on the screen.</summary>
    protected static Vector2 ScreenOf(Canvas canvas, Vector2 canvasPoint) =>
        UiLayout.LocalPointToScreen(canvas.rectTransform!, canvasPoint);

    protected static Vector2 CentreOf(Component c) => UiLayout.ScreenRect((RectTransform)c.transform).center;
}
