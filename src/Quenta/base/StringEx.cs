using System;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;

namespace Quenta.Base.SDK;

/// <summary>Paths, directories and text checks on strings.</summary>
public static partial class StringEx
{
    /// <summary>
    /// Copies the directory's files into <paramref name="destDirName"/> (created if missing, files overwritten),
    /// with <paramref name="copySubDirs"/> its whole tree. Failures reach the caller.
    /// </summary>
    public static void CopyDirectoryTo(this string sourceDirName, string destDirName, bool copySubDirs)
    {
        var source = new DirectoryInfo(sourceDirName);
        if (!source.Exists)
        {
            throw new DirectoryNotFoundException("Source directory does not exist or could not be found: " + sourceDirName);
        }
        // Listed before the destination exists, so copying into a subdirectory of the source does not recurse into itself.
        DirectoryInfo[] subDirs = source.GetDirectories();
        Directory.CreateDirectory(destDirName);
        foreach (FileInfo file in source.GetFiles())
        {
            file.CopyTo(Path.Combine(destDirName, file.Name), overwrite: true);
        }
        if (!copySubDirs)
        {
            return;
        }
        foreach (DirectoryInfo subDir in subDirs)
        {
            subDir.FullName.CopyDirectoryTo(Path.Combine(destDirName, subDir.Name), true);
        }
    }

    /// <summary>How many files match the pattern; 0 unless <paramref name="dir"/> is an existing directory path.</summary>
    public static int GetFileCount(this string? dir, string searchPattern, SearchOption searchOption)
    {
        if (!dir.IsDirectory(false) || !Directory.Exists(dir))
        {
            return 0;
        }
        return Directory.GetFiles(dir, searchPattern, searchOption).Length;
    }

    /// <summary>
    /// Whether the text names a directory: not blank and without an extension. With <paramref name="isCreate"/>
    /// a missing directory is created. Any failure gives false.
    /// </summary>
    public static bool IsDirectory(this string? dir, bool isCreate)
    {
        try
        {
            if (string.IsNullOrWhiteSpace(dir) || Path.HasExtension(dir))
            {
                return false;
            }
            if (isCreate && !Directory.Exists(dir))
            {
                Directory.CreateDirectory(dir);
            }
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// Whether the text names a file: not blank and with an extension. With <paramref name="isCreateDir"/>
    /// the result is whether its directory exists or could be created. Any failure gives false.
    /// </summary>
    public static bool IsPath(this string? path, bool isCreateDir)
    {
        try
        {
            if (string.IsNullOrWhiteSpace(path) || !Path.HasExtension(path))
            {
                return false;
            }
            return !isCreateDir || Path.GetDirectoryName(path).IsDirectory(true);
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// Deletes the directory's files with the extension (ignoring case; every file when it is missing) and, with
    /// <paramref name="includeFolder"/>, every subdirectory. Nothing unless it is an existing directory path;
    /// failures reach the caller.
    /// </summary>
    public static void DeleteAllFiles(this string? dir, string? extension, bool includeFolder)
    {
        if (!dir.IsDirectory(false) || !Directory.Exists(dir))
        {
            return;
        }
        foreach (string file in Directory.GetFiles(dir))
        {
            if (extension is null || string.Equals(Path.GetExtension(file), extension, StringComparison.OrdinalIgnoreCase))
            {
                File.Delete(file);
            }
        }
        if (!includeFolder)
        {
            return;
        }
        foreach (string subDir in Directory.GetDirectories(dir))
        {
            Directory.Delete(subDir, recursive: true);
        }
    }

    /// <summary>Equal after lower-casing by the current culture; two missing strings are equal.</summary>
    public static bool EqualsIgnoreCase(this string? str, string? other)
    {
        if (str is null || other is null)
        {
            return str is null && other is null;
        }
        CultureInfo culture = CultureInfo.CurrentCulture;
        return str.ToLower(culture) == other.ToLower(culture);
    }

    /// <summary>Whether any loaded assembly defines a type of that full name.</summary>
    public static bool ExistsType(this string? fullyQualifiedTypeName)
    {
        if (string.IsNullOrWhiteSpace(fullyQualifiedTypeName))
        {
            return false;
        }
        return AppDomain.CurrentDomain.GetAssemblies()
            .Any(assembly => assembly.GetType(fullyQualifiedTypeName, throwOnError: false) is not null);
    }

    /// <summary>Not blank and digits only.</summary>
    public static bool IsInteger(this string? s) => !string.IsNullOrWhiteSpace(s) && Digits().IsMatch(s);

    /// <summary>Not blank and a well-formed relative or absolute URI. Any failure gives false.</summary>
    public static bool IsURL(this string? url)
    {
        try
        {
            return !string.IsNullOrWhiteSpace(url) && Uri.IsWellFormedUriString(url, UriKind.RelativeOrAbsolute);
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>Parses an absolute URI into <paramref name="uri"/>; true when the text it came from is well formed.</summary>
    public static bool IsURL(this string? url, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url))
        {
            return false;
        }
        return Uri.TryCreate(url, UriKind.Absolute, out uri) && uri.IsWellFormedOriginalString();
    }

    /// <summary>Title case by the current culture; blank text comes back unchanged.</summary>
    public static string? ToTitleCase(this string? text)
        => string.IsNullOrWhiteSpace(text) ? text : CultureInfo.CurrentCulture.TextInfo.ToTitleCase(text);

    /// <summary>The text without any white-space character; none stays none.</summary>
    public static string? TrimAll(this string? str)
        => str is null ? null : string.Concat(str.Where(static c => !char.IsWhiteSpace(c)));

    [GeneratedRegex(@"^\d*$")]
    private static partial Regex Digits();
}
