using System;
using System.Numerics;
using EngineColor = Quenta.Engine.Color;

namespace Quenta.Desktop.Rendering;

/// <summary>Engine values in the forms raylib takes.</summary>
internal static class RaylibConvert
{
    /// <summary>
    /// raylib reads a matrix's sixteen floats the other way round from the engine's row-vector
    /// matrices, so a transpose hands over the same transform.
    /// </summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 matrix) => Matrix4x4.Transpose(matrix);

    public static Raylib_cs.Color ToRaylib(EngineColor color)
        => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    public static Raylib_cs.Color ToOpaqueRaylib(EngineColor color)
        => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), (byte)255);

    public static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
