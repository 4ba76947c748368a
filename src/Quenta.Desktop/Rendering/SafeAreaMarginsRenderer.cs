using Quenta.Engine;
using Raylib_cs;
using Rect = Quenta.Engine.Rect;

namespace Quenta.Desktop.Rendering;

/// <summary>
/// Paints the screen outside the safe area black over everything, as a phone's notch and rounded corners
/// would hide it. Expects the interface's y-up projection in render pixels.
/// </summary>
internal static class SafeAreaMarginsRenderer
{
    public static void Draw(int renderWidth, int renderHeight)
    {
        Rect safeArea = Screen.SafeArea;
        if (safeArea.Width >= Screen.Width && safeArea.Height >= Screen.Height)
        {
            return;
        }
        // The engine's screen is in window pixels; the render target may be denser.
        float scaleX = (float)renderWidth / Screen.Width;
        float scaleY = (float)renderHeight / Screen.Height;
        float left = safeArea.XMin * scaleX;
        float right = safeArea.XMax * scaleX;
        float bottom = safeArea.YMin * scaleY;
        float top = safeArea.YMax * scaleY;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        DrawCalls.Begin(DrawMode.Quads, Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(0, 0, 0, 255);
        Quad(0f, 0f, renderWidth, bottom);
        Quad(0f, top, renderWidth, renderHeight);
        Quad(0f, bottom, left, top);
        Quad(right, bottom, renderWidth, top);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Counter-clockwise with y up, as the interface's quads.
    private static void Quad(float xMin, float yMin, float xMax, float yMax)
    {
        if (xMax <= xMin || yMax <= yMin)
        {
            return;
        }
        Rlgl.Vertex2f(xMin, yMin);
        Rlgl.Vertex2f(xMax, yMin);
        Rlgl.Vertex2f(xMax, yMax);
        Rlgl.Vertex2f(xMin, yMax);
    }
}
