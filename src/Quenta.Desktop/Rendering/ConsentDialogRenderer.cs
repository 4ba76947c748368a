/*
 * Paints the consent dialog from a finished layout, which supplies the boxes, text lines and font
 * sizes in screen pixels. Draw works from back to front: backdrop, panel, switches, button, then
 * text, so the button's label lands on its fill. Shapes go through Fill, which builds a fan of
 * triangles from the points Corner gives, and text goes through CanvasRenderer.DrawLine. Nothing
 * is remembered between frames; switch states are read from the dialog on each draw.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Platform.Consent;
using Raylib_cs;
using EngineColor = Quenta.Engine.Color;
using Rect = Quenta.Engine.Rect;

namespace Quenta.Desktop.Rendering;

/// <summary>
/// Draws the open consent dialog over everything: the game dimmed, a light panel with the heading,
/// each section's title and wrapped description, a switch per toggle showing its value, the policy
/// address in link blue, and the confirm button. Expects the interface's y-up projection in pixels.
/// </summary>
internal sealed class ConsentDialogRenderer(FontLibrary fonts)
{
    /// <summary>
    /// Steps per quarter turn, 11.25 degrees each. A shape has 4 × 9 outline points and so 36
    /// triangles.
    /// </summary>
    private const int c_CornerSegments = 8;

    private static readonly EngineColor s_Backdrop = new(0f, 0f, 0f, 0.6f);
    private static readonly EngineColor s_Panel = new(0.97f, 0.97f, 0.98f, 1f);
    private static readonly EngineColor s_Heading = new(0.08f, 0.09f, 0.12f, 1f);
    private static readonly EngineColor s_Body = new(0.32f, 0.34f, 0.38f, 1f);
    private static readonly EngineColor s_Link = new(0.1f, 0.38f, 0.85f, 1f);
    private static readonly EngineColor s_Accent = new(0.16f, 0.47f, 0.95f, 1f);
    private static readonly EngineColor s_Off = new(0.74f, 0.75f, 0.78f, 1f);
    private static readonly EngineColor s_White = new(1f, 1f, 1f, 1f);

    public void Draw(ConsentDialogLayout layout, float screenWidth, float screenHeight)
    {
        Fill(new Rect(0f, 0f, screenWidth, screenHeight), 0f, s_Backdrop);
        // One hundredth of the safe area's height, so the panel's corners scale with the screen: a
        // height of 900 gives a radius of 18.
        float unit = layout.SafeArea.Height / 100f;
        Fill(layout.Panel, 2f * unit, s_Panel);

        IReadOnlyList<ConsentToggleBox> toggles = layout.Toggles;
        for (int i = 0; i < toggles.Count; i++)
        {
            Rect track = toggles[i].Switch;
            // Looked up by section, not by i, since a toggle's place in the list need not be its
            // section's.
            bool on = layout.Dialog.IsOn(toggles[i].SectionIndex);
            float radius = track.Height * 0.5f;
            Fill(track, radius, on ? s_Accent : s_Off);
            // A track 30 high has radius 15 and a knob of radius 12. Centred 15 from the track's
            // end, the knob keeps a rim of 3 around it.
            float knob = radius * 0.8f;
            float x = on ? track.XMax - radius : track.XMin + radius;
            Fill(new Rect(x - knob, track.Center.Y - knob, 2f * knob, 2f * knob), knob, s_White);
        }
        Rect button = layout.ConfirmButton;
        Fill(button, button.Height * 0.5f, s_Accent);

        IReadOnlyList<ConsentTextLine> lines = layout.Lines;
        for (int i = 0; i < lines.Count; i++)
        {
            ConsentTextLine line = lines[i];
            (FontFace face, EngineColor color) = line.Style switch
            {
                ConsentTextStyle.Heading => (fonts.Bold, s_Heading),
                ConsentTextStyle.Title => (fonts.Bold, s_Heading),
                ConsentTextStyle.Link => (fonts.Regular, s_Link),
                ConsentTextStyle.Button => (fonts.Bold, s_White),
                _ => (fonts.Regular, s_Body),
            };
            float squeeze = Squeeze(face, line);
            // The layout is already in pixels, so the identity matrix serves and the font size
            // doubles as the size on screen. Being upright, the glyphs are also snapped to whole
            // pixels.
            CanvasRenderer.DrawLine(face, line.Text, Matrix4x4.Identity, line.Left, line.Top, line.FontSize, line.FontSize, squeeze, color);
            if (line.Style == ConsentTextStyle.Link)
            {
                // The underline sits 1.05 font sizes below the line's top: for size 20 that is 21
                // pixels down and 1.2 thick. Small text still gets a full pixel.
                float baseline = line.Top - line.FontSize * 1.05f;
                float width = FontTextMeasurer.MeasureEms(fonts.Regular, line.Text) * line.FontSize;
                Fill(new Rect(line.Left, baseline, width, MathF.Max(1f, line.FontSize * 0.06f)), 0f, s_Link);
            }
        }
    }

    // The layout measured with the regular face; bold lines are fitted to that width.
    private float Squeeze(FontFace face, in ConsentTextLine line)
    {
        if (face == fonts.Regular)
        {
            return 1f;
        }
        float bold = FontTextMeasurer.MeasureEms(face, line.Text);
        // Regular at 9 ems against bold at 10 gives 0.9. Text without width gets 1, which avoids
        // dividing by zero.
        return bold > 0f ? FontTextMeasurer.MeasureEms(fonts.Regular, line.Text) / bold : 1f;
    }

    /// <summary>A filled rectangle with corners rounded by <paramref name="radius"/>, counter-clockwise with y up.</summary>
    private static void Fill(Rect rect, float radius, EngineColor color)
    {
        // A radius over half the shorter side would make the corner centres cross; 40 on a 100 by
        // 30 box becomes 15.
        radius = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        Raylib_cs.Color tint = RaylibConvert.ToRaylib(color);
        // The default texture is plain white, so the vertices need no texture coordinates and show
        // the bare tint.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vector2 centre = rect.Center;
        Vector2 previous = Corner(rect, radius, 0, 0);
        for (int corner = 0; corner < 4; corner++)
        {
            for (int step = 0; step <= c_CornerSegments; step++)
            {
                // This point is already in previous and would give an empty triangle.
                if (corner == 0 && step == 0)
                {
                    continue;
                }
                // At step 0 of a later corner, this triangle spans the straight edge between two
                // arcs.
                Vector2 next = Corner(rect, radius, corner, step);
                Rlgl.Vertex2f(centre.X, centre.Y);
                Rlgl.Vertex2f(previous.X, previous.Y);
                Rlgl.Vertex2f(next.X, next.Y);
                previous = next;
            }
        }
        // Closes the fan along the bottom edge, from the end of the last arc back to the starting
        // point.
        Vector2 first = Corner(rect, radius, 0, 0);
        Rlgl.Vertex2f(centre.X, centre.Y);
        Rlgl.Vertex2f(previous.X, previous.Y);
        Rlgl.Vertex2f(first.X, first.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Corners in counter-clockwise order from the bottom right, each a quarter turn of growing angle.
    private static Vector2 Corner(Rect rect, float radius, int corner, int step)
    {
        Vector2 centre = corner switch
        {
            0 => new Vector2(rect.XMax - radius, rect.YMin + radius),
            1 => new Vector2(rect.XMax - radius, rect.YMax - radius),
            2 => new Vector2(rect.XMin + radius, rect.YMax - radius),
            _ => new Vector2(rect.XMin + radius, rect.YMin + radius),
        };
        // Corner 0 sweeps from -90 to 0 degrees, corner 1 from 0 to 90, and so on. Corner 1 at
        // step 4 gives 45 degrees, the middle of the top right arc.
        float angle = (corner - 1 + (float)step / c_CornerSegments) * MathF.PI * 0.5f;
        return centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }
}
