using System;
using System.IO;
using System.Threading.Tasks;

namespace Quenta.Desktop.Rendering;

/// <summary>The bundled faces (regular and bold), loaded from the Fonts folder next to the executable.</summary>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>Distance between baselines at line spacing 1, in ems; the headless metrics use the same.</summary>
    public const float LineHeightInEms = 1.2f;

    private FontLibrary(FontFace regular, FontFace bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public FontFace Regular { get; }

    public FontFace Bold { get; }

    /// <summary>
    /// Reads and measures both faces, each on a spare core, so that it is done while the window opens;
    /// nothing here needs the window (atlases are made on the main thread when first drawn). A face
    /// that cannot be read fails the task with the face's own error.
    /// </summary>
    public static Task<FontLibrary> StartLoading()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "Fonts");
        Task<FontFace> regular = Read(Path.Combine(folder, "DejaVuSans.ttf"));
        Task<FontFace> bold = Read(Path.Combine(folder, "DejaVuSans-Bold.ttf"));
        return Task.WhenAll(regular, bold).ContinueWith(
            _ => new FontLibrary(regular.GetAwaiter().GetResult(), bold.GetAwaiter().GetResult()),
            TaskContinuationOptions.ExecuteSynchronously);
    }

    public void Dispose()
    {
        Regular.Dispose();
        Bold.Dispose();
    }

    // Its own thread: the pool would first have to grow, which costs more than the read.
    private static Task<FontFace> Read(string path)
        => Task.Factory.StartNew(() => new FontFace(path), default, TaskCreationOptions.LongRunning, TaskScheduler.Default);
}
