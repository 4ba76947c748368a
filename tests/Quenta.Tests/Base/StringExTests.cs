/*
 * Checks the string extensions in two groups: those that only judge or reshape text, and those
 * that treat the string as a path and touch the disk. The disk tests build their trees under one
 * temporary folder, run the extension, then read the disk back to see what was created, copied or
 * deleted. In several of them the order of calls matters, because one step changes what the next
 * one sees.
 */
using System;
using System.IO;
using System.Linq;
using Quenta.Base.SDK;
using Quenta.Tests.Engine;
using Xunit;

namespace Quenta.Tests.Base;

[Collection("Engine")]
public sealed class StringExTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no test sees another's
    /// files, and Dispose runs after each case.
    /// </summary>
    private readonly TempFolder m_Folder = new();

    public void Dispose() => m_Folder.Dispose();

    [Theory]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(null, false)]
    [InlineData("007", true)]
    [InlineData("42", true)]
    [InlineData("-1", false)]
    [InlineData("1.5", false)]
    [InlineData("12a", false)]
    public void IntegerTextIsDigitsOnly(string? text, bool expected)
    {
        Assert.Equal(expected, text.IsInteger());
    }

    [Theory]
    [InlineData(null, null, true)]
    [InlineData("Arrow", null, false)]
    [InlineData(null, "Arrow", false)]
    [InlineData("Arrow", "aRROW", true)]
    [InlineData("Arrow", "Arrows", false)]
    public void EqualsIgnoreCaseTreatsTwoMissingStringsAsEqual(string? text, string? other, bool expected)
    {
        Assert.Equal(expected, text.EqualsIgnoreCase(other));
    }

    [Theory]
    [InlineData("https://example.org/a?b=1", true)]
    [InlineData("docs/readme.txt", true)]
    [InlineData("http://exa mple.org", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void UrlTextMustBeWellFormed(string? text, bool expected)
    {
        // This overload accepts a relative reference such as docs/readme.txt; the overload with
        // the out parameter, tested below, takes only absolute addresses.
        Assert.Equal(expected, text.IsURL());
    }

    [Theory]
    [InlineData("https://example.org/a", true)]
    [InlineData("docs/readme.txt", false)]
    [InlineData("http://exa mple.org", false)]
    [InlineData(" ", false)]
    public void AbsoluteUrlIsParsedWhenWellFormed(string text, bool expected)
    {
        // The parsed address is compared only on success, so these cases leave its value after a
        // failure open.
        Assert.Equal(expected, text.IsURL(out Uri? uri));
        if (expected)
        {
            Assert.Equal(new Uri(text), uri);
        }
    }

    [Fact]
    public void TextHelpers()
    {
        Assert.Equal("Hello World", "hello world".ToTitleCase());
        Assert.Equal("  ", "  ".ToTitleCase());
        Assert.Null(((string?)null).ToTitleCase());
        Assert.Equal("abc", " a\tb\nc ".TrimAll());
        Assert.Null(((string?)null).TrimAll());
        // The type is looked up by its full name, namespace included. An unknown or blank name has
        // to give false instead of throwing.
        Assert.True(typeof(StringEx).FullName.ExistsType());
        Assert.False("Quenta.NoSuchType".ExistsType());
        Assert.False(" ".ExistsType());
    }

    [Fact]
    public void DirectoryAndFilePathsAreToldApartByTheirExtension()
    {
        string created = m_Folder.Combine("made", "deeper");
        string filePath = m_Folder.Combine("other", "file.txt");

        // Passing true creates the missing directory, here two levels at once, which the next line
        // confirms on disk.
        Assert.True(created.IsDirectory(true));
        Assert.True(Directory.Exists(created));
        Assert.False(filePath.IsDirectory(true));
        Assert.False(" ".IsDirectory(false));
        // With false the path is only judged. The check that "other" is still absent must come
        // before the call with true, which creates the parent folder but not the file.
        Assert.True(filePath.IsPath(false));
        Assert.False(Directory.Exists(m_Folder.Combine("other")));
        Assert.True(filePath.IsPath(true));
        Assert.True(Directory.Exists(m_Folder.Combine("other")));
        // The directory exists by now, yet it has no extension, so it is not taken for a file
        // path.
        Assert.False(created.IsPath(false));
        Assert.False(((string?)null).IsPath(false));
    }

    [Fact]
    public void CopyDirectoryCopiesFilesAndWithSubDirsTheWholeTree()
    {
        string source = m_Folder.Combine("source");
        Directory.CreateDirectory(Path.Combine(source, "sub", "inner"));
        File.WriteAllText(Path.Combine(source, "a.txt"), "a");
        File.WriteAllText(Path.Combine(source, "sub", "inner", "b.txt"), "b");
        string flat = m_Folder.Combine("flat");
        string deep = m_Folder.Combine("deep");
        Directory.CreateDirectory(deep);
        // A file with the same name is already in the target, so the copy must overwrite it and
        // not fail or skip it.
        File.WriteAllText(Path.Combine(deep, "a.txt"), "stale");

        // The flat target does not exist yet and the deep one does, so both starting points are
        // covered.
        source.CopyDirectoryTo(flat, false);
        source.CopyDirectoryTo(deep, true);

        // Only the top-level file may arrive; an empty "sub" folder would also fail this check.
        Assert.Equal(["a.txt"], Directory.GetFileSystemEntries(flat).Select(Path.GetFileName));
        Assert.Equal("a", File.ReadAllText(Path.Combine(deep, "a.txt")));
        Assert.Equal("b", File.ReadAllText(Path.Combine(deep, "sub", "inner", "b.txt")));
        var missing = Assert.Throws<DirectoryNotFoundException>(() => m_Folder.Combine("none").CopyDirectoryTo(flat, true));
        Assert.Equal("Source directory does not exist or could not be found: " + m_Folder.Combine("none"), missing.Message);
    }

    [Fact]
    public void CopyIntoItsOwnSubdirectoryCopiesTheTreeOnce()
    {
        string source = m_Folder.Combine("source");
        Directory.CreateDirectory(Path.Combine(source, "sub"));
        File.WriteAllText(Path.Combine(source, "sub", "b.txt"), "b");

        // The target lies inside the source. A copy that listed the subfolders after creating the
        // target would find "copy" among them and descend into its own output.
        source.CopyDirectoryTo(Path.Combine(source, "copy"), true);

        Assert.True(File.Exists(Path.Combine(source, "copy", "sub", "b.txt")));
        Assert.False(Directory.Exists(Path.Combine(source, "copy", "copy")));
    }

    [Fact]
    public void DeleteAllFilesMatchesTheExtensionIgnoringCaseAndOptionallyTheFolders()
    {
        string dir = m_Folder.Combine("dir");
        Directory.CreateDirectory(Path.Combine(dir, "sub"));
        File.WriteAllText(Path.Combine(dir, "a.PNG"), "");
        File.WriteAllText(Path.Combine(dir, "b.png"), "");
        File.WriteAllText(Path.Combine(dir, "c.txt"), "");
        File.WriteAllText(Path.Combine(dir, "sub", "d.png"), "");

        dir.DeleteAllFiles(".png", false);
        Assert.Equal(["c.txt"], Directory.GetFiles(dir).Select(Path.GetFileName));
        // The file d.png survives, which shows that the extension filter does not reach into
        // subfolders when the flag is false.
        Assert.Equal(1, Path.Combine(dir, "sub").GetFileCount("*", SearchOption.TopDirectoryOnly));
        // The two files left are c.txt and sub/d.png.
        Assert.Equal(2, dir.GetFileCount("*", SearchOption.AllDirectories));

        // A null extension matches every file and true removes the subfolders too. The directory
        // itself must remain, or listing it on the next line would throw.
        dir.DeleteAllFiles(null, true);
        Assert.Empty(Directory.GetFileSystemEntries(dir));
        Assert.Equal(0, m_Folder.Combine("absent").GetFileCount("*", SearchOption.AllDirectories));
        // There is nothing to assert: the test passes if a missing directory is accepted without
        // an exception.
        m_Folder.Combine("absent").DeleteAllFiles(null, true);
    }
}
