// Keeps the layers honest: the engine and the game never reach the native window, drawing or the clock directly.
using System.Reflection;
using System.Xml.Linq;
using FingerChef.Engine;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Engine;

/// <summary>
/// Checks the Engine and Game layers in three ways: by the references of the built assemblies, by
/// the entries of the project files and by the text of the sources. Every test runs once for each
/// name in Layers. The first starts from a loaded assembly, while the other two read files below
/// RepoRoot and so need the source tree to be present.
/// </summary>
public sealed class LayeringTests
{
    private static readonly string[] Forbidden = ["Raylib-cs", "Raylib_cs", "SkiaSharp", "Svg.Skia", "HarfBuzzSharp"];

    /// <summary>
    /// The folder that Locate returns must lie directly in the repository root, beside src, as its
    /// parent is taken as the root.
    /// </summary>
    private static string RepoRoot => Path.GetDirectoryName(FolderContentSource.Locate())!;

    /// <summary>
    /// A new name here also needs its own case in Load and in the list of allowed projects, since
    /// both treat anything but the engine as the game.
    /// </summary>
    public static TheoryData<string> Layers => new() { "FingerChef.Engine", "FingerChef.Game" };

    private static Assembly Load(string name) => name switch
    {
        "FingerChef.Engine" => typeof(World).Assembly,
        _ => typeof(FingerChef.Game.GameSetup).Assembly,
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void The_assembly_references_no_native_window_or_drawing_library(string layer)
    {
        // Follow the references through our own assemblies, so Game cannot smuggle one in through another project.
        var seen = new HashSet<string>();
        var queue = new Queue<Assembly>([Load(layer)]);
        var offending = new List<string>();
        while (queue.Count > 0)
        {
            var a = queue.Dequeue();
            foreach (var r in a.GetReferencedAssemblies())
            {
                // Each name is looked at once, which ends the loop even when references form a
                // circle. An offender is thus listed under the first assembly found to use it.
                if (!seen.Add(r.Name!)) continue;
                // Names are compared by their start, in both the hyphen and underscore spelling,
                // so a package split such as SkiaSharp.Something is caught too.
                if (Forbidden.Any(f => r.Name!.StartsWith(f.Replace("-", "_"), StringComparison.OrdinalIgnoreCase) ||
                                       r.Name!.StartsWith(f, StringComparison.OrdinalIgnoreCase)))
                    offending.Add($"{a.GetName().Name} -> {r.Name}");
                // Only our own assemblies are followed further; what other libraries refer to is
                // not examined.
                if (r.Name!.StartsWith("FingerChef", StringComparison.Ordinal)) queue.Enqueue(Assembly.Load(r));
            }
        }

        Assert.Empty(offending);
        Assert.DoesNotContain("FingerChef.Desktop", seen);
    }

    [Theory]
    [MemberData(nameof(Layers))]
    public void The_project_file_has_no_native_package_and_depends_only_downwards(string layer)
    {
        var project = XDocument.Load(Path.Combine(RepoRoot, "src", layer, layer + ".csproj"));
        var packages = project.Descendants("PackageReference").Select(p => (string?)p.Attribute("Include") ?? "").ToList();
        // A compiler extension (an analyser reference) runs while building; the layer does not depend on it at run time.
        var projects = project.Descendants("ProjectReference")
            .Where(p => (string?)p.Attribute("OutputItemType") != "Analyzer")
            .Select(p => Path.GetFileNameWithoutExtension(((string?)p.Attribute("Include") ?? "").Replace('\\', '/'))).ToList();

        Assert.DoesNotContain(packages, p => Forbidden.Any(f => p.StartsWith(f, StringComparison.OrdinalIgnoreCase)));
        // The engine may depend on no project and the game on the engine alone. An empty project
        // list passes.
        var allowed = layer == "FingerChef.Engine" ? Array.Empty<string>() : ["FingerChef.Engine"];
        Assert.All(projects, p => Assert.Contains(p, allowed));
    }

    [Theory]
    [MemberData(nameof(Layers))]
    public void The_code_reads_no_clock_of_its_own(string layer)
    {
        // Time reaches the game only through the world's frame step.
        string[] clocks = ["DateTime.Now", "DateTime.UtcNow", "Stopwatch", "Environment.TickCount", "DateTimeOffset.Now"];
        // This is a plain text search, so a clock named in a comment or a string counts as a hit
        // as well. The obj folder is left out because the build writes its own sources there.
        var hits = Directory.EnumerateFiles(Path.Combine(RepoRoot, "src", layer), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .SelectMany(f => File.ReadLines(f).Select((line, i) => (f, i, line)))
            .Where(x => clocks.Any(c => x.line.Contains(c, StringComparison.Ordinal)))
            .Select(x => $"{Path.GetFileName(x.f)}:{x.i + 1}: {x.line.Trim()}")
            .ToList();

        Assert.Empty(hits);
    }
}
