using System;
using System.Collections.Generic;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;
using Quenta.Engine;
using Quenta.Engine.Rendering;
using Raylib_cs;
using EngineColor = Quenta.Engine.Color;
using GpuMesh = Raylib_cs.Mesh;
using Material = Quenta.Engine.Rendering.Material;
using Rect = Quenta.Engine.Rect;

namespace Quenta.Desktop.Rendering;

/// <summary>
/// Draws what one camera sees. Everything is sorted by render queue, then sorting order, then
/// distance: front to back up to the last opaque queue, back to front after it. Opaque materials
/// write colour and depth; transparent ones blend and leave depth alone; masks write depth only, so
/// what is drawn after them (queue 3002 and on) is hidden where they cover it. The engine's camera
/// matrices already map its left-handed space to GL clip space with +X to the right, so they go to
/// raylib as they are; a front face then shows clockwise, so GL's counter-clockwise "front" is culled.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    private const int c_DiscSegments = 12;

    // How far ahead of the look each step of a renderer's loads is asked for, and how many cache lines.
    private const int c_PrefetchRenderers = 12, c_PrefetchLinks = 8, c_PrefetchTransforms = 4;
    private const int c_RendererLines = 4, c_TransformLines = 4;

    // Meshes up to this size are gathered into runs: beyond it, moving the vertices costs more than the draw saved.
    private const int c_MostGatheredVertices = 4096;

    private static readonly Comparison<DrawItem> s_DrawOrder = DrawItem.CompareDrawOrder;

    private readonly GpuMeshCache m_Meshes;
    private readonly GpuTextureCache m_Textures;
    private readonly MeshShader m_Shader = new();
    private readonly List<DrawItem> m_Items = new();
    private readonly MeshBatches m_Batches = new();
    private readonly TriangleStrip m_Strip = new();
    private readonly Vector2[] m_Disc = BuildDisc();
    private readonly List<VisibleRenderer> m_Visible = new();
    // The batches the frame's still pieces filled, for every camera.
    private List<MeshBatch>? m_FrameBatches;
    private readonly DrawRun m_Gathering = new();
    // Runs of the last few frames keep their GPU buffers: writing one the GPU may still be reading waits for it.
    private readonly List<RunMesh>[] m_RunSets = [new(), new(), new()];
    private Raylib_cs.Material m_Material;
    private MaterialKind? m_State;
    private DrawRun? m_Run;
    private DrawRun? m_Quads;
    private int m_RunSet;
    private int m_RunsUsed;
    private int m_FrameNumber;
    private int m_ObservedFrame = -1;

    /// <summary>Whether still, alike pieces under one parent are drawn merged; off draws every renderer by itself.</summary>
    public bool MergesStaticPieces { get; set; } = true;

    /// <summary>
    /// Whether small meshes, lines, trails and particles that follow each other in the draw order under
    /// one GPU state are drawn together as one <see cref="DrawRun"/>; off gives each its own draw.
    /// </summary>
    public bool GathersRuns { get; set; } = true;

    /// <summary>Told of every camera and mesh draw submitted; none by default.</summary>
    public IDrawListener? Listener { get; set; }

    public WorldRenderer(GpuMeshCache meshes, GpuTextureCache textures)
    {
        m_Meshes = meshes;
        m_Textures = textures;
        m_Material = Raylib.LoadMaterialDefault();
        m_Material.Shader = m_Shader.Shader;
    }

    /// <summary>Draws the camera's view; <paramref name="originX"/> is where the game's screen starts in the window.</summary>
    public void Draw(Camera camera, int originX, int screenWidth, int screenHeight)
    {
        Rect pixels = camera.PixelRect;
        int x = originX + (int)MathF.Round(pixels.X), y = (int)MathF.Round(pixels.Y);
        int width = (int)MathF.Round(pixels.Width), height = (int)MathF.Round(pixels.Height);
        if (width <= 0 || height <= 0)
        {
            return;
        }
        DrawCalls.Flush();
        Listener?.CameraBegun(new CameraDraw(x, y, width, height, RaylibConvert.ToRaylib(camera.ProjectionMatrix),
            RaylibConvert.ToRaylib(camera.ViewMatrix), camera.ClearFlags, RaylibConvert.ToOpaqueRaylib(camera.BackgroundColor),
            RaylibConvert.ToOpaqueRaylib(camera.BackgroundTopColor)));
        Rlgl.Viewport(x, y, width, height);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, width, height);
        Clear(camera);

        Matrix4x4 view = camera.ViewMatrix;
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(view));
        Rlgl.EnableDepthTest();

        Collect(camera, view, ViewFrustum.Of(view, camera.ProjectionMatrix));
        m_Items.Sort(s_DrawOrder);
        m_State = null;
        m_Run = null;
        Engine.Transform eye = camera.Transform;
        for (int i = 0; i < m_Items.Count; i++)
        {
            DrawItem item = m_Items[i];
            if (m_State != item.Material.Kind)
            {
                FlushRun();
                SetState(item.Material.Kind);
            }
            switch (item.Renderer)
            {
                case MeshRenderer mesh when GathersRuns && !item.DrawsAlone:
                    GatherMesh(mesh, item.Material);
                    break;
                case MeshRenderer mesh:
                    FlushRun();
                    DrawMesh(mesh.Mesh, mesh.LocalToWorldMatrix, item.Material);
                    break;
                case LineRenderer line:
                    line.BuildStrip(camera, m_Strip);
                    DrawStrip(item.Material);
                    break;
                case TrailRenderer trail:
                    trail.BuildStrip(camera, m_Strip);
                    DrawStrip(item.Material);
                    break;
                case null when item.Batch is not null:
                    FlushRun();
                    DrawGpu(item.Batch.Upload(), item.Batch.Parent.LocalToWorldMatrix, item.Material);
                    break;
                case null when item.Particles is not null:
                    DrawParticles(item.Particles, item.Material, eye.Right, eye.Up);
                    break;
            }
        }
        FlushRun();
        m_Items.Clear();
        DebugLineRenderer.Draw();

        DrawCalls.Flush();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    /// <summary>After the frame was shown: batches unused for a while are let go.</summary>
    public void EndFrame()
    {
        m_Batches.EndFrame();
        m_FrameNumber++;
        m_Visible.Clear();
        m_RunSet = (m_RunSet + 1) % m_RunSets.Length;
        m_RunsUsed = 0;
    }

    public void Dispose()
    {
        // Only the maps array is the material's own: the shader and textures belong to their owners.
        Raylib.MemFree(m_Material.Maps);
        m_Shader.Dispose();
        m_Batches.Dispose();
        foreach (List<RunMesh> runs in m_RunSets)
        {
            foreach (RunMesh run in runs)
            {
                run.Dispose();
            }
        }
    }

    private static void Clear(Camera camera)
    {
        Rlgl.EnableDepthMask();
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                Raylib_cs.Color background = RaylibConvert.ToOpaqueRaylib(camera.BackgroundColor);
                Rlgl.ClearColor(background.R, background.G, background.B, background.A);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.Gradient:
                Rlgl.ClearScreenBuffers();
                DrawGradient(camera.BackgroundColor, camera.BackgroundTopColor);
                break;
            case CameraClearFlags.DepthOnly:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    // A quad over the whole viewport in clip space, written without depth so the scene draws over it.
    private static void DrawGradient(Engine.Color bottom, Engine.Color top)
    {
        Raylib_cs.Color low = RaylibConvert.ToOpaqueRaylib(bottom), high = RaylibConvert.ToOpaqueRaylib(top);
        Rlgl.SetMatrixProjection(System.Numerics.Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawCalls.Begin(DrawMode.Quads, Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(low.R, low.G, low.B, 255);
        Rlgl.Vertex2f(-1f, -1f);
        Rlgl.Vertex2f(1f, -1f);
        Rlgl.Color4ub(high.R, high.G, high.B, 255);
        Rlgl.Vertex2f(1f, 1f);
        Rlgl.Vertex2f(-1f, 1f);
        Rlgl.End();
        DrawCalls.Flush();
        Rlgl.EnableDepthMask();
    }

    // What every camera of the frame starts from, found once: the visible renderers, and the still ones in their
    // batches. Pieces join their batch in view or not, so turning the camera does not change what a batch holds;
    // each camera culls the batch as a whole.
    private void Observe()
    {
        m_ObservedFrame = m_FrameNumber;
        m_Visible.Clear();
        m_FrameBatches?.Clear();
        IReadOnlyList<Renderer> renderers = Renderer.Active;
        int count = renderers.Count;
        for (int i = 0; i < count; i++)
        {
            PrefetchAhead(renderers, i, count);
            Renderer renderer = renderers[i];
            Material? material = renderer.RenderedMaterial;
            if (material is null || !renderer.IsVisible)
            {
                continue;
            }
            if (renderer is not MeshRenderer meshRenderer)
            {
                m_Visible.Add(new VisibleRenderer(renderer, material, renderer.Bounds, true));
                continue;
            }
            // The matrix is read once for the box; the mesh once for everything that depends on it.
            Engine.Rendering.Mesh? mesh = meshRenderer.Mesh;
            Matrix4x4 world = meshRenderer.LocalToWorldMatrix;
            Bounds bounds = mesh is null ? new Bounds(new Vector3(world.M41, world.M42, world.M43), Vector3.Zero)
                : mesh.Bounds.Transformed(world);
            if (MergesStaticPieces && MeshBatches.CanBatch(meshRenderer, mesh, material)
                && m_Batches.IsStill(meshRenderer, mesh!, material, out Matrix4x4 local))
            {
                m_Batches.Add(meshRenderer, material, local, bounds);
                continue;
            }
            m_Visible.Add(new VisibleRenderer(renderer, material, bounds, CanGather(mesh, material)));
        }
        m_FrameBatches = m_Batches.TakeFilled();
    }

    // Renderers, their objects and transforms lie apart in memory and the rasteriser's threads push them out of
    // the caches between frames, so each look used to wait on its loads in turn. Asked for a few renderers ahead,
    // in the order the look reads them (a renderer, then what it points to), they arrive while earlier ones are
    // looked at.
    private static void PrefetchAhead(IReadOnlyList<Renderer> renderers, int index, int count)
    {
        if (!Sse.IsSupported)
        {
            return;
        }
        if (index + c_PrefetchRenderers < count)
        {
            Prefetch(renderers[index + c_PrefetchRenderers], c_RendererLines);
        }
        if (index + c_PrefetchLinks < count)
        {
            Renderer ahead = renderers[index + c_PrefetchLinks];
            Prefetch(ahead.GameObject, 1);
            Prefetch(ahead.RenderedMaterial, 1);
            Prefetch((ahead as MeshRenderer)?.FoundFilter, 1);
        }
        if (index + c_PrefetchTransforms < count)
        {
            Prefetch(renderers[index + c_PrefetchTransforms].GameObject.Transform, c_TransformLines);
        }
    }

    // Only a hint: an address the collector has since moved costs a wasted fetch, never a fault.
    private static void Prefetch(object? target, int lines)
    {
        if (target is null)
        {
            return;
        }
        byte* address = *(byte**)Unsafe.AsPointer(ref target);
        for (int line = 0; line < lines; line++)
        {
            Sse.Prefetch0(address + line * 64);
        }
    }

    private void Collect(Camera camera, Matrix4x4 view, ViewFrustum frustum)
    {
        if (m_ObservedFrame != m_FrameNumber)
        {
            Observe();
        }
        ReadOnlySpan<VisibleRenderer> visibles = CollectionsMarshal.AsSpan(m_Visible);
        for (int i = 0; i < visibles.Length; i++)
        {
            ref readonly VisibleRenderer visible = ref visibles[i];
            Renderer renderer = visible.Renderer;
            // Lines and trails are widened towards the camera after their points are known, so only meshes are culled.
            if (renderer is MeshRenderer && !frustum.MayContain(visible.Bounds))
            {
                continue;
            }
            float depth = Vector3.Transform(visible.Bounds.Center, view).Z;
            m_Items.Add(new DrawItem(renderer, null, visible.Material, depth, renderer.SortingOrder, renderer.InstanceId,
                drawsAlone: !visible.Gathers));
        }
        List<MeshBatch> batches = m_FrameBatches!;
        for (int i = 0; i < batches.Count; i++)
        {
            MeshBatch batch = batches[i];
            if (!frustum.MayContain(batch.Bounds))
            {
                continue;
            }
            if (batch.PieceCount > 1 && !batch.Merge())
            {
                AddPieces(batch, view);
                continue;
            }
            float depth = Vector3.Transform(batch.Bounds.Center, view).Z;
            m_Items.Add(batch.PieceCount == 1
                ? new DrawItem(batch.FirstRenderer, null, batch.Material, depth, batch.FirstRenderer.SortingOrder, batch.Id,
                    drawsAlone: !CanGather(batch.FirstRenderer.Mesh, batch.Material))
                : new DrawItem(null, null, batch.Material, depth, batch.FirstRenderer.SortingOrder, batch.Id, batch, drawsAlone: true));
        }
        IReadOnlyList<ParticleSystem> systems = ParticleSystem.Active;
        for (int i = 0; i < systems.Count; i++)
        {
            ParticleSystem system = systems[i];
            Material? material = system.Material;
            if (material is null || system.ParticleCount == 0)
            {
                continue;
            }
            float depth = Vector3.Transform(system.Transform.Position, view).Z;
            m_Items.Add(new DrawItem(null, system, material, depth, 0, system.InstanceId));
        }
    }

    // A group too big to merge draws as if it had not been batched.
    private void AddPieces(MeshBatch batch, Matrix4x4 view)
    {
        for (int i = 0; i < batch.PieceCount; i++)
        {
            MeshRenderer piece = batch.PieceRenderer(i);
            float depth = Vector3.Transform(piece.Bounds.Center, view).Z;
            m_Items.Add(new DrawItem(piece, null, batch.Material, depth, piece.SortingOrder, piece.InstanceId,
                drawsAlone: !CanGather(piece.Mesh, batch.Material)));
        }
    }

    private void SetState(MaterialKind kind)
    {
        if (m_State == kind)
        {
            return;
        }
        DrawCalls.Flush();
        m_State = kind;
        switch (kind)
        {
            case MaterialKind.Transparent:
                Rlgl.ColorMask(true, true, true, true);
                Rlgl.DisableDepthMask();
                break;
            case MaterialKind.Mask:
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.EnableDepthMask();
                break;
            default:
                Rlgl.ColorMask(true, true, true, true);
                Rlgl.EnableDepthMask();
                break;
        }
    }

    private void DrawMesh(Engine.Rendering.Mesh? mesh, Matrix4x4 localToWorld, Material material)
    {
        if (!EngineObject.IsAlive(mesh) || !m_Meshes.TryGet(mesh, out GpuMesh gpu))
        {
            return;
        }
        DrawGpu(gpu, localToWorld, material);
    }

    private void DrawGpu(GpuMesh gpu, Matrix4x4 localToWorld, Material material)
    {
        // Meshes draw at once, not through the batch; what the batch holds must go first.
        DrawCalls.Flush();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        m_Shader.Configure(material.Lit, material.Kind == MaterialKind.Opaque, material.TextureScale, material.TextureOffset);
        m_Material.Maps[0].Color = RaylibConvert.ToRaylib(material.Color);
        m_Material.Maps[0].Texture = new Raylib_cs.Texture2D { Id = m_Textures.Get(material.MainTexture), Width = 1, Height = 1, Mipmaps = 1 };
        DrawCalls.Direct();
        Matrix4x4 transform = RaylibConvert.ToRaylib(localToWorld);
        Listener?.MeshDrawn(new MeshDraw
        {
            Positions = gpu.VerticesAs<Vector3>(),
            Normals = gpu.NormalsAs<Vector3>(),
            UV = gpu.TexCoordsAs<Vector2>(),
            Colors = gpu.Colors is null ? default : gpu.ColorsAs<Raylib_cs.Color>(),
            Indices = gpu.Indices is null ? default : gpu.IndicesAs<ushort>(),
            TriangleCount = gpu.TriangleCount,
            Transform = transform,
            Tint = m_Material.Maps[0].Color,
            Lit = material.Lit,
            Opaque = material.Kind == MaterialKind.Opaque,
            TextureScale = material.TextureScale,
            TextureOffset = material.TextureOffset,
            Texture = m_Material.Maps[0].Texture.Id,
            State = material.Kind,
        });
        Raylib.DrawMesh(gpu, m_Material, transform);
        Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Small meshes go into the run; big ones are worth their cached upload, and lit ones without normals need the cache's.</summary>
    private bool CanGather(Engine.Rendering.Mesh? mesh, Material material)
        => GathersRuns && mesh is not null && !mesh.IsDestroyed && mesh.VertexCount <= c_MostGatheredVertices
            && (!material.Lit || mesh.Normals.Length == mesh.VertexCount);

    private void GatherMesh(MeshRenderer renderer, Material material)
    {
        Engine.Rendering.Mesh? mesh = renderer.Mesh;
        if (!EngineObject.IsAlive(mesh) || mesh.Triangles.Length == 0)
        {
            return;
        }
        Run(m_Textures.Get(material.MainTexture), mesh.VertexCount).AddMesh(mesh, renderer.LocalToWorldMatrix, material);
    }

    /// <summary>The open run if it has this texture and room, otherwise a new one after drawing the open one.</summary>
    private DrawRun Run(uint texture, int vertices)
    {
        if (m_Run is not null && (m_Run.Texture != texture || !m_Run.HasRoomFor(vertices)))
        {
            FlushRun();
        }
        if (m_Run is null)
        {
            m_Run = m_Gathering;
            m_Run.Begin(texture);
        }
        return m_Run;
    }

    private void FlushRun()
    {
        DrawRun? run = m_Run;
        m_Run = null;
        if (run is null || run.IsEmpty)
        {
            return;
        }
        DrawCalls.Flush();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0);
        // Colours and texture placement are in the vertices; unlit ones have no normal to shade.
        m_Shader.Configure(lit: true, m_State == MaterialKind.Opaque, Vector2.One, Vector2.Zero);
        m_Material.Maps[0].Color = Raylib_cs.Color.White;
        m_Material.Maps[0].Texture = new Raylib_cs.Texture2D { Id = run.Texture, Width = 1, Height = 1, Mipmaps = 1 };
        DrawCalls.Direct();
        Listener?.MeshDrawn(new MeshDraw
        {
            Positions = run.Positions,
            Normals = run.Normals,
            UV = run.UV,
            Colors = run.Colors,
            Indices = run.Indices,
            TriangleCount = run.Indices.Length / 3,
            Transform = Matrix4x4.Identity,
            Tint = Raylib_cs.Color.White,
            Lit = true,
            Opaque = m_State == MaterialKind.Opaque,
            TextureScale = Vector2.One,
            TextureOffset = Vector2.Zero,
            Texture = run.Texture,
            State = m_State ?? MaterialKind.Opaque,
        });
        List<RunMesh> meshes = m_RunSets[m_RunSet];
        if (m_RunsUsed == meshes.Count)
        {
            meshes.Add(new RunMesh());
        }
        meshes[m_RunsUsed++].Draw(run, m_Material);
        Rlgl.DisableBackfaceCulling();
    }

    // Quads go into the open run, or else through the batch: rlgl keeps a draw's texture only while its mode stays the same.
    private void BeginQuads(uint texture)
    {
        if (!GathersRuns)
        {
            Rlgl.SetTexture(texture);
            DrawCalls.Begin(DrawMode.Quads, texture);
        }
    }

    private void EndQuads()
    {
        if (!GathersRuns)
        {
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private void BeginQuad(uint texture)
    {
        if (GathersRuns)
        {
            m_Quads = Run(texture, 4);
        }
    }

    private void QuadCorner(Vector3 position, Vector2 uv, Raylib_cs.Color color)
    {
        if (m_Quads is not null)
        {
            m_Quads.AddVertex(position, uv, color);
            return;
        }
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    private void EndQuad()
    {
        m_Quads?.AddDoubleSidedQuad();
        m_Quads = null;
    }

    private void DrawStrip(Material material)
    {
        int pairs = m_Strip.VertexCount / 2;
        if (pairs < 2)
        {
            return;
        }
        ReadOnlySpan<Vector3> positions = m_Strip.Positions;
        ReadOnlySpan<Vector2> uv = m_Strip.UV;
        ReadOnlySpan<EngineColor> colors = m_Strip.Colors;
        EngineColor tint = material.Color;
        bool opaque = material.Kind == MaterialKind.Opaque;
        Vector2 scale = material.TextureScale, offset = material.TextureOffset;
        uint texture = m_Textures.Get(material.MainTexture);
        BeginQuads(texture);
        for (int pair = 0; pair < pairs - 1; pair++)
        {
            // One quad per segment: this edge's two vertices, then the next edge's in reverse.
            int first = pair * 2;
            BeginQuad(texture);
            StripVertex(first, positions, uv, colors, tint, opaque, scale, offset);
            StripVertex(first + 1, positions, uv, colors, tint, opaque, scale, offset);
            StripVertex(first + 3, positions, uv, colors, tint, opaque, scale, offset);
            StripVertex(first + 2, positions, uv, colors, tint, opaque, scale, offset);
            EndQuad();
        }
        EndQuads();
    }

    private void StripVertex(int v, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uv, ReadOnlySpan<EngineColor> colors,
        EngineColor tint, bool opaque, Vector2 scale, Vector2 offset)
        => QuadCorner(positions[v], uv[v] * scale + offset, VertexColor(colors[v] * tint, opaque));

    private void DrawParticles(ParticleSystem system, Material material, Vector3 right, Vector3 up)
    {
        ReadOnlySpan<Particle> particles = system.Particles;
        bool opaque = material.Kind == MaterialKind.Opaque;
        bool textured = material.MainTexture is not null;
        EngineColor tint = material.Color;
        uint texture = m_Textures.Get(material.MainTexture);
        var middle = new Vector2(0.5f, 0.5f);
        BeginQuads(texture);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly Particle particle = ref particles[i];
            float half = particle.Size * 0.5f;
            Vector3 x = right * half, y = up * half;
            Vector3 centre = particle.Position;
            Raylib_cs.Color color = VertexColor(particle.Color * tint, opaque);
            if (textured)
            {
                // A camera-facing square, texture upright.
                BeginQuad(texture);
                QuadCorner(centre - x - y, Vector2.Zero, color);
                QuadCorner(centre + x - y, Vector2.UnitX, color);
                QuadCorner(centre + x + y, Vector2.One, color);
                QuadCorner(centre - x + y, Vector2.UnitY, color);
                EndQuad();
                continue;
            }
            // Untextured particles are round: each quad (centre and three rim points) covers two slices of the disc.
            for (int s = 0; s < c_DiscSegments; s += 2)
            {
                BeginQuad(texture);
                QuadCorner(centre, middle, color);
                QuadCorner(centre + x * m_Disc[s].X + y * m_Disc[s].Y, middle, color);
                QuadCorner(centre + x * m_Disc[s + 1].X + y * m_Disc[s + 1].Y, middle, color);
                QuadCorner(centre + x * m_Disc[s + 2].X + y * m_Disc[s + 2].Y, middle, color);
                EndQuad();
            }
        }
        EndQuads();
    }

    private static Raylib_cs.Color VertexColor(EngineColor color, bool opaque)
        => new(RaylibConvert.ToByte(color.R), RaylibConvert.ToByte(color.G), RaylibConvert.ToByte(color.B),
            opaque ? (byte)255 : RaylibConvert.ToByte(color.A));

    private static Vector2[] BuildDisc()
    {
        var disc = new Vector2[c_DiscSegments + 1];
        for (int s = 0; s <= c_DiscSegments; s++)
        {
            float angle = s * MathF.Tau / c_DiscSegments;
            disc[s] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return disc;
    }

    private readonly record struct VisibleRenderer(Renderer Renderer, Material Material, Bounds Bounds, bool Gathers);
}
