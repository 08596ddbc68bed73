namespace Quorra.Runtime.Input;

/// <summary>Keyboard keys by their place on the keyboard (Alpha0 to Alpha9 are the digit row).</summary>
public enum KeyCode
{
    None,
    Backspace, Tab, Return, Escape, Space, Delete, Insert,
    UpArrow, DownArrow, RightArrow, LeftArrow, Home, End, PageUp, PageDown,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    KeypadEnter, Menu,
}
