/*
 * Enforces which part of the system may refer to which, by reading source and project files as
 * text instead of loading assemblies. LayerFaults does the work: it finds the layer of a file from
 * its folder, strips comments and literals, gathers the names in using directives and qualified
 * references, and looks each one up in the namespace table. MayUse then compares the two layers by
 * their position in the Layer enum. One test runs this over the sources on disk, others run it
 * over small samples to prove that the check itself catches faults, and a separate test compares
 * the project references.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Xunit;

namespace Quenta.Tests;

/// <summary>
/// The layer order, read from the sources on disk so files added later are checked too: a file may
/// name its own layer and the layers below it only, and the bottom of the system stays engine-free.
/// </summary>
public sealed class ArchitectureTests
{
    /// <summary>Bottom to top. A layer may use itself and any layer before it, except as noted.</summary>
    private enum Layer
    {
        /// <summary>
        /// The order of these members is the rule itself, since MayUse compares their numeric
        /// values from Engine = 0 to Desktop = 9. Moving or inserting a member changes what the
        /// layers around it may use.
        /// </summary>
        Engine,
        Platform,
        // base/ and module/Base/: plain .NET only, neither the engine nor the stand-ins.
        EngineFree,
        Module,
        Essential,
        Sdk,
        Game,
        Ads,
        Content,
        Desktop,
    }

    // Folders are ours and namespaces are the system's, so each is placed on its own; the deepest
    // matching folder and the longest matching namespace win.
    private static readonly (string Folder, Layer Layer)[] sr_Folders =
    [
        ("src/Quenta.Engine/", Layer.Engine),
        ("src/Quenta.Platform/", Layer.Platform),
        ("src/Quenta.Desktop/", Layer.Desktop),
        ("src/Quenta/base/", Layer.EngineFree),
        ("src/Quenta/module/Base/", Layer.EngineFree),
        ("src/Quenta/module/", Layer.Module),
        ("src/Quenta/baselib/", Layer.Module),
        ("src/Quenta/essential/", Layer.Essential),
        ("src/Quenta/sdk/", Layer.Sdk),
        ("src/Quenta/game/", Layer.Game),
        ("src/Quenta/ads/", Layer.Ads),
        ("src/Quenta/content/", Layer.Content),
    ];

    /// <summary>
    /// A name that matches no entry is reported as a fault, so a new namespace or outside library
    /// has to be added here before it is used. The layer given to a library decides who may name
    /// it: Raylib_cs sits at Desktop, the top, so lower layers may not use it.
    /// </summary>
    private static readonly (string Namespace, Layer Layer)[] sr_Namespaces =
    [
        ("Quenta.Engine", Layer.Engine),
        ("StbImageSharp", Layer.Engine),
        ("StbImageWriteSharp", Layer.Engine),
        ("Quenta.Platform", Layer.Platform),
        ("Quenta.Base", Layer.EngineFree),
        ("Quenta.Module", Layer.Module),
        ("Quenta.BaseLib", Layer.Module),
        ("Quenta.Essential", Layer.Essential),
        ("Quenta.SDK", Layer.Sdk),
        ("Quenta.Game", Layer.Game),
        ("Quenta.Business.Ads", Layer.Ads),
        ("Quenta.Content", Layer.Content),
        ("Quenta.Desktop", Layer.Desktop),
        ("Raylib_cs", Layer.Desktop),
    ];

    // The one seam from the engine-free layer into the engine: its generators start afresh with
    // each run and draw their seed from the run's, and only the engine knows what a run is.
    private static readonly string[] sr_EngineBoundInEngineFree = ["src/Quenta/module/Base/RunSeededRandom.cs"];

    /// <summary>
    /// Covers plain, global, static and alias directives, and captures the target, not the alias:
    /// "using Arrow = Quenta.Game.Arrow;" gives Quenta.Game.Arrow. The semicolon must follow the
    /// name directly, so a declaration such as "using var host = Start();" does not match.
    /// </summary>
    private static readonly Regex sr_Using = new(
        @"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?(?:global::)?(?<name>[A-Za-z_][\w.]*)\s*;",
        RegexOptions.Multiline | RegexOptions.CultureInvariant);

    /// <summary>
    /// Finds names written out in full inside code. The match runs on through type and member
    /// names, as in Quenta.Engine.FloatMath.FloorToInt, which does no harm because the lookup goes
    /// by the leading namespace. The lookbehind skips a Quenta that is the tail of a longer name.
    /// </summary>
    private static readonly Regex sr_QualifiedName = new(
        @"(?<![\w.])(?:global::)?(?<name>Quenta(?:\.[A-Za-z_]\w*)+)", RegexOptions.CultureInvariant);

    /// <summary>
    /// One alternation scanned from left to right, so whichever starts first wins: slashes inside a
    /// string stay part of the string, and a quote inside a comment stays part of the comment.
    /// Separate passes would confuse the two. Singleline lets a block comment span lines.
    /// </summary>
    private static readonly Regex sr_CommentOrText = new(
        @"//[^\n]*|/\*.*?\*/|@""(?:[^""]|"""")*""|\$?""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\.)'",
        RegexOptions.Singleline | RegexOptions.CultureInvariant);

    [Fact]
    public void EverySourceFileUsesOnlyItsOwnAndLowerLayers()
    {
        string root = RepositoryRoot();
        var faults = new List<string>();
        foreach (string path in Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            // The folder table uses forward slashes, so the path must be brought to that form on
            // Windows too.
            string relative = Path.GetRelativePath(root, path).Replace('\\', '/');
            // Build output under src can hold generated C# files, which are not sources to be
            // judged.
            if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal))
            {
                continue;
            }
            faults.AddRange(LayerFaults(relative, File.ReadAllText(path)));
        }
        // Faults are collected over the whole tree first, so a single failing run lists them
        // together.
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    [Fact]
    public void ProjectsReferenceOnlyProjectsBelowThem()
    {
        string root = RepositoryRoot();
        // Bottom to top, like the Layer enum. A project may reference only names that stand before
        // its own.
        string[] order = ["Quenta.Engine", "Quenta.Platform", "Quenta", "Quenta.Desktop"];
        var faults = new List<string>();
        foreach (string project in order)
        {
            XDocument file = XDocument.Load(Path.Combine(root, "src", project, project + ".csproj"));
            foreach (XElement reference in file.Descendants("ProjectReference"))
            {
                // Project files often write paths with backslashes, which Path does not treat as
                // separators outside Windows. "..\Quenta.Engine\Quenta.Engine.csproj" becomes
                // Quenta.Engine.
                string referenced = Path.GetFileNameWithoutExtension(reference.Attribute("Include")!.Value.Replace('\\', '/'));
                int at = Array.IndexOf(order, referenced);
                // An index of -1 means the project is not in the order at all, which is a fault as
                // well. The second half also rejects a reference to itself.
                if (at < 0 || at >= Array.IndexOf(order, project))
                {
                    faults.Add($"{project} references {referenced}, which is not below it");
                }
            }
        }
        Assert.Empty(faults);
    }

    /// <summary>
    /// Rows of path, source and expected fault, where null means that no fault may be found. The
    /// path serves only to pick the layer, so no such file has to exist on disk.
    /// </summary>
    public static TheoryData<string, string, string?> Samples => new()
    {
        // The engine-free layer: plain .NET and its own layer only.
        { "src/Quenta/base/SampleEx.cs", "using System;\nusing Quenta.Base.Module;\nnamespace Quenta.Base.SDK;", null },
        { "src/Quenta/base/SampleEx.cs", "using Quenta.Engine;\nnamespace Quenta.Base.SDK;", "Quenta.Engine" },
        { "src/Quenta/base/SampleEx.cs", "using Quenta.Engine.Rendering;\nnamespace Quenta.Base.SDK;", "Quenta.Engine.Rendering" },
        { "src/Quenta/module/Base/Sample.cs", "using Quenta.Platform.Curves;\nnamespace Quenta.Base.Module;", "Quenta.Platform.Curves" },
        { "src/Quenta/module/Base/Sample.cs", "namespace Quenta.Base.Module;\nclass S { int F() => Quenta.Engine.FloatMath.FloorToInt(1f); }", "Quenta.Engine.FloatMath.FloorToInt" },
        { "src/Quenta/base/SampleEx.cs", "using Quenta.Module;\nnamespace Quenta.Base.SDK;", "Quenta.Module" },
        // Above it: down only, whatever the form of the reference.
        { "src/Quenta/module/Sample.cs", "using Quenta.Engine;\nusing Quenta.Base.Module;\nnamespace Quenta.Module;", null },
        { "src/Quenta/essential/Sample.cs", "using Quenta.Game;\nnamespace Quenta.Essential;", "Quenta.Game" },
        { "src/Quenta/essential/Sample.cs", "using static Quenta.SDK.TransformEx;\nnamespace Quenta.Essential;", "Quenta.SDK.TransformEx" },
        { "src/Quenta/sdk/Sample.cs", "using Arrow = Quenta.Game.Arrow;\nnamespace Quenta.SDK;", "Quenta.Game.Arrow" },
        { "src/Quenta/game/Sample.cs", "namespace Quenta.Game;\nclass S { object F() => new Quenta.Content.GameTemplates(); }", "Quenta.Content.GameTemplates" },
        { "src/Quenta/game/Sample.cs", "namespace Quenta.Game;\n// Built by Quenta.Content.GameTemplates.\nclass S { string F() => \"Quenta.Content\"; }", null },
        { "src/Quenta/content/Sample.cs", "using Quenta.Game;\nusing Quenta.Business.Ads;\nnamespace Quenta.Content;\nclass S { object F() => new Quenta.Essential.Score(); }", null },
        { "src/Quenta/ads/Sample.cs", "using Quenta.Content;\nnamespace Quenta.Business.Ads;", "Quenta.Content" },
        // Projects: the window library in the executable only; the engine knows nothing above it.
        { "src/Quenta.Desktop/Sample.cs", "using Raylib_cs;\nusing Quenta.Content;\nnamespace Quenta.Desktop;", null },
        { "src/Quenta/content/Sample.cs", "using Raylib_cs;\nnamespace Quenta.Content;", "Raylib_cs" },
        { "src/Quenta.Engine/Sample.cs", "using Quenta.Platform.Tweening;\nnamespace Quenta.Engine;", "Quenta.Platform.Tweening" },
        { "src/Quenta.Platform/Curves/Sample.cs", "using Quenta.Essential;\nnamespace Quenta.Platform.Curves;", "Quenta.Essential" },
        // Something not yet placed is reported rather than let through.
        { "src/Quenta/game/Sample.cs", "using Quenta.Unplaced;\nnamespace Quenta.Game;", "Quenta.Unplaced" },
        { "src/Quenta/unplaced/Sample.cs", "namespace Quenta.Game;", "src/Quenta/unplaced/Sample.cs" },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void LayerFaultsNameTheReferenceThatPointsUp(string path, string source, string? fault)
    {
        List<string> faults = LayerFaults(path, source);
        if (fault is null)
        {
            Assert.Empty(faults);
        }
        else
        {
            // Looks for the offending name in any one fault, so the wording of the message can
            // change without breaking the samples.
            Assert.Contains(faults, f => f.Contains(fault, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The exemption is narrow in two ways, and both are checked: the exempt file still may not
    /// name a higher layer such as Essential, and a neighbour in the same folder still may not name
    /// the engine.
    /// </summary>
    [Fact]
    public void OnlyTheRunSeedFileOfTheEngineFreeLayerMayNameTheEngine()
    {
        Assert.Empty(LayerFaults(sr_EngineBoundInEngineFree[0], "using Quenta.Engine;\nnamespace Quenta.Base.Module;"));
        Assert.NotEmpty(LayerFaults(sr_EngineBoundInEngineFree[0], "using Quenta.Essential;\nnamespace Quenta.Base.Module;"));
        Assert.NotEmpty(LayerFaults("src/Quenta/module/Base/Numeric.cs", "using Quenta.Engine;\nnamespace Quenta.Base.Module;"));
    }

    /// <summary>One line per reference in <paramref name="source"/> that its file's layer may not make.</summary>
    internal static List<string> LayerFaults(string relativePath, string source)
    {
        var faults = new List<string>();
        Layer? layer = FolderLayer(relativePath);
        // Without a layer for the file there is nothing to compare its references with, so this
        // single fault ends the check. It also makes a new source folder fail until it is placed
        // in the table.
        if (layer is not Layer user)
        {
            faults.Add($"{relativePath}: its folder is in no layer; add it to the folder table");
            return faults;
        }
        // A line comment can vanish because its line break is not part of the match. A block
        // comment or literal leaves a space, so that the words on either side of it do not run
        // together into one name.
        string code = sr_CommentOrText.Replace(source, match => match.Value.StartsWith("//", StringComparison.Ordinal) ? "" : " ");
        var names = new List<string>();
        foreach (Match match in sr_Using.Matches(code))
        {
            names.Add(match.Groups["name"].Value);
        }
        // The directives have been read already. The namespace declaration is dropped next because
        // it says where the file's own types live and is not a use: folder and namespace are
        // placed separately and may belong to different layers.
        string body = sr_Using.Replace(code, "");
        body = Regex.Replace(body, @"^\s*namespace\s+[\w.]+\s*[;{]", "", RegexOptions.Multiline);
        foreach (Match match in sr_QualifiedName.Matches(body))
        {
            names.Add(match.Groups["name"].Value);
        }
        // A name used many times in a file is reported once.
        foreach (string name in names.Distinct())
        {
            // The base library's own namespaces belong to no layer (its file handles live under Microsoft.Win32).
            if (name == "System" || name.StartsWith("System.", StringComparison.Ordinal) || name.StartsWith("Microsoft.Win32", StringComparison.Ordinal))
            {
                continue;
            }
            Layer? used = NamespaceLayer(name);
            if (used is null)
            {
                faults.Add($"{relativePath}: uses {name}, which is in no layer; add it to the namespace table");
            }
            else if (!MayUse(user, used.Value) && !(used == Layer.Engine && sr_EngineBoundInEngineFree.Contains(relativePath)))
            {
                faults.Add($"{relativePath}: {user} uses {name}, which is {used}");
            }
        }
        return faults;
    }

    /// <summary>
    /// Lower or equal is allowed, except that EngineFree (2) may not reach down to Engine (0) or
    /// Platform (1), which leaves it only itself. Module (3) may use those three and itself.
    /// </summary>
    private static bool MayUse(Layer user, Layer used)
        => used <= user && !(user == Layer.EngineFree && used < Layer.EngineFree);

    /// <summary>
    /// Null when no folder prefix matches, as for src/Quenta/unplaced/.
    /// </summary>
    private static Layer? FolderLayer(string relativePath) => LongestMatch(sr_Folders, relativePath, isNamespace: false);

    private static Layer? NamespaceLayer(string name) => LongestMatch(sr_Namespaces, name, isNamespace: true);

    /// <summary>
    /// Length decides, so the order of the table does not matter: src/Quenta/module/Base/Numeric.cs
    /// matches both the module/ and the module/Base/ entry and gets the latter, EngineFree. Folder
    /// prefixes end in a slash and can be compared as they are.
    /// </summary>
    private static Layer? LongestMatch((string Prefix, Layer Layer)[] table, string name, bool isNamespace)
    {
        (string Prefix, Layer Layer)? best = null;
        foreach ((string prefix, Layer layer) in table)
        {
            // A namespace must match whole or up to a dot. With a bare prefix test, a missing
            // Quenta.BaseLib entry would let such names pass as Quenta.Base.
            bool matches = isNamespace
                ? name == prefix || name.StartsWith(prefix + ".", StringComparison.Ordinal)
                : name.StartsWith(prefix, StringComparison.Ordinal);
            if (matches && (best is null || prefix.Length > best.Value.Prefix.Length))
            {
                best = (prefix, layer);
            }
        }
        return best?.Layer;
    }

    /// <summary>
    /// Tests run from a build output folder, so this climbs from there until a folder holds the
    /// solution file. Reaching the drive's root without finding it throws, instead of letting the
    /// checks pass over nothing.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (DirectoryInfo? folder = new(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Quenta.slnx")))
            {
                return folder.FullName;
            }
        }
        throw new InvalidOperationException("No Quenta.slnx above " + AppContext.BaseDirectory);
    }
}
