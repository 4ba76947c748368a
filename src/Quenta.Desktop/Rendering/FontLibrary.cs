using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Threading.Tasks;

namespace Quenta.Desktop.Rendering;

/// <summary>The bundled faces (regular and bold), loaded from the Fonts folder next to the executable.</summary>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>Distance between baselines at line spacing 1, in ems; the headless metrics use the same.</summary>
    public const float LineHeightInEms = 1.2f;

    /// <summary>The atlas sizes a run drew first, per face, which the next start rasterises while the window opens.</summary>
    public const string AtlasSizesFileName = "font-atlases.txt";

    // The first few sizes are the first frame's; later ones can wait for their own first use.
    private const int c_SizesKept = 4;
    private const long c_MaxSizesFileBytes = 1024;

    private FontLibrary(FontFace regular, FontFace bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public FontFace Regular { get; }

    public FontFace Bold { get; }

    /// <summary>
    /// Reads and measures both faces, each on a spare core, so that it is done while the window opens;
    /// nothing here needs the window. The atlases the last run in <paramref name="dataFolder"/> drew first
    /// are rasterised there too; every atlas is uploaded on the main thread when first drawn. A face that
    /// cannot be read fails the task with the face's own error.
    /// </summary>
    public static Task<FontLibrary> StartLoading(string? dataFolder)
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "Fonts");
        Task<FontFace> regular = Read(Path.Combine(folder, "DejaVuSans.ttf"), dataFolder, "regular");
        Task<FontFace> bold = Read(Path.Combine(folder, "DejaVuSans-Bold.ttf"), dataFolder, "bold");
        return Task.WhenAll(regular, bold).ContinueWith(
            _ => new FontLibrary(regular.GetAwaiter().GetResult(), bold.GetAwaiter().GetResult()),
            TaskContinuationOptions.ExecuteSynchronously);
    }

    /// <summary>Keeps the first atlas sizes of each face for the next start; a refused write only costs that start the head start.</summary>
    public void SaveAtlasSizes(string? dataFolder)
    {
        if (dataFolder is null)
        {
            return;
        }
        var text = new System.Text.StringBuilder();
        Append(text, "regular", Regular.AtlasSizesMade);
        Append(text, "bold", Bold.AtlasSizesMade);
        string path = Path.Combine(dataFolder, AtlasSizesFileName);
        string temp = path + ".tmp";
        try
        {
            File.WriteAllText(temp, text.ToString());
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>The sizes kept for <paramref name="face"/>; anything unreadable counts as none.</summary>
    internal static List<int> ReadAtlasSizes(string? dataFolder, string face)
    {
        var sizes = new List<int>();
        if (dataFolder is null)
        {
            return sizes;
        }
        try
        {
            var info = new FileInfo(Path.Combine(dataFolder, AtlasSizesFileName));
            if (!info.Exists || info.Length > c_MaxSizesFileBytes)
            {
                return sizes;
            }
            foreach (string line in File.ReadAllLines(info.FullName))
            {
                string[] parts = line.Split(' ');
                if (parts.Length == 2 && parts[0] == face && sizes.Count < c_SizesKept
                    && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int size))
                {
                    sizes.Add(size);
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
        }
        return sizes;
    }

    public void Dispose()
    {
        Regular.Dispose();
        Bold.Dispose();
    }

    private static void Append(System.Text.StringBuilder text, string face, IReadOnlyList<int> sizes)
    {
        for (int i = 0; i < sizes.Count && i < c_SizesKept; i++)
        {
            text.Append(face).Append(' ').Append(sizes[i].ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
    }

    // Its own thread: the pool would first have to grow, which costs more than the read.
    private static Task<FontFace> Read(string path, string? dataFolder, string face)
        => Task.Factory.StartNew(() => new FontFace(path, ReadAtlasSizes(dataFolder, face)), default,
            TaskCreationOptions.LongRunning, TaskScheduler.Default);
}
