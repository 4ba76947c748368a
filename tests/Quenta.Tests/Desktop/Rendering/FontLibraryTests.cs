/*
 * Checks the small text file of atlas sizes kept between starts, and the loading of the fonts in
 * the background. The file is treated as unreliable input: bad lines are skipped and an unusable
 * file counts as empty.
 */
using System.IO;
using System.Threading.Tasks;
using Quenta.Desktop.Rendering;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Desktop.Rendering;

/// <summary>The faces read off the main thread and the atlas sizes kept for the next start; none of it needs a window.</summary>
[Collection("Engine")]
public sealed class FontLibraryTests
{
    /// <summary>
    /// Only lines made of the asked face and one positive number count, so "regular 1 2", "regular
    /// -8" and "regular x" drop out. At most four sizes are taken, in file order: the fifth, 14, is
    /// left out.
    /// </summary>
    [Theory]
    [InlineData("regular 64\nregular 20\nbold 40\n", new[] { 64, 20 })]
    [InlineData("regular 64\r\nregular 1 2\nregular -8\nregular x\nitalic 30\n\nregular 20", new[] { 64, 20 })]
    [InlineData("regular 10\nregular 11\nregular 12\nregular 13\nregular 14\n", new[] { 10, 11, 12, 13 })]
    [InlineData("\0\0binary", new int[0])]
    public void KeptSizesAreReadDefensively(string content, int[] regular)
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.Path);
        File.WriteAllText(folder.Combine(FontLibrary.AtlasSizesFileName), content);

        Assert.Equal(regular, FontLibrary.ReadAtlasSizes(folder.Path, "regular"));
    }

    [Fact]
    public void NoFileAnOversizedOneOrNoFolderMeansNoSizes()
    {
        using var folder = new TempFolder();
        Assert.Empty(FontLibrary.ReadAtlasSizes(folder.Path, "regular"));
        Assert.Empty(FontLibrary.ReadAtlasSizes(null, "regular"));
        Directory.CreateDirectory(folder.Path);
        // The first line is valid by itself; the 4096 spaces after it make the file too long, and
        // then none of it is used.
        File.WriteAllText(folder.Combine(FontLibrary.AtlasSizesFileName), "regular 64\n" + new string(' ', 4096));
        Assert.Empty(FontLibrary.ReadAtlasSizes(folder.Path, "regular"));
    }

    [Fact]
    public async Task FacesLoadedInTheBackgroundMeasureAsFacesReadDirectlyWhateverSizesWereKept()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.Path);
        // A size no atlas is made at (33 rounds to 32) and one out of range are skipped, not rasterised.
        File.WriteAllText(folder.Combine(FontLibrary.AtlasSizesFileName), "regular 64\nregular 33\nregular 99999\nbold 20\n");
        // The same font read directly serves as the yardstick for the one loaded in the
        // background.
        using var direct = new FontFace(Path.Combine(System.AppContext.BaseDirectory, "Fonts", "DejaVuSans.ttf"));

        using FontLibrary fonts = await FontLibrary.StartLoading(folder.Path);

        Assert.Equal(FontTextMeasurer.MeasureEms(direct, "Arrow 0123"), FontTextMeasurer.MeasureEms(fonts.Regular, "Arrow 0123"));
        // Size 64 was kept and is valid, yet loading and measuring alone must not count as making
        // an atlas.
        Assert.Empty(fonts.Regular.AtlasSizesMade);
        Assert.True(FontTextMeasurer.MeasureEms(fonts.Bold, "Arrow") > FontTextMeasurer.MeasureEms(fonts.Regular, "Arrow"));
    }
}
