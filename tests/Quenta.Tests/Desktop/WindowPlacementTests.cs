/*
 * Saves and loads the window placement file in a temporary folder, collecting what is reported in
 * a StringWriter. Load returns null whenever it has no usable placement, and a file with bad
 * content is also renamed so that it can be looked at later.
 */
using System.IO;
using System.Linq;
using Quenta.Desktop;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Desktop;

public sealed class WindowPlacementTests
{
    [Fact]
    public void APlacementSavedIsLoadedBackAndNoTempFileStays()
    {
        using var folder = new TempFolder();
        var errors = new StringWriter();
        // A missing file is the normal first start: the result is null and nothing is reported,
        // which the last assertion checks for all the calls together.
        Assert.Null(WindowPlacement.Load(folder.Path, errors));

        new WindowPlacement(40, 60, 800, 700).Save(folder.Path, errors);

        Assert.Equal(new WindowPlacement(40, 60, 800, 700), WindowPlacement.Load(folder.Path, errors));
        Assert.Equal([WindowPlacement.FileName], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
        Assert.Equal(string.Empty, errors.ToString());
    }

    /// <summary>
    /// The rows are broken JSON, a missing height, a width of 20 that is too small, a width that is
    /// text, and an array in place of an object.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":800}")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":20,\"height\":700}")]
    [InlineData("{\"x\":0,\"y\":0,\"width\":\"wide\",\"height\":700}")]
    [InlineData("[1,2,3,4]")]
    public void ABadFileGivesTheDefaultIsSetAsideAndSaysSoInOneLine(string content)
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.Path);
        File.WriteAllText(folder.Combine(WindowPlacement.FileName), content);
        var errors = new StringWriter();

        Assert.Null(WindowPlacement.Load(folder.Path, errors));

        Assert.Single(errors.ToString().Trim().Split('\n'));
        string aside = Assert.Single(Directory.GetFiles(folder.Path, WindowPlacement.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(folder.Combine(WindowPlacement.FileName)));
    }

    [Fact]
    public void AnOversizedFileIsNotRead()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.Path);
        // The JSON is valid and only padded with 10000 spaces, so its size is the one reason for
        // Load to return null.
        File.WriteAllText(folder.Combine(WindowPlacement.FileName), "{\"x\":0,\"y\":0,\"width\":800,\"height\":700}" + new string(' ', 10000));

        Assert.Null(WindowPlacement.Load(folder.Path, new StringWriter()));
    }

    [Fact]
    public void AFolderInTheFilesPlaceIsLeftAloneAndTheSaveFailsInOneLine()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.Combine(WindowPlacement.FileName));
        var errors = new StringWriter();

        Assert.Null(WindowPlacement.Load(folder.Path, errors));
        new WindowPlacement(0, 0, 540, 960).Save(folder.Path, errors);

        Assert.True(Directory.Exists(folder.Combine(WindowPlacement.FileName)));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
        // Load and Save share this writer, so together they may report only one line.
        Assert.Single(errors.ToString().Trim().Split('\n'));
    }
}
