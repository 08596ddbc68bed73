/*
 * Names the keys that real keyboard input and scripts share, and turns written key names into
 * them, trying aliases, then single digits, then the enum's own names.
 */
namespace Quorra.Desktop;

/// <summary>The keys the desktop host reads and scripts can press.</summary>
public enum DesktopKey
{
    None,
    Escape, Enter, Backspace, Tab, Space, Delete, Left, Right, Up, Down, Home, End,
    /// <summary>
    /// F1 to F12, A to Z and D0 to D9 must each stay unbroken and in order, because ToKeyCode and
    /// TryParse reach them by offset.
    /// </summary>
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
}

public static class DesktopKeys
{
    static readonly Dictionary<string, DesktopKey> aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["esc"] = DesktopKey.Escape, ["back"] = DesktopKey.Escape, ["return"] = DesktopKey.Enter,
        ["del"] = DesktopKey.Delete, ["arrowleft"] = DesktopKey.Left, ["arrowright"] = DesktopKey.Right,
        ["arrowup"] = DesktopKey.Up, ["arrowdown"] = DesktopKey.Down,
    };

    /// <summary>Parses a key name as a person writes it: "F5", "Escape", "esc", "a", "7".</summary>
    public static bool TryParse(string name, out DesktopKey key)
    {
        key = DesktopKey.None;
        if (string.IsNullOrWhiteSpace(name)) return false;
        if (aliases.TryGetValue(name, out key)) return true;
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) { key = DesktopKey.D0 + (name[0] - '0'); return true; }
        // Enum.TryParse also accepts numbers, so "12" would pass as the member with value 12; the
        // int check refuses it.
        if (Enum.TryParse(name, ignoreCase: true, out key) && key != DesktopKey.None && !int.TryParse(name, out _))
            return true;
        key = DesktopKey.None;
        return false;
    }
}
