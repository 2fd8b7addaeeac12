namespace Tierboard.Engine.Input.Keys;

/// <summary>The keys the engine knows by name; a host maps its own key codes onto these.</summary>
public enum Key
{
    Unknown,
    Tab,
    Return,
    Space,
    Escape,
    Backspace,
    Delete,
    Up,
    Down,
    Left,
    Right,
    Home,
    End,
    PageUp,
    PageDown,
    F1,
    F2,
    Question,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
}
