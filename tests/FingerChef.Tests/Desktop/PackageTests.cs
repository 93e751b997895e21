// What a family installs: the Debian package and the Windows zip, made by their scripts from the published folders,
// the software centre's entry and the menu entry, all carrying the one version the build sets.
using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using FingerChef.Desktop.Drawing;
using FingerChef.Engine;
using SkiaSharp;

namespace FingerChef.Tests.Desktop;

/// <summary>The tests that need a published folder share one publish of each.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PublishedFolders : ICollectionFixture<PublishedLinuxFolder>, ICollectionFixture<PublishedWindowsFolder>,
    ICollectionFixture<LinuxPackage>
{
    /// <summary>
    /// The definition and the test class must use the same name, or xUnit cannot hand the shared
    /// fixtures to the constructor.
    /// </summary>
    public const string Name = "published folders";
}

/// <summary>A skipped test where a Debian tool is not installed (CI installs them).</summary>
public sealed class NeedsToolFactAttribute : FactAttribute
{
    /// <summary>
    /// The check runs when the attribute is constructed. A Skip left at null lets the test run.
    /// </summary>
    public NeedsToolFactAttribute(string tool)
    {
        if (!Tool.Exists(tool)) Skip = $"{tool} is not installed";
    }
}

/// <summary>
/// Starts outside programs for the tests and gives them the repository's paths and the version to
/// compare with. Run reports a failing program through its exit code and output and does not throw,
/// so each caller has to check the exit code itself.
/// </summary>
public static class Tool
{
    /// <summary>
    /// The root is the parent of the content folder, which holds as long as Locate returns a path
    /// without a trailing separator.
    /// </summary>
    public static string RepoRoot => Path.GetDirectoryName(FolderContentSource.Locate())!;

    /// <summary>
    /// Looks for a file of that name in each PATH folder. Empty entries are left out, since
    /// combining one with the name would look in the current folder. Anywhere but on Linux the
    /// answer is false, so the tests that need a tool are skipped there.
    /// </summary>
    public static bool Exists(string program) => OperatingSystem.IsLinux() &&
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, program)));

    /// <summary>
    /// The returned text is all of standard output followed by all of standard error, not
    /// interleaved as it was written. A run that takes longer than six minutes returns exit code
    /// -1.
    /// </summary>
    public static async Task<(int Exit, string Output)> Run(string file, IEnumerable<string> args, string? workDir = null,
        IDictionary<string, string?>? environment = null, bool clearEnvironment = false)
    {
        // A script of the repository is named from its root.
        if (file.Contains('/') && !Path.IsPathRooted(file)) file = Path.Combine(RepoRoot, file);
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = workDir ?? RepoRoot,
        };
        // Each argument is handed over whole, so a path with spaces needs no quoting.
        foreach (var a in args) info.ArgumentList.Add(a);
        // Clearing has to come before the given variables are set, so that the program then sees
        // these and nothing inherited from the test run.
        if (clearEnvironment) info.Environment.Clear();
        if (environment != null) foreach (var (k, v) in environment) info.Environment[k] = v;
        using var p = Process.Start(info)!;
        // Both streams are read from the start and side by side. A program that fills one pipe
        // while nobody reads it would block, and the wait below would last until the timeout.
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(6));
        try
        {
            await p.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            // The whole tree is killed because a script's children hold the same pipes. While one
            // of them lived, the reads awaited in the next line would not end.
            p.Kill(entireProcessTree: true);
            return (-1, $"{file} did not finish within six minutes\n" + await output + await error);
        }
        return (p.ExitCode, await output + await error);
    }

    /// <summary>The version every artefact must carry: the one the build wrote into the program's assembly.</summary>
    public static string BuildVersion =>
        typeof(FingerChef.Desktop.GameWindow).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!
            .InformationalVersion.Split('+')[0];

    public static string Metainfo => Path.Combine(RepoRoot, "packaging", "linux", "com.fingerchef.kitchen.metainfo.xml");
}

/// <summary>The Windows folder, published once, when a test first asks for it.</summary>
public sealed class PublishedWindowsFolder : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fc-publish-win-").FullName;
    /// <summary>
    /// The first call of Published starts the publish, and later calls await the same task. A
    /// failed publish is therefore also shared and not tried again.
    /// </summary>
    private readonly Lazy<Task<(int Exit, string Output)>> _publish;

    /// <summary>
    /// The lambda uses Folder, which a field initialiser may not do, so it is set here. By then
    /// _dir already has its value.
    /// </summary>
    public PublishedWindowsFolder() =>
        _publish = new(() => Tool.Run("dotnet", ["publish", "src/FingerChef.Desktop", "-p:PublishProfile=win-x64", $"-p:PublishDir={Folder}/"]));

    public string WorkDir => _dir;
    /// <summary>
    /// A subfolder of WorkDir, so that a test can put its zip beside the published files without
    /// the zip becoming one of them.
    /// </summary>
    public string Folder => Path.Combine(_dir, "FingerChef");
    public Task<(int Exit, string Output)> Published() => _publish.Value;

    public void Dispose()
    {
        // A file still in use leaves the temporary folder behind and does not fail the run.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}

/// <summary>The Debian package built once from the shared Linux folder, and unpacked.</summary>
public sealed class LinuxPackage : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fc-deb-").FullName;
    private readonly object _gate = new();
    /// <summary>
    /// Null until the first call of From, and read or set only under _gate.
    /// </summary>
    private Task<(int Exit, string Output)>? _build;

    /// <summary>
    /// The name the build script has to give the package: version 1.2.0 makes
    /// fingerchef_1.2.0_amd64.deb. The file exists only after From has finished with exit code 0.
    /// </summary>
    public string Deb => Path.Combine(_dir, "out", $"fingerchef_{Tool.BuildVersion}_amd64.deb");
    public string Unpacked => Path.Combine(_dir, "root");

    /// <summary>
    /// The first caller starts the build and everyone after gets the same task, so the argument
    /// counts only the first time. The lock covers starting the build, not waiting for it.
    /// </summary>
    public Task<(int Exit, string Output)> From(PublishedLinuxFolder published)
    {
        lock (_gate) return _build ??= Build(published);
    }

    private async Task<(int Exit, string Output)> Build(PublishedLinuxFolder published)
    {
        // A failed publish is passed on as the build's own result, so a test shows the publish log
        // and not a complaint about a missing package.
        if (published.BuildExit != 0) return (published.BuildExit, "publishing failed:\n" + published.BuildLog);
        var (exit, output) = await Tool.Run("packaging/debian/build-deb.sh", ["--published", published.Folder, "--out", Path.Combine(_dir, "out")]);
        if (exit != 0) return (exit, output);
        // Extracting with -x only writes out the files. It installs nothing and needs no root
        // rights.
        var unpack = await Tool.Run("dpkg-deb", ["-x", Deb, Unpacked]);
        return unpack.Exit == 0 ? (0, output) : (unpack.Exit, output + unpack.Output);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}

/// <summary>
/// xUnit makes a new instance for each test, but the three fixtures are the same objects every
/// time. A test that changed the published folder or the unpacked tree would change what the others
/// see.
/// </summary>
[Collection(PublishedFolders.Name)]
public sealed class PackageTests(PublishedLinuxFolder published, PublishedWindowsFolder windows, LinuxPackage package)
{
    /// <summary>
    /// Feeds both the list of files the package must hold and the test that compares each icon with
    /// the SVG, so a size added here is checked in both.
    /// </summary>
    public static readonly int[] IconSizes = [48, 64, 96, 128, 256, 512];

    /// <summary>
    /// Call this before using package.Deb or package.Unpacked, because neither path is filled until
    /// the build has succeeded. A failed build fails every test that asks, each with the build's
    /// output.
    /// </summary>
    private async Task<string> Unpacked()
    {
        var (exit, output) = await package.From(published);
        Assert.True(exit == 0, "the package was not built:\n" + output);
        return package.Unpacked;
    }

    [Fact]
    public async Task The_package_unpacks_to_the_menu_entry_icons_docs_and_a_launcher_that_starts_the_program()
    {
        var root = await Unpacked();
        var expected = new[]
        {
            "usr/lib/fingerchef/FingerChef.Desktop", "usr/lib/fingerchef/libraylib.so", "usr/lib/fingerchef/libSkiaSharp.so",
            "usr/lib/fingerchef/content/scenes/00-main-menu.yaml", "usr/lib/fingerchef/content/fonts/Quicksand-Regular.ttf",
            "usr/games/fingerchef", "usr/share/applications/fingerchef.desktop",
            "usr/share/metainfo/com.fingerchef.kitchen.metainfo.xml", "usr/share/icons/hicolor/scalable/apps/fingerchef.svg",
            "usr/share/doc/fingerchef/copyright", "usr/share/doc/fingerchef/changelog.gz", "usr/share/man/man6/fingerchef.6.gz",
        }.Concat(IconSizes.Select(n => $"usr/share/icons/hicolor/{n}x{n}/apps/fingerchef.png"));
        // All missing files are gathered first, so one failure names them all.
        var missing = expected.Where(f => !File.Exists(Path.Combine(root, f))).ToList();
        Assert.True(missing.Count == 0, "the package lacks " + string.Join(", ", missing));
        Assert.False(File.Exists(Path.Combine(root, "usr/lib/fingerchef/install.sh")), "the home-folder installer has no place in a package");
        // Only the top level is looked at: anything beside usr, such as etc or opt, is a failure.
        var outside = Directory.GetFileSystemEntries(root).Select(Path.GetFileName).Where(e => e != "usr").ToList();
        Assert.True(outside.Count == 0, "the package writes outside /usr: " + string.Join(", ", outside));

        // The menu entry starts the launcher on the PATH and names the icon the theme holds.
        var entry = File.ReadAllLines(Path.Combine(root, "usr/share/applications/fingerchef.desktop"));
        Assert.Contains("Exec=fingerchef", entry);
        Assert.Contains("Icon=fingerchef", entry);

        // What the program links, and the window, OpenGL and sound libraries it opens while it runs.
        var depends = (await Tool.Run("dpkg-deb", ["-f", package.Deb, "Depends"])).Output;
        // The first entry also demands that a minimum version is stated. The others match as part
        // of a name, so libasound2t64 satisfies libasound2.
        foreach (var library in new[] { "libc6 (>= ", "libstdc++6", "libgl1", "libx11-6", "libasound2" })
            Assert.Contains(library, depends);

        // Started the way the menu starts it, with nothing of this machine's .NET to lean on.
        var (exit, output) = await Tool.Run(Path.Combine(root, "usr/games/fingerchef"), ["--version"], root,
            new Dictionary<string, string?> { ["PATH"] = "/usr/bin:/bin", ["HOME"] = root }, clearEnvironment: true);
        Assert.True(exit == 0, "the unpacked program did not start:\n" + output);
        // Run appends standard error to the output, so this equality also fails if the program
        // prints a warning beside its version.
        Assert.Equal($"FingerChef {Tool.BuildVersion}", output.Trim());
    }

    // Started from the unpacked tree, the program finds its content and its native libraries (stripped for the
    // package) beside itself and draws the scene.
    [Window.NeedsDisplayTheory]
    [InlineData(0)]
    [InlineData(13)]
    public async Task The_unpacked_program_draws_a_scene_in_its_window(int scene)
    {
        var root = await Unpacked();
        // The picture goes beside the unpacked tree, so it does not add a file to it and is
        // deleted with the fixture's folder. The scene number keeps the two cases apart.
        var shot = Path.Combine(Path.GetDirectoryName(root)!, $"scene-{scene}.png");
        var (exit, output) = await Tool.Run(Path.Combine(root, "usr/games/fingerchef"),
            ["--scene", $"{scene}", "--mute", "--screenshot", shot, "--frames", "30", "--config-dir", Path.Combine(root, "..", "config")], root,
            new Dictionary<string, string?>
            {
                ["PATH"] = "/usr/bin:/bin", ["HOME"] = root,
                ["DISPLAY"] = Environment.GetEnvironmentVariable("DISPLAY"),
                ["XAUTHORITY"] = Environment.GetEnvironmentVariable("XAUTHORITY"),
            }, clearEnvironment: true);

        Assert.True(exit == 0, $"exit code {exit}\n{output}");
        Assert.DoesNotContain("ERROR", output);
        Assert.Contains($"scene {scene} shown", output);
        using var image = SKBitmap.Decode(shot);
        // Decode gives null for a file that is not a picture, and this says so before the pixels
        // are read.
        Assert.NotNull(image);
        var colours = new HashSet<SKColor>();
        // Every eighth pixel in both directions is enough: a window of 1280 x 720 gives 160 x 90
        // samples. A window that was only cleared to one colour would give a single entry in the
        // set.
        for (var y = 0; y < image.Height; y += 8)
            for (var x = 0; x < image.Width; x += 8)
                colours.Add(image.GetPixel(x, y));
        Assert.True(colours.Count > 50, $"the window shows {colours.Count} colours: the scene was not drawn");
    }

    [Fact]
    public async Task Every_file_belongs_to_root_and_only_the_program_and_its_launcher_are_executable()
    {
        await Unpacked();
        var (exit, listing) = await Tool.Run("dpkg-deb", ["-c", package.Deb]);
        Assert.True(exit == 0, listing);
        var executables = new List<string>();
        foreach (var line in listing.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            // A line of the listing reads mode, owner/group, size, date, time, path. The path is
            // taken as the last field, which relies on packaged paths having no spaces.
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var (mode, owner, path) = (parts[0], parts[1], parts[^1]);
            Assert.True(owner == "root/root", $"{path} belongs to {owner}");
            // The mode is a type letter followed by three groups of rwx, so index 3 is the owner's
            // execute bit. In -rwxr-xr-x it is x and the path is collected; in -rw-r--r-- it is a
            // dash and the whole mode must match.
            if (mode[0] == 'd') Assert.True(mode == "drwxr-xr-x", $"{path} is {mode}");
            else if (mode[3] == 'x') executables.Add(path);
            else Assert.True(mode == "-rw-r--r--", $"{path} is {mode}");
        }
        // Sorted before comparing, so the order of the archive does not matter. A third executable
        // fails the test just as a missing one does.
        Assert.Equal(["./usr/games/fingerchef", "./usr/lib/fingerchef/FingerChef.Desktop"], executables.Order());
    }

    [Theory]
    [MemberData(nameof(IconSizeData))]
    public async Task Each_png_icon_is_the_svg_drawn_at_its_size(int size)
    {
        var root = await Unpacked();
        using var png = SKBitmap.Decode(Path.Combine(root, $"usr/share/icons/hicolor/{size}x{size}/apps/fingerchef.png"));
        Assert.NotNull(png);
        Assert.Equal((size, size), (png.Width, png.Height));

        using var svg = File.OpenRead(Path.Combine(root, "usr/share/icons/hicolor/scalable/apps/fingerchef.svg"));
        using var picture = SvgRaster.Parse(svg)!;
        // GetPixel returns colours that are not multiplied by their alpha, so the drawing is asked
        // for in the same form. Otherwise half-transparent edges would differ although the
        // pictures agree. Without a margin the drawing fills the square as the icon does.
        var drawn = SvgRaster.Rasterise(picture, size, size, premultiplied: false, margin: 0);
        // Two renderers differ only along anti-aliased edges; another picture, a shift or a blank differs everywhere.
        long difference = 0;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var c = png.GetPixel(x, y);
                // Rows follow one another with four bytes a pixel: in the 48px icon the pixel at x
                // 2, y 1 starts at byte (48 + 2) * 4 = 200.
                var i = (y * size + x) * 4;
                difference += Math.Abs(c.Red - drawn.Rgba[i]) + Math.Abs(c.Green - drawn.Rgba[i + 1])
                    + Math.Abs(c.Blue - drawn.Rgba[i + 2]) + Math.Abs(c.Alpha - drawn.Rgba[i + 3]);
            }
        // The average over all channel values. The 48px icon has 48 * 48 * 4 = 9216 of them, so
        // its differences must add up to less than 27648.
        var mean = difference / (4.0 * size * size);
        Assert.True(mean < 3, $"the {size}px icon differs from the SVG by {mean:0.00} per channel on average");
        // Two blank pictures would also have a mean of zero. The clear corner and the solid centre
        // rule that out.
        Assert.Equal(0, png.GetPixel(0, 0).Alpha);
        Assert.Equal(255, png.GetPixel(size / 2, size / 2).Alpha);
    }

    public static TheoryData<int> IconSizeData() => new(IconSizes);

    [NeedsToolFact("lintian")]
    public async Task Lintian_finds_no_error_and_only_the_warnings_the_publishing_notes_explain()
    {
        await Unpacked();
        // Warnings do not change the exit code here, so they are read from the output below.
        var (exit, output) = await Tool.Run("lintian", ["--fail-on", "error", package.Deb]);
        Assert.True(exit == 0, "lintian failed the package:\n" + output);
        var lines = output.Split('\n');
        Assert.DoesNotContain(lines, l => l.StartsWith("E:", StringComparison.Ordinal));
        var notes = File.ReadAllText(Path.Combine(Tool.RepoRoot, "docs", "publishing.md"));
        // A warning reads "W: package: tag details", so the third word is the tag. It counts as
        // explained when the notes hold the tag between backquotes, and a tag that occurs several
        // times is reported once.
        var unexplained = lines.Where(l => l.StartsWith("W:", StringComparison.Ordinal))
            .Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[2])
            .Where(tag => !notes.Contains($"`{tag}`")).Distinct().ToList();
        Assert.True(unexplained.Count == 0, "warnings the publishing notes do not explain: " + string.Join(", ", unexplained) + "\n" + output);
    }

    [NeedsToolFact("desktop-file-validate")]
    public async Task The_packaged_menu_entry_validates()
    {
        var root = await Unpacked();
        var (exit, output) = await Tool.Run("desktop-file-validate", [Path.Combine(root, "usr/share/applications/fingerchef.desktop")]);
        // The validator can print warnings and still exit with 0, so the output must be empty as
        // well.
        Assert.True(exit == 0 && output.Trim().Length == 0, output);
    }

    /// <summary>
    /// Each case sets back one list and leaves the other current, so the script has to check both.
    /// With version 1.2.0, "fingerchef (1.2.0" becomes "fingerchef (0.0.1".
    /// </summary>
    [Theory]
    [InlineData("packaging/debian/changelog", "fingerchef (", "fingerchef (0.0.1")]
    [InlineData("packaging/linux/com.fingerchef.kitchen.metainfo.xml", "<release version=\"", "<release version=\"0.0.1")]
    public async Task A_release_missing_from_the_changelog_or_the_appstream_file_is_refused(string file, string find, string replace)
    {
        // The script needs a good published folder, or it could refuse for a reason other than the
        // release list.
        Assert.True(published.BuildExit == 0, "publishing failed:\n" + published.BuildLog);
        // A copy of the scripts and their files, with one of the two release lists behind the program.
        var copy = Directory.CreateTempSubdirectory("fc-deb-release-").FullName;
        try
        {
            foreach (var dir in new[] { "packaging", "content/icon" })
                foreach (var f in Directory.GetFiles(Path.Combine(Tool.RepoRoot, dir), "*", SearchOption.AllDirectories))
                {
                    // Paths relative to the root are kept, so the copied script finds the copied
                    // files at the same places.
                    var target = Path.Combine(copy, Path.GetRelativePath(Tool.RepoRoot, f));
                    Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                    File.Copy(f, target);
                    // The script is started directly and so must keep its execute bit. Windows has
                    // no such modes, and .NET throws there when asked for them.
                    if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(target, File.GetUnixFileMode(f));
                }
            var edited = Path.Combine(copy, file);
            var text = File.ReadAllText(edited);
            // If the text were not found, Replace would change nothing and the script would run on
            // lists that are both current.
            Assert.Contains(find + Tool.BuildVersion, text);
            File.WriteAllText(edited, text.Replace(find + Tool.BuildVersion, replace));

            // This path is rooted, so Run takes it as it is and starts the copy's script, not the
            // repository's.
            var (exit, output) = await Tool.Run(Path.Combine(copy, "packaging/debian/build-deb.sh"),
                ["--published", published.Folder, "--out", Path.Combine(copy, "out")], copy);
            Assert.NotEqual(0, exit);
            // Any breakdown gives a non-zero exit code. The message shows that the script stopped
            // because of the version.
            Assert.Contains($"the program is {Tool.BuildVersion}", output);
            Assert.False(Directory.Exists(Path.Combine(copy, "out")), "a package was made");
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    [Fact]
    public async Task One_version_is_printed_packaged_released_and_written_into_the_windows_program()
    {
        var version = Tool.BuildVersion;
        // Exactly three numbers, because the Windows file version below is this text with .0
        // added: 1.2.0 becomes 1.2.0.0.
        Assert.Matches(@"^\d+\.\d+\.\d+$", version);

        Assert.True(published.BuildExit == 0, "publishing failed:\n" + published.BuildLog);
        var (exit, printed) = await published.RunAlone(new Dictionary<string, string?>(), "--version");
        Assert.True(exit == 0, printed);
        Assert.Equal($"FingerChef {version}", printed.Trim());

        await Unpacked();
        var control = await Tool.Run("dpkg-deb", ["-f", package.Deb, "Version"]);
        Assert.Equal(version, control.Output.Trim());

        Assert.Equal(version, MetadataTests.NewestRelease(XDocument.Load(Tool.Metainfo)));
        // Only the first line is read, since a Debian changelog has its newest entry on top.
        var changelog = File.ReadLines(Path.Combine(Tool.RepoRoot, "packaging", "debian", "changelog")).First();
        Assert.StartsWith($"fingerchef ({version})", changelog);
        // The parents' instructions name the files by their version.
        var readme = File.ReadAllText(Path.Combine(Tool.RepoRoot, "README.md"));
        // Group 1 takes the version from the package's name, group 2 from names such as
        // FingerChef-1.2.0-win-x64.zip, where it stops at the next hyphen. The digit it must start
        // with leaves out names that carry no version.
        var named = Regex.Matches(readme, @"fingerchef_([^_\s`]+)_amd64\.deb|FingerChef-(\d[^-\s`/]*)")
            .Select(m => m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value).ToList();
        // Assert.All passes on an empty list, so a readme that names no file has to be caught
        // here.
        Assert.NotEmpty(named);
        Assert.All(named, v => Assert.Equal(version, v));

        var (winExit, winLog) = await windows.Published();
        Assert.True(winExit == 0, "publishing for Windows failed:\n" + winLog);
        var properties = WindowsVersionInfo.Read(Path.Combine(windows.Folder, "FingerChef.Desktop.exe"));
        // A string missing from the resource gives null, which fails the comparison with a
        // readable message instead of throwing.
        Assert.Equal(version, properties.GetValueOrDefault("ProductVersion"));
        Assert.Equal(version + ".0", properties.GetValueOrDefault("FileVersion"));
        Assert.Equal("FingerChef", properties.GetValueOrDefault("ProductName"));
    }

    [Fact]
    public async Task The_windows_zip_holds_the_published_folder_without_symbols_or_documentation()
    {
        var (exit, log) = await windows.Published();
        Assert.True(exit == 0, "publishing for Windows failed:\n" + log);
        var entries = await WindowsZipTests.Zip(windows.Folder, Path.Combine(windows.WorkDir, "zip"));

        var top = $"FingerChef-{Tool.BuildVersion}/";
        // What the zip should hold, worked out from the folder itself. Forward slashes, the top
        // folder and the ordinal order match what Zip returns, so the lists can be compared entry
        // by entry.
        var kept = Directory.GetFiles(windows.Folder, "*", SearchOption.AllDirectories)
            .Select(f => top + Path.GetRelativePath(windows.Folder, f).Replace('\\', '/'))
            .Where(f => !f.EndsWith(".pdb", StringComparison.OrdinalIgnoreCase) && !f.EndsWith(".xml", StringComparison.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal).ToList();
        // If the folder were published without its program or content, both lists would lack them
        // and still agree. These two checks notice that.
        Assert.Contains(top + "FingerChef.Desktop.exe", entries);
        Assert.Contains(top + "content/scenes/00-main-menu.yaml", entries);
        Assert.Equal(kept, entries);
    }
}

/// <summary>
/// Runs the zip script on small made-up folders, so these tests need no publish. Only Zip is shared
/// with the package tests, which call it on the real folder.
/// </summary>
public sealed class WindowsZipTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("fc-zip-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>Runs the zip script on a folder; the zip's file entries, sorted.</summary>
    public static async Task<List<string>> Zip(string folder, string outDir)
    {
        var (exit, output) = await Tool.Run("packaging/windows/make-zip.sh", ["--published", folder, "--out", outDir]);
        Assert.True(exit == 0, "the zip was not made:\n" + output);
        var zip = Path.Combine(outDir, $"FingerChef-{Tool.BuildVersion}-win-x64.zip");
        // The script must print the zip's path as its last line. Standard error comes after
        // standard output in this text, so anything written there also fails the check.
        Assert.Equal(zip, output.Trim().Split('\n')[^1]);
        using var archive = ZipFile.OpenRead(zip);
        // Names that end in a slash are folders and are left out.
        return archive.Entries.Where(e => !e.FullName.EndsWith('/')).Select(e => e.FullName).Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// Each file holds its own relative path as text. The zip tests look at names only, so no real
    /// program is needed.
    /// </summary>
    private void Write(string relative)
    {
        var path = Path.Combine(_dir, "folder", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, relative);
    }

    [Fact]
    public async Task Symbols_and_documentation_stay_out_wherever_they_lie()
    {
        string[] kept = ["FingerChef.Desktop.exe", "FingerChef.Desktop.dll", "FingerChef.Desktop.runtimeconfig.json",
            "content/scenes/00-main-menu.yaml", "content/sprites/a.svg", "native/libSkiaSharp.dll"];
        // Covers subfolders and upper-case endings, so the script must filter at every depth and
        // without regard to case.
        string[] dropped = ["FingerChef.Desktop.pdb", "FingerChef.Engine.xml", "native/libSkiaSharp.pdb", "content/notes.XML", "Svg.Custom.PDB"];
        foreach (var f in kept.Concat(dropped)) Write(f);

        var entries = await Zip(Path.Combine(_dir, "folder"), Path.Combine(_dir, "out"));

        Assert.Equal(kept.Select(f => $"FingerChef-{Tool.BuildVersion}/{f}").Order(StringComparer.Ordinal), entries);
    }

    [Fact]
    public async Task A_folder_that_is_not_the_published_windows_program_is_refused()
    {
        Write("content/scenes/00-main-menu.yaml");
        Write("FingerChef.Desktop");   // the Linux program, not the Windows one
        var (exit, output) = await Tool.Run("packaging/windows/make-zip.sh", ["--published", Path.Combine(_dir, "folder"), "--out", Path.Combine(_dir, "out")]);
        Assert.NotEqual(0, exit);
        Assert.Contains("not a published Windows folder", output);
        // An empty output folder is allowed; a file in it is not.
        Assert.False(Directory.Exists(Path.Combine(_dir, "out")) && Directory.EnumerateFiles(Path.Combine(_dir, "out")).Any(), "a zip was left behind");
    }
}

/// <summary>The version strings Windows shows in a program's file properties, read from its version resource.</summary>
public static class WindowsVersionInfo
{
    /// <summary>
    /// Searches the raw bytes of the program as text, without any Windows call, so it also runs on
    /// Linux. A key that is not found is left out of the result; a missing resource fails the test.
    /// </summary>
    public static Dictionary<string, string> Read(string exe)
    {
        var bytes = File.ReadAllBytes(exe);
        // UTF-16 takes two bytes a character, so an odd last byte is dropped: 1001 becomes 1000.
        // Decoding starts at byte 0, so only text at even offsets is found.
        var text = Encoding.Unicode.GetString(bytes, 0, bytes.Length & ~1);
        var start = text.IndexOf("VS_VERSION_INFO", StringComparison.Ordinal);
        Assert.True(start >= 0, $"{exe} has no version resource");
        var values = new Dictionary<string, string>();
        // Each string is its key, a terminating zero, padding zeros, then its value up to the next zero.
        foreach (var key in new[] { "ProductName", "ProductVersion", "FileVersion", "CompanyName", "FileDescription" })
        {
            // The search begins at the version resource, so the same word earlier in the program
            // is passed over. The zero after the key keeps it from matching the start of a longer
            // word.
            var at = text.IndexOf(key + "\0", start, StringComparison.Ordinal);
            if (at < 0) continue;
            var i = at + key.Length;
            while (i < text.Length && text[i] == '\0') i++;
            var end = text.IndexOf('\0', i);
            values[key] = text[i..end];
        }
        return values;
    }
}

/// <summary>
/// Checks the software centre's entry and the menu entry as they lie in the repository, so nothing
/// has to be published or packaged first.
/// </summary>
public sealed class MetadataTests
{
    /// <summary>
    /// Takes the first release in document order and compares no versions, so the newest must stand
    /// first. Without a release or its version attribute the result is null.
    /// </summary>
    public static string? NewestRelease(XDocument metainfo) =>
        metainfo.Root!.Element("releases")?.Elements("release").FirstOrDefault()?.Attribute("version")?.Value;

    [NeedsToolFact("appstreamcli")]
    public async Task The_appstream_entry_validates()
    {
        // Without network access the validator does not follow the entry's links, so the result
        // does not depend on a connection.
        var (exit, output) = await Tool.Run("appstreamcli", ["validate", "--no-net", "--pedantic", Tool.Metainfo]);
        Assert.True(exit == 0, output);
    }

    [NeedsToolFact("desktop-file-validate")]
    public async Task The_menu_entry_validates()
    {
        var (exit, output) = await Tool.Run("desktop-file-validate", [Path.Combine(Tool.RepoRoot, "content", "icon", "fingerchef.desktop")]);
        Assert.True(exit == 0 && output.Trim().Length == 0, output);
    }

    [Fact]
    public void Every_screenshot_of_the_entry_is_one_of_the_games_own_at_the_size_it_states()
    {
        var metainfo = XDocument.Load(Tool.Metainfo);
        var images = metainfo.Root!.Element("screenshots")!.Elements("screenshot").Select(s => s.Element("image")!).ToList();
        Assert.NotEmpty(images);
        // Exactly one screenshot must be marked as the default; none or two fail.
        Assert.Single(metainfo.Root!.Element("screenshots")!.Elements("screenshot"), s => s.Attribute("type")?.Value == "default");
        foreach (var image in images)
        {
            // The last part of the image's address is the file name, and AbsolutePath leaves out
            // any query after it.
            var name = Path.GetFileName(new Uri(image.Value).AbsolutePath);
            var file = Path.Combine(Tool.RepoRoot, "docs", "screenshots", name);
            Assert.True(File.Exists(file), $"{name} is not in docs/screenshots");
            // The codec gives the picture's size without decoding its pixels.
            using var codec = SKCodec.Create(file);
            Assert.Equal((int.Parse(image.Attribute("width")!.Value, CultureInfo.InvariantCulture), int.Parse(image.Attribute("height")!.Value, CultureInfo.InvariantCulture)),
                (codec.Info.Width, codec.Info.Height));
        }
    }

    [Fact]
    public void The_entry_names_its_own_file_the_menu_entry_and_the_launcher_that_exist()
    {
        var metainfo = XDocument.Load(Tool.Metainfo);
        // The id with .metainfo.xml added must be the file's own name, so renaming one means
        // renaming the other.
        Assert.Equal($"{metainfo.Root!.Element("id")!.Value}.metainfo.xml", Path.GetFileName(Tool.Metainfo));
        var entry = metainfo.Root.Element("launchable")!.Value;
        Assert.True(File.Exists(Path.Combine(Tool.RepoRoot, "content", "icon", entry)), $"no menu entry {entry}");
        var binary = metainfo.Root.Element("provides")!.Element("binary")!.Value;
        Assert.True(File.Exists(Path.Combine(Tool.RepoRoot, "packaging", "debian", binary)), $"no launcher {binary}");
    }
}
