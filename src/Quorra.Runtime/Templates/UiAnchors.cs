using System.Numerics;

namespace Quorra.Runtime.Templates;

/// <summary>Named anchor presets for UI rectangles in templates ("center", "top-left", "stretch", ...).</summary>
public static class UiAnchors
{
    public static (Vector2 min, Vector2 max, Vector2 pivot) Preset(string name, string file = "", string path = "")
    {
        Vector2 P(float x, float y) => new(x, y);
        return name switch
        {
            "center" => (P(.5f, .5f), P(.5f, .5f), P(.5f, .5f)),
            "top" => (P(.5f, 1), P(.5f, 1), P(.5f, 1)),
            "bottom" => (P(.5f, 0), P(.5f, 0), P(.5f, 0)),
            "left" => (P(0, .5f), P(0, .5f), P(0, .5f)),
            "right" => (P(1, .5f), P(1, .5f), P(1, .5f)),
            "top-left" => (P(0, 1), P(0, 1), P(0, 1)),
            "top-right" => (P(1, 1), P(1, 1), P(1, 1)),
            "bottom-left" => (P(0, 0), P(0, 0), P(0, 0)),
            "bottom-right" => (P(1, 0), P(1, 0), P(1, 0)),
            "stretch" => (P(0, 0), P(1, 1), P(.5f, .5f)),
            "stretch-top" => (P(0, 1), P(1, 1), P(.5f, 1)),
            "stretch-bottom" => (P(0, 0), P(1, 0), P(.5f, 0)),
            "stretch-left" => (P(0, 0), P(0, 1), P(0, .5f)),
            "stretch-right" => (P(1, 0), P(1, 1), P(1, .5f)),
            _ => throw new TemplateException(file, path, $"unknown anchor preset '{name}'"),
        };
    }
}
