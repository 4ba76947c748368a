/*
 * Keeps a copy of the draws it hears of between StartRecording and StopRecording, and repeats them
 * on each DrawFrame. Cameras, mesh draws and quads go into three lists in the order they arrive,
 * and a camera finds its draws by the index at which they begin. StopRecording turns the copied
 * arrays into GPU meshes, so it must come before DrawFrame. Creating, uploading, drawing and
 * disposing all call raylib and need its window open.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Quenta.Desktop.Rendering;
using Quenta.Engine.Rendering;
using Raylib_cs;
using RaylibMaterial = Raylib_cs.Material;

namespace Quenta.Bench;

/// <summary>
/// One frame's draws, recorded as the renderers submitted them, then drawn again and again through plain
/// raylib calls with no engine and no scene: the meshes uploaded once, and each frame every camera cleared,
/// every mesh drawn with its recorded transform, colour and state, and the interface's quads drawn over them.
/// What the frame costs the GPU and raylib alone, for the engine's frame to be set against.
/// </summary>
internal sealed unsafe class DrawListReplay : IDrawListener, IDisposable
{
    private readonly List<RecordedCamera> m_Cameras = new();
    private readonly List<RecordedDraw> m_Draws = new();
    private readonly List<RecordedQuad> m_Quads = new();
    private readonly MeshShader m_Shader = new();
    /// <summary>
    /// One material serves all draws; DrawCamera overwrites its first map's colour and texture
    /// before each mesh.
    /// </summary>
    private RaylibMaterial m_Material;
    private bool m_Recording;

    public DrawListReplay()
    {
        // This call allocates the Maps array, which Dispose frees.
        m_Material = Raylib.LoadMaterialDefault();
        m_Material.Shader = m_Shader.Shader;
    }

    public int DrawCount => m_Draws.Count;

    public int QuadCount => m_Quads.Count;

    /// <summary>Records what the renderer draws next, until <see cref="StopRecording"/>; a replay already recorded is dropped.</summary>
    public void StartRecording()
    {
        Unload();
        m_Recording = true;
    }

    /// <summary>Stops recording and uploads the recorded meshes.</summary>
    public void StopRecording()
    {
        // Each draw gets its own upload, so a mesh that was drawn twice in the recorded frame is
        // held twice.
        m_Recording = false;
        for (int i = 0; i < m_Draws.Count; i++)
        {
            m_Draws[i].Upload();
        }
    }

    public void CameraBegun(in CameraDraw camera)
    {
        if (m_Recording)
        {
            // The draw count so far is the index of this camera's first draw, so a camera must be
            // announced before its meshes. Two cameras with 3 and 2 draws get 0 and 3.
            m_Cameras.Add(new RecordedCamera(camera, m_Draws.Count));
        }
    }

    public void MeshDrawn(in MeshDraw draw)
    {
        if (m_Recording)
        {
            m_Draws.Add(new RecordedDraw(draw));
        }
    }

    public void QuadDrawn(uint texture, Raylib_cs.Color color, ReadOnlySpan<Vector2> corners, ReadOnlySpan<Vector2> uv)
    {
        if (m_Recording)
        {
            // The spans are valid only during the call, so the values are copied out. Both need at
            // least four entries; a shorter one throws.
            m_Quads.Add(new RecordedQuad(texture, color, corners[0], corners[1], corners[2], corners[3], uv[0], uv[1], uv[2], uv[3]));
        }
    }

    /// <summary>One frame of the recording, shown in the window.</summary>
    public void DrawFrame()
    {
        Raylib.BeginDrawing();
        int screenWidth = Raylib.GetRenderWidth(), screenHeight = Raylib.GetRenderHeight();
        for (int c = 0; c < m_Cameras.Count; c++)
        {
            RecordedCamera recorded = m_Cameras[c];
            // A camera's draws end where the next camera's begin, and the last camera's at the end
            // of the list. With first draws 0 and 3 and five draws in all, the ranges are 0 to 2
            // and 3 to 4.
            int end = c + 1 < m_Cameras.Count ? m_Cameras[c + 1].FirstDraw : m_Draws.Count;
            DrawCamera(recorded.Camera, recorded.FirstDraw, end);
        }
        // The last camera may have left a viewport smaller than the window, and the quads are laid
        // out over all of it.
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        DrawQuads(screenWidth, screenHeight);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Unload();
        // Only the map array is freed. Raylib's UnloadMaterial would also unload the shader, which
        // m_Shader owns, and the last recorded texture, which was not loaded here.
        Raylib.MemFree(m_Material.Maps);
        m_Shader.Dispose();
    }

    private void DrawCamera(in CameraDraw camera, int first, int end)
    {
        // Raylib batches vertices and draws them later; flushing here keeps earlier ones from
        // being drawn with this camera's viewport and matrices.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(camera.X, camera.Y, camera.Width, camera.Height);
        // A clear ignores the viewport but obeys the scissor, so this keeps a camera that fills
        // part of the window from wiping the rest.
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(camera.X, camera.Y, camera.Width, camera.Height);
        // Has to come before the matrices and the depth test are set, because the gradient clear
        // replaces the matrices and turns the test off.
        Clear(camera);
        Rlgl.SetMatrixProjection(camera.Projection);
        Rlgl.SetMatrixModelView(camera.View);
        Rlgl.EnableDepthTest();
        for (int i = first; i < end; i++)
        {
            RecordedDraw draw = m_Draws[i];
            bool transparent = draw.State == MaterialKind.Transparent, mask = draw.State == MaterialKind.Mask;
            // A mask writes depth but no colour, so it hides what is drawn behind it later. A
            // transparent draw does the reverse: it is tested against depth but leaves none.
            Rlgl.ColorMask(!mask, !mask, !mask, !mask);
            if (transparent)
            {
                Rlgl.DisableDepthMask();
            }
            else
            {
                Rlgl.EnableDepthMask();
            }
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(0);
            m_Shader.Configure(draw.Lit, draw.Opaque, draw.TextureScale, draw.TextureOffset);
            m_Material.Maps[0].Color = draw.Tint;
            // DrawMesh binds a texture by its Id, so the size given here does not affect the draw.
            m_Material.Maps[0].Texture = new Raylib_cs.Texture2D { Id = draw.Texture, Width = 1, Height = 1, Mipmaps = 1 };
            // Drawn at once, not batched, with the projection and view set above.
            Raylib.DrawMesh(draw.Mesh, m_Material, draw.Transform);
            Rlgl.DisableBackfaceCulling();
        }
        // Undoes what the last draw may have left: after a mask, colour writes are off, and the
        // next camera's clear and the quads would not show.
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
    }

    // The interface in window pixels with y up, as the game's column fills a window of its own size.
    private void DrawQuads(int width, int height)
    {
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, 0, height, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // Recorded order is kept, since with the depth test off a later quad covers an earlier
        // one.
        for (int i = 0; i < m_Quads.Count; i++)
        {
            RecordedQuad quad = m_Quads[i];
            Rlgl.SetTexture(quad.Texture);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(quad.Color.R, quad.Color.G, quad.Color.B, quad.Color.A);
            // A vertex takes the colour and texture coordinate current when it is issued, so each
            // coordinate goes before its corner.
            Rlgl.TexCoord2f(quad.UV0.X, quad.UV0.Y);
            Rlgl.Vertex2f(quad.A.X, quad.A.Y);
            Rlgl.TexCoord2f(quad.UV1.X, quad.UV1.Y);
            Rlgl.Vertex2f(quad.B.X, quad.B.Y);
            Rlgl.TexCoord2f(quad.UV2.X, quad.UV2.Y);
            Rlgl.Vertex2f(quad.C.X, quad.C.Y);
            Rlgl.TexCoord2f(quad.UV3.X, quad.UV3.Y);
            Rlgl.Vertex2f(quad.D.X, quad.D.Y);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        // Flushes while the window projection is still set.
        Rlgl.DrawRenderBatchActive();
    }

    private static void Clear(in CameraDraw camera)
    {
        // Depth is not cleared while depth writes are off. A flag without a case below clears
        // nothing, so the camera draws over what is there.
        Rlgl.EnableDepthMask();
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                Rlgl.ClearColor(camera.Background.R, camera.Background.G, camera.Background.B, 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Gradient:
                Rlgl.ClearScreenBuffers();
                // With identity matrices the corners from -1 to 1 are clip coordinates and fill
                // the viewport at any size. The lower two take Background and the upper two
                // BackgroundTop; the GPU blends between them, so 0 below and 200 above give about
                // 100 halfway up.
                Rlgl.SetMatrixProjection(Matrix4x4.Identity);
                Rlgl.SetMatrixModelView(Matrix4x4.Identity);
                Rlgl.DisableDepthTest();
                Rlgl.DisableDepthMask();
                Rlgl.Begin(DrawMode.Quads);
                Rlgl.Color4ub(camera.Background.R, camera.Background.G, camera.Background.B, 255);
                Rlgl.Vertex2f(-1f, -1f);
                Rlgl.Vertex2f(1f, -1f);
                Rlgl.Color4ub(camera.BackgroundTop.R, camera.BackgroundTop.G, camera.BackgroundTop.B, 255);
                Rlgl.Vertex2f(1f, 1f);
                Rlgl.Vertex2f(-1f, 1f);
                Rlgl.End();
                // The quad must be drawn before depth writes return and the camera's matrices are
                // set, or it would be drawn with those instead.
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthMask();
                break;
            case CameraClearFlags.DepthOnly:
                // ClearScreenBuffers clears colour and depth together; with colour writes off, the
                // picture of earlier cameras stays.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void Unload()
    {
        // The meshes go first, because clearing the list drops the only handles to them.
        for (int i = 0; i < m_Draws.Count; i++)
        {
            m_Draws[i].Unload();
        }
        m_Draws.Clear();
        m_Cameras.Clear();
        m_Quads.Clear();
    }

    private readonly record struct RecordedCamera(CameraDraw Camera, int FirstDraw);

    private readonly record struct RecordedQuad(uint Texture, Raylib_cs.Color Color, Vector2 A, Vector2 B, Vector2 C, Vector2 D,
        Vector2 UV0, Vector2 UV1, Vector2 UV2, Vector2 UV3);

    /// <summary>A copy of one mesh draw, and its mesh once uploaded.</summary>
    private sealed class RecordedDraw
    {
        private readonly Vector3[] m_Positions;
        private readonly Vector3[] m_Normals;
        private readonly Vector2[] m_UV;
        private readonly Raylib_cs.Color[] m_Colors;
        private readonly ushort[] m_Indices;
        private readonly int m_TriangleCount;

        public RecordedDraw(in MeshDraw draw)
        {
            // Copies, so the recording does not depend on the caller's buffers after the call.
            m_Positions = draw.Positions.ToArray();
            m_Normals = draw.Normals.ToArray();
            m_UV = draw.UV.ToArray();
            m_Colors = draw.Colors.ToArray();
            m_Indices = draw.Indices.ToArray();
            m_TriangleCount = draw.TriangleCount;
            Transform = draw.Transform;
            Tint = draw.Tint;
            Lit = draw.Lit;
            Opaque = draw.Opaque;
            TextureScale = draw.TextureScale;
            TextureOffset = draw.TextureOffset;
            Texture = draw.Texture;
            State = draw.State;
        }

        /// <summary>
        /// Stays at its default, with a VaoId of 0, until Upload.
        /// </summary>
        public Raylib_cs.Mesh Mesh { get; private set; }

        public Matrix4x4 Transform { get; }

        public Raylib_cs.Color Tint { get; }

        public bool Lit { get; }

        public bool Opaque { get; }

        public Vector2 TextureScale { get; }

        public Vector2 TextureOffset { get; }

        public uint Texture { get; }

        public MaterialKind State { get; }

        public void Upload()
        {
            var mesh = new Raylib_cs.Mesh(m_Positions.Length, m_TriangleCount);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocTexCoords();
            // The buffers are sized by the number of positions. CopyTo throws if normals, texture
            // coordinates or colours are longer than that.
            m_Positions.CopyTo(mesh.VerticesAs<Vector3>());
            m_Normals.CopyTo(mesh.NormalsAs<Vector3>());
            m_UV.CopyTo(mesh.TexCoordsAs<Vector2>());
            if (m_Colors.Length > 0)
            {
                mesh.AllocColors();
                m_Colors.CopyTo(mesh.ColorsAs<Raylib_cs.Color>());
            }
            if (m_Indices.Length > 0)
            {
                mesh.AllocIndices();
                // Takes just the indices the triangles use, 6 for 2 triangles, so the recorded
                // array may be longer; a shorter one throws.
                m_Indices.AsSpan(0, m_TriangleCount * 3).CopyTo(mesh.IndicesAs<ushort>());
            }
            // UploadMesh writes the GPU handles into the struct, so it is stored only afterwards;
            // before, the copy would lack them.
            Raylib.UploadMesh(ref mesh, false);
            Mesh = mesh;
        }

        public void Unload()
        {
            // A draw dropped before StopRecording was never uploaded and has nothing to release.
            // Resetting Mesh afterwards makes a second call harmless.
            if (Mesh.VaoId != 0)
            {
                Raylib.UnloadMesh(Mesh);
            }
            Mesh = default;
        }
    }
}
