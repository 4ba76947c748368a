using System;
using Quenta.Engine.Rendering;
using Raylib_cs;

namespace Quenta.Desktop.Rendering;

/// <summary>
/// Draws the frame's debug lines (<see cref="DebugLines"/>, collected only with --debug-draw) into the
/// current camera's view: one pixel wide, unlit, hidden behind nearer solid geometry, over everything else.
/// </summary>
internal static class DebugLineRenderer
{
    public static void Draw()
    {
        if (!DebugLines.Enabled)
        {
            return;
        }
        ReadOnlySpan<DebugLine> lines = DebugLines.Current;
        if (lines.Length == 0)
        {
            return;
        }
        DrawCalls.Flush();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        DrawCalls.Begin(DrawMode.Lines, Rlgl.GetTextureIdDefault());
        foreach (DebugLine line in lines)
        {
            Raylib_cs.Color color = RaylibConvert.ToRaylib(line.Color);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.Vertex3f(line.Start.X, line.Start.Y, line.Start.Z);
            Rlgl.Vertex3f(line.End.X, line.End.Y, line.End.Z);
        }
        Rlgl.End();
        DrawCalls.Flush();
    }
}
