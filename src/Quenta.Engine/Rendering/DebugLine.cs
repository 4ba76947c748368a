using System.Numerics;

namespace Quenta.Engine.Rendering;

/// <summary>A world-space segment drawn for development views only; shown up to <see cref="Until"/> (game time) and at least in <see cref="Frame"/>.</summary>
public readonly record struct DebugLine(Vector3 Start, Vector3 End, Color Color, int Frame, double Until);
