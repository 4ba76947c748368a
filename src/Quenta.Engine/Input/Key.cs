namespace Quenta.Engine;

/// <summary>The keys the desktop reports; debug and demo scenes use a few of them.</summary>
public enum Key
{
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Space,
    Enter,
    Escape,
    Left,
    Right,
    Up,
    Down,
    F12,
}
