using Raylib_cs;

namespace Quenta.Desktop.Rendering;

/// <summary>
/// Counts the GPU draws a frame submits, as rlgl makes them: one per mesh draw, and one per run of
/// batched vertices sharing a texture and a primitive kind between two flushes of the batch.
/// </summary>
internal static class DrawCalls
{
    private static int s_Count;
    private static long s_BatchKey = -1;

    /// <summary>The draws submitted since the last <see cref="BeginFrame"/>.</summary>
    public static int Count => s_Count;

    public static void BeginFrame()
    {
        s_Count = 0;
        s_BatchKey = -1;
    }

    public static void Direct(int draws = 1) => s_Count += draws;

    /// <summary>Batched vertices follow with this texture and primitive kind.</summary>
    public static void Batched(uint texture, int mode)
    {
        long key = ((long)mode << 32) | texture;
        if (key != s_BatchKey)
        {
            s_BatchKey = key;
            s_Count++;
        }
    }

    /// <summary>Draws what the batch holds and empties it.</summary>
    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        s_BatchKey = -1;
    }

    /// <summary>Starts batched vertices of one primitive kind with the texture set last.</summary>
    public static void Begin(DrawMode mode, uint texture)
    {
        Batched(texture, (int)mode);
        Rlgl.Begin(mode);
    }
}
