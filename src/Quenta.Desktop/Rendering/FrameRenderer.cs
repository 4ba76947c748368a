using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using Quenta.Desktop.Ads;
using Quenta.Engine.Rendering;
using Quenta.Engine.UI;
using Raylib_cs;
using EngineTexture = Quenta.Engine.Rendering.Texture2D;

namespace Quenta.Desktop.Rendering;

/// <summary>
/// Draws a whole frame into the window's back buffer: every camera's view in camera order, then the
/// interface, then the ad network's ads, then an open consent dialog. Installs the bundled font's metrics for text layout and serves the engine's screen
/// captures from the drawn frame (drawing one first if asked between frames).
/// </summary>
internal sealed unsafe class FrameRenderer : IDisposable, IScreenCaptureProvider
{
    private readonly FontLibrary m_Fonts;
    private readonly GpuTextureCache m_Textures = new();
    private readonly GpuMeshCache m_Meshes = new();
    private readonly WorldRenderer m_World;
    private readonly CanvasRenderer m_Canvases;
    private readonly ConsentDialogRenderer m_ConsentDialog;
    private readonly AdOverlayRenderer m_Ads;
    private bool m_FrameInBuffer;

    /// <summary>Takes <paramref name="fonts"/> over: they are disposed with the renderer.</summary>
    public FrameRenderer(FontLibrary fonts)
    {
        m_Fonts = fonts;
        m_World = new WorldRenderer(m_Meshes, m_Textures);
        m_Canvases = new CanvasRenderer(m_Textures, m_Fonts);
        m_ConsentDialog = new ConsentDialogRenderer(m_Fonts);
        m_Ads = new AdOverlayRenderer(m_Fonts);
    }

    /// <summary>The faces text is drawn with.</summary>
    public FontLibrary Fonts => m_Fonts;

    /// <summary>Window pixels left of the game's portrait column (0 unless the window is wider than the game).</summary>
    public int ColumnX { get; set; }

    /// <summary>The consent dialog drawn over everything while one is open; none by default.</summary>
    public ConsentDialogView? ConsentDialog { get; set; }

    /// <summary>Whether still, alike pieces under one parent are drawn as one mesh (the default).</summary>
    public bool MergesStaticPieces
    {
        get => m_World.MergesStaticPieces;
        set => m_World.MergesStaticPieces = value;
    }

    /// <summary>Told of every camera and mesh draw of the world and every quad of the interface; none by default.</summary>
    public IDrawListener? DrawListener
    {
        get => m_World.Listener;
        set
        {
            m_World.Listener = value;
            CanvasRenderer.Listener = value;
        }
    }

    /// <summary>Whether small pieces that follow each other in the draw order under one GPU state are drawn together (the default).</summary>
    public bool GathersRuns
    {
        get => m_World.GathersRuns;
        set => m_World.GathersRuns = value;
    }

    public void Draw()
    {
        DrawCalls.BeginFrame();
        int width = Raylib.GetRenderWidth();
        int height = Raylib.GetRenderHeight();
        int columnX = Math.Clamp(ColumnX, 0, width / 2);
        int columnWidth = width - 2 * columnX;
        IReadOnlyList<Camera> cameras = Camera.AllCameras;
        if (cameras.Count == 0 || columnX > 0)
        {
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
        }
        for (int i = 0; i < cameras.Count; i++)
        {
            m_World.Draw(cameras[i], columnX, width, height);
        }

        // The interface works in the column's pixels with y up, like the engine's screen.
        ColumnPixels(columnX, width, height);
        m_Canvases.Draw();
        SafeAreaMarginsRenderer.Draw(columnWidth, height);
        DrawCalls.Flush();

        // Back to raylib's own screen projection.
        YDownPixels(width, height);
        if (columnX > 0)
        {
            FillSides(cameras, columnX, columnWidth, height);
        }
        // The ad network's ads cover everything, the simulated notch included, as on a phone: the column.
        Rlgl.PushMatrix();
        Rlgl.Translatef(columnX, 0f, 0f);
        m_Ads.Draw(columnWidth, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.PopMatrix();
        // An open consent dialog is modal: over the ads too.
        if (ConsentDialog?.Layout is { } consentLayout)
        {
            ColumnPixels(columnX, width, height);
            m_ConsentDialog.Draw(consentLayout, columnWidth, height);
            Rlgl.DrawRenderBatchActive();
            YDownPixels(width, height);
        }
        m_FrameInBuffer = true;
    }

    // The column's pixels with y up: x = 0 at the column's left edge.
    private static void ColumnPixels(int columnX, int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(-columnX, width - columnX, 0, height, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    private static void YDownPixels(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>The sides of a wide window take the first camera's background, so the column does not float in black.</summary>
    private static void FillSides(IReadOnlyList<Camera> cameras, int columnX, int columnWidth, int height)
    {
        Camera? first = cameras.Count > 0 ? cameras[0] : null;
        Quenta.Engine.Color bottom = first?.ClearFlags is CameraClearFlags.Gradient or CameraClearFlags.SolidColor
            ? first.BackgroundColor : Quenta.Engine.Color.Black;
        Quenta.Engine.Color top = first?.ClearFlags == CameraClearFlags.Gradient ? first.BackgroundTopColor : bottom;
        Raylib_cs.Color topColor = ToRaylib(top), bottomColor = ToRaylib(bottom);
        Raylib.DrawRectangleGradientV(0, 0, columnX, height, topColor, bottomColor);
        Raylib.DrawRectangleGradientV(columnX + columnWidth, 0, columnX + 1, height, topColor, bottomColor);
        Rlgl.DrawRenderBatchActive();
    }

    private static Raylib_cs.Color ToRaylib(Quenta.Engine.Color color)
        => new((byte)(Math.Clamp(color.R, 0f, 1f) * 255f), (byte)(Math.Clamp(color.G, 0f, 1f) * 255f), (byte)(Math.Clamp(color.B, 0f, 1f) * 255f), (byte)255);

    /// <summary>After the buffers were swapped: the next capture needs a fresh drawing.</summary>
    public void EndFrame()
    {
        m_FrameInBuffer = false;
        m_World.EndFrame();
        m_Textures.EndFrame();
        m_Meshes.EndFrame();
    }

    public bool TryCapture([NotNullWhen(true)] out EngineTexture? frame)
    {
        if (!m_FrameInBuffer)
        {
            Draw();
        }
        int width = Raylib.GetRenderWidth();
        int height = Raylib.GetRenderHeight();
        byte* pixels = Rlgl.ReadScreenPixels(width, height);
        if (pixels is null)
        {
            frame = null;
            return false;
        }
        // raylib hands the rows top down; engine textures keep the bottom row first.
        frame = new EngineTexture(width, height) { Name = "Screenshot" };
        int stride = width * 4;
        var rows = new ReadOnlySpan<byte>(pixels, stride * height);
        Span<byte> target = frame.Pixels;
        for (int row = 0; row < height; row++)
        {
            rows.Slice(row * stride, stride).CopyTo(target.Slice((height - 1 - row) * stride, stride));
        }
        Raylib.MemFree(pixels);
        frame.Apply();
        return true;
    }

    public void Dispose()
    {
        TextMeasurer.Current = null;
        m_World.Dispose();
        m_Meshes.Dispose();
        m_Textures.Dispose();
        m_Fonts.Dispose();
    }
}
