/*
 * Walks the active canvases and turns their images and text into textured quads sent to raylib's
 * immediate mode. Draw brings a canvas's layout up to date, then hands its graphics on one by one;
 * later ones cover earlier ones. Images and inline sprites go through Quad, while words go through
 * DrawRun, which fits them to their measured box, and DrawLine, which places the glyphs. DrawLine
 * is also open to other renderers that have text but no canvas. Local boxes become pixels through
 * the graphic's own matrix, so the projection must be set before Draw is called.
 */
using System;
using System.Numerics;
using System.Text;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Quenta.Engine.UI;
using Raylib_cs;
using EngineColor = Quenta.Engine.Color;
using Image = Quenta.Engine.UI.Image;
using Rect = Quenta.Engine.Rect;

namespace Quenta.Desktop.Rendering;

/// <summary>
/// Draws the interface over the scene: canvases by sorting order, each one's images and labels in
/// hierarchy order. Expects a y-up projection in screen pixels. Glyphs are placed with the same
/// advances the layout measured, and land on whole pixels when the label is not turned.
/// </summary>
internal sealed unsafe class CanvasRenderer(GpuTextureCache textures, FontLibrary fonts)
{
    private const float c_Turned = 1e-4f;

    /// <summary>Told of every quad drawn; none by default.</summary>
    public static IDrawListener? Listener { get; set; }

    public void Draw()
    {
        ReadOnlySpan<Canvas> canvases = Canvas.ActiveCanvases;
        for (int c = 0; c < canvases.Length; c++)
        {
            Canvas canvas = canvases[c];
            // Must come before the graphics are read: the boxes and runs drawn below are the ones
            // this layout leaves.
            canvas.UpdateLayout();
            ReadOnlySpan<Graphic> graphics = canvas.Graphics;
            for (int g = 0; g < graphics.Length; g++)
            {
                switch (graphics[g])
                {
                    case Image image:
                        DrawImage(image);
                        break;
                    case Text text:
                        DrawText(text);
                        break;
                }
            }
        }
    }

    private void DrawImage(Image image)
    {
        EngineColor color = image.DrawColor;
        if (color.A <= 0f)
        {
            return;
        }
        image.GetDrawGeometry(out Rect rect, out Vector2 uvMin, out Vector2 uvMax);
        // World space of a canvas is screen pixels here, so this matrix alone takes the rectangle
        // to the screen.
        Matrix4x4 toScreen = image.Transform.LocalToWorldMatrix;
        Quad(toScreen, rect, uvMin, uvMax, color, textures.Get(image.MainTexture));
    }

    private void DrawText(Text text)
    {
        ReadOnlySpan<TextRun> runs = text.Runs;
        // A label with zero alpha is skipped whole, inline sprites included, whatever colours its
        // runs have.
        if (runs.Length == 0 || text.DrawColor.A <= 0f)
        {
            return;
        }
        Matrix4x4 toScreen = text.Transform.LocalToWorldMatrix;
        float pixelsPerEm = text.ScreenFontSize;
        float fontSize = text.FontSize;
        for (int r = 0; r < runs.Length; r++)
        {
            ref readonly TextRun run = ref runs[r];
            EngineColor color = text.ColorOf(run);
            if (run.Kind == TextRunKind.Sprite)
            {
                Sprite? sprite = run.Sprite;
                // A destroyed sprite leaves a gap; the other runs keep their places because every
                // run carries its own box.
                if (EngineObject.IsAlive(sprite))
                {
                    (Vector2 uvMin, Vector2 uvMax) = sprite.UV;
                    Quad(toScreen, run.LocalRect, uvMin, uvMax, color, textures.Get(sprite.Texture));
                }
                continue;
            }
            DrawRun(run, run.Bold ? fonts.Bold : fonts.Regular, toScreen, pixelsPerEm, fontSize, color);
        }
    }

    private static void DrawRun(in TextRun run, FontFace face, Matrix4x4 toScreen, float pixelsPerEm, float fontSize, EngineColor color)
    {
        // Text under one pixel high would be unreadable, so it is dropped before an atlas is asked
        // for.
        if (pixelsPerEm < 1f)
        {
            return;
        }
        float measured = FontTextMeasurer.MeasureEms(face, run.Value) * fontSize;
        // Guards the division below against an empty run or one without advances.
        if (measured <= 0f)
        {
            return;
        }
        // The layout measured with the regular face; a bold run is fitted to the width it was given.
        float squeeze = run.LocalRect.Width / measured;
        // A bold run measuring 100 units in a box 90 wide gets a squeeze of 0.9, so it ends where
        // the layout expects.
        DrawLine(face, run.Value, toScreen, run.LocalRect.X, run.LocalRect.YMax, fontSize, pixelsPerEm, squeeze, color);
    }

    /// <summary>
    /// One line of text in a box's own space from its left edge and the top of its line box,
    /// <paramref name="pixelsPerEm"/> being its size on screen; <paramref name="squeeze"/> narrows every advance.
    /// </summary>
    internal static void DrawLine(FontFace face, ReadOnlySpan<char> text, Matrix4x4 toScreen, float left, float lineTop, float fontSize,
        float pixelsPerEm, float squeeze, EngineColor color)
    {
        Font atlas = face.Atlas(pixelsPerEm);
        // Converts atlas pixels to the box's units. With a font size of 20, a face 1.2 ems high
        // and an atlas base size of 48, one atlas pixel is 0.5 units.
        float perAtlasPixel = fontSize * face.Metrics.HeightInEms / atlas.BaseSize;
        float boxHeight = fontSize * face.Metrics.HeightInEms;
        // Centres the face's own box in the taller line box: with a line box of 28 and a face box
        // of 24, glyphs start 2 units below the line top.
        float top = lineTop - (FontLibrary.LineHeightInEms * fontSize - boxHeight) * 0.5f;
        bool turned = MathF.Abs(toScreen.M12) > c_Turned || MathF.Abs(toScreen.M21) > c_Turned;
        float textureWidth = atlas.Texture.Width;
        float textureHeight = atlas.Texture.Height;
        float padding = atlas.GlyphPadding;
        Raylib_cs.Color tint = RaylibConvert.ToRaylib(color);

        Rlgl.SetTexture(atlas.Texture.Id);
        // One batch serves the whole line, as its glyphs share an atlas and a tint.
        DrawCalls.Begin(DrawMode.Quads, atlas.Texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        float pen = left;
        foreach (Rune rune in text.EnumerateRunes())
        {
            int codepoint = rune.Value;
            int index = face.GlyphIndex(codepoint);
            // Blanks get no quad but still move the pen below.
            if (codepoint != ' ' && codepoint != '\t')
            {
                GlyphInfo glyph = atlas.Glyphs[index];
                Raylib_cs.Rectangle source = atlas.Recs[index];
                // The quad and its texture rectangle both grow by the padding on each side, so
                // soft glyph edges are not cut off while the glyph itself stays put. An offset of
                // 3 with padding 4 starts the quad one atlas pixel left of the pen. Squeeze
                // touches horizontal sizes alone.
                float glyphLeft = pen + (glyph.OffsetX - padding) * perAtlasPixel * squeeze;
                float glyphTop = top - (glyph.OffsetY - padding) * perAtlasPixel;
                float width = (source.Width + 2f * padding) * perAtlasPixel * squeeze;
                float height = (source.Height + 2f * padding) * perAtlasPixel;
                float u0 = (source.X - padding) / textureWidth;
                float u1 = (source.X + source.Width + padding) / textureWidth;
                // Atlas rows run top down: v grows downwards.
                float vTop = (source.Y - padding) / textureHeight;
                float vBottom = (source.Y + source.Height + padding) / textureHeight;
                Glyph(atlas.Texture.Id, tint, toScreen, turned, glyphLeft, glyphTop, width, height, u0, u1, vTop, vBottom);
            }
            // Advances come from the face in ems and are not rounded, so the line's width does not
            // depend on which atlas was picked.
            pen += face.Advance(codepoint) * fontSize * squeeze;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Glyph(uint texture, Raylib_cs.Color tint, Matrix4x4 toScreen, bool turned, float left, float top, float width,
        float height, float u0, float u1, float vTop, float vBottom)
    {
        Vector2 topLeft = Project(toScreen, left, top);
        Vector2 topRight, bottomRight, bottomLeft;
        if (turned)
        {
            topRight = Project(toScreen, left + width, top);
            bottomRight = Project(toScreen, left + width, top - height);
            bottomLeft = Project(toScreen, left, top - height);
        }
        else
        {
            // Whole pixels keep glyphs as sharp as the atlas drew them.
            topLeft = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
            // The size is left unrounded so the glyph is not stretched: a left edge at 10.4 with
            // width 7.3 spans 10 to 17.3. The diagonal terms are enough because the skew is below
            // c_Turned.
            var size = new Vector2(width * toScreen.M11, height * toScreen.M22);
            topRight = topLeft + new Vector2(size.X, 0f);
            bottomRight = topLeft + new Vector2(size.X, -size.Y);
            bottomLeft = topLeft + new Vector2(0f, -size.Y);
        }
        // Corners and texture coordinates are listed in the order the vertices are sent below;
        // keep the two in step.
        Listener?.QuadDrawn(texture, tint, [topLeft, bottomLeft, bottomRight, topRight],
            [new Vector2(u0, vTop), new Vector2(u0, vBottom), new Vector2(u1, vBottom), new Vector2(u1, vTop)]);
        Rlgl.TexCoord2f(u0, vTop);
        Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(u0, vBottom);
        Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(u1, vBottom);
        Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(u1, vTop);
        Rlgl.Vertex2f(topRight.X, topRight.Y);
    }

    /// <summary>A rectangle of a box's own space, mapped to the screen, textured from uvMin (lower left) to uvMax.</summary>
    private static void Quad(Matrix4x4 toScreen, Rect rect, Vector2 uvMin, Vector2 uvMax, EngineColor color, uint texture)
    {
        // Counter-clockwise from the lower left, with y up; the texture coordinates below follow
        // the same order.
        Vector2 a = Project(toScreen, rect.XMin, rect.YMin);
        Vector2 b = Project(toScreen, rect.XMax, rect.YMin);
        Vector2 c = Project(toScreen, rect.XMax, rect.YMax);
        Vector2 d = Project(toScreen, rect.XMin, rect.YMax);
        Raylib_cs.Color tint = RaylibConvert.ToRaylib(color);
        Listener?.QuadDrawn(texture, tint, [a, b, c, d],
            [uvMin, new Vector2(uvMax.X, uvMin.Y), uvMax, new Vector2(uvMin.X, uvMax.Y)]);
        Rlgl.SetTexture(texture);
        DrawCalls.Begin(DrawMode.Quads, texture);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.TexCoord2f(uvMin.X, uvMin.Y);
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(uvMax.X, uvMin.Y);
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(uvMax.X, uvMax.Y);
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(uvMin.X, uvMax.Y);
        Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Vector2 Project(Matrix4x4 toScreen, float x, float y)
    {
        // Boxes are flat, so z goes in as 0 and the resulting depth is dropped.
        Vector3 point = Vector3.Transform(new Vector3(x, y, 0f), toScreen);
        return new Vector2(point.X, point.Y);
    }
}
