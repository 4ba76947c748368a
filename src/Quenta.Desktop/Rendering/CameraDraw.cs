using System.Numerics;
using Quenta.Engine.Rendering;

namespace Quenta.Desktop.Rendering;

/// <summary>Where a camera draws in the window and how it clears; the matrices in raylib's layout.</summary>
internal readonly record struct CameraDraw(int X, int Y, int Width, int Height, Matrix4x4 Projection, Matrix4x4 View,
    CameraClearFlags ClearFlags, Raylib_cs.Color Background, Raylib_cs.Color BackgroundTop);
