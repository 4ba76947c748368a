using System;
using System.IO;

namespace Quenta.Desktop.Rendering;

/// <summary>The bundled faces (regular and bold), loaded from the Fonts folder next to the executable.</summary>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>Distance between baselines at line spacing 1, in ems; the headless metrics use the same.</summary>
    public const float LineHeightInEms = 1.2f;

    public FontLibrary()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "Fonts");
        Regular = new FontFace(Path.Combine(folder, "DejaVuSans.ttf"));
        Bold = new FontFace(Path.Combine(folder, "DejaVuSans-Bold.ttf"));
    }

    public FontFace Regular { get; }

    public FontFace Bold { get; }

    public void Dispose()
    {
        Regular.Dispose();
        Bold.Dispose();
    }
}
