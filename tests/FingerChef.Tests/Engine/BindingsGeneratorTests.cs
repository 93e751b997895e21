// The bindings generator on small snippets: what it accepts compiles, and what a scene file could not reach fails the build.
using System.Collections.Immutable;
using FingerChef.Engine;
using FingerChef.Generators;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace FingerChef.Tests.Engine;

/// <summary>
/// Compiles small snippets in memory against the engine, with BindingsGenerator and
/// InvokeNameAnalyzer run on them, and checks which diagnostics come out. Compile does the work for
/// all three theories and returns the generator's findings apart from the errors found on the
/// finished compilation. An expected value of null means the snippet must pass without complaint;
/// otherwise it is the id of the diagnostic that must appear. Ids FCB001 to FCB004 are looked for
/// among the generator's findings, FCB005 and FCB006 among the compilation's errors, since the
/// analyser reports there.
/// </summary>
public sealed class BindingsGeneratorTests
{
    /// <summary>The framework and the engine, for compiling a snippet against them.</summary>
    internal static readonly MetadataReference[] References =
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
        .Where(p => Path.GetFileName(p).StartsWith("System.", StringComparison.Ordinal) || Path.GetFileName(p) is "mscorlib.dll" or "netstandard.dll")
        .Append(typeof(Behaviour).Assembly.Location)
        .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))
        .ToArray();

    /// <summary>
    /// The file-scoped namespace puts each snippet's types in Snippet, which is why generated code
    /// refers to them as global::Snippet.
    /// </summary>
    private const string Usings = "using System; using System.Collections.Generic; using System.Numerics; using FingerChef.Engine;\nnamespace Snippet;\n";

    /// <summary>Runs the generator and the analyser on one file; returns their diagnostics and the compiler's errors on the result.</summary>
    private static (ImmutableArray<Diagnostic> Generator, ImmutableArray<Diagnostic> Compiler, string Generated) Compile(string code)
    {
        // A library needs no Main, so a snippet without one still compiles without errors.
        // Mistakes in the snippet's syntax do not throw here; they come out later as diagnostics.
        var compilation = CSharpCompilation.Create("Snippet.Assembly",
            [CSharpSyntaxTree.ParseText(Usings + code, new CSharpParseOptions(LanguageVersion.Latest))],
            References, new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // Drivers are immutable: the one returned by the run holds its results, so that is the one
        // to keep. The output compilation contains the snippet and the generated sources, so
        // generated code that does not compile shows up as an error too.
        var driver = CSharpGeneratorDriver.Create(new BindingsGenerator())
            .RunGeneratorsAndUpdateCompilation(compilation, out var output, out var generatorDiagnostics);
        var generated = string.Concat(driver.GetRunResult().GeneratedTrees.Select(t => t.ToString()));
        // This returns the compiler's diagnostics and the analyser's in one list, taken from the
        // compilation that already includes the generated code.
        var analysed = output.WithAnalyzers([new InvokeNameAnalyzer()]).GetAllDiagnosticsAsync().Result;
        // Warnings, such as those for unused fields, are dropped here. An analyser finding
        // therefore reaches the tests only if its severity is error, whereas the generator's
        // diagnostics are returned at every severity.
        var errors = analysed.Where(d => d.Severity == DiagnosticSeverity.Error).ToImmutableArray();
        return (generatorDiagnostics, errors, generated);
    }

    /// <summary>
    /// The ids separate the causes: FCB002 is for a public settable member whose type a scene file
    /// cannot write, FCB001 for a class that cannot be made (constructor with arguments, generic,
    /// or private), and FCB003 for two behaviours sharing a simple name in different namespaces.
    /// </summary>
    [Theory]
    // Every kind of value a scene file can write, lists of value types and nested lists included.
    [InlineData("public sealed class Ok : Behaviour { public int a; public float b; public double c; public bool d; public string e = \"\"; " +
                "public Vector2 f; public Vector3 g; public Rgba h; public Ease i; public List<Vector2> j = new(); public int[] k = []; " +
                "public List<List<float>> l = new(); public SceneObject? m; public SpriteRenderer? n; public List<BoxCollider> o = new(); " +
                "public float P { get; set; } }", null)]
    // Run-time state out of the scene file's reach: marked, private, read-only, or without a public setter.
    [InlineData("public sealed class Ok : Behaviour { [RuntimeOnly] public Action? done; private Dictionary<int, int> _map = new(); " +
                "public readonly Dictionary<int, int> Map = new(); public Func<int>? Ask { get; private set; } }", null)]
    [InlineData("public sealed class Bad : Behaviour { public Dictionary<string, int> counts = new(); }", "FCB002")]
    [InlineData("public sealed class Bad : Behaviour { public Action? Done { get; set; } }", "FCB002")]
    [InlineData("public sealed class Bad : Behaviour { public int? maybe; }", "FCB002")]
    [InlineData("public sealed class Bad : Behaviour { public List<object> things = new(); }", "FCB002")]
    [InlineData("public sealed class Bad : Behaviour { public Bad(int n) { } }", "FCB001")]
    [InlineData("public sealed class Bad<T> : Behaviour { }", "FCB001")]
    [InlineData("public static class Outer { private sealed class Bad : Behaviour { } }", "FCB001")]
    [InlineData("namespace A { public sealed class Same : Behaviour { } } namespace B { public sealed class Same : Behaviour { } }", "FCB003")]
    // An abstract base is never made; its subclasses are.
    [InlineData("public abstract class Base : Behaviour { protected Base(int n) { } } public sealed class Ok : Base { public Ok() : base(1) { } }", null)]
    public void A_behaviour_binds_only_when_a_scene_file_can_make_it_and_set_its_fields(string code, string? expected)
    {
        var (generator, compiler, generated) = Compile(code);
        if (expected == null)
        {
            Assert.Empty(generator);
            Assert.Empty(compiler);
            // Without this, a generator that silently skipped the class would pass the two checks
            // above.
            Assert.Contains("BehaviourBinding(typeof(", generated);
        }
        else
        {
            Assert.Contains(generator, d => d.Id == expected && d.Severity == DiagnosticSeverity.Error);
        }
    }

    [Theory]
    [InlineData("Invoke(nameof(Later), 1f);", null)]
    [InlineData("Invoke(\"Later\", 1f);", null)]
    [InlineData("Invoke(\"Latre\", 1f);", "FCB006")]      // misspelt
    [InlineData("Invoke(nameof(Count), 1f);", "FCB006")]  // takes an argument: not called later
    [InlineData("Invoke(_name, 1f);", "FCB005")]          // not known when compiled
    public void A_delayed_call_names_an_operation_the_compiler_can_check(string call, string? expected)
    {
        // The call under test is pasted into Go, beside one method it may name (Later) and one it
        // may not (Count, which takes an argument). The field _name does hold "Later", yet it is
        // rejected, because a field's value is not a constant the analyser can read.
        var code = "public sealed class Caller : Behaviour { private string _name = \"Later\"; public void Later() { } " +
                   "public void Count(int n) { } public void Go() { " + call + " } }";
        var (_, compiler, _) = Compile(code);
        if (expected == null) Assert.Empty(compiler);
        else Assert.Contains(compiler, d => d.Id == expected);
    }

    /// <summary>
    /// The refused cases are a Register that is private and a class that has no method of that
    /// name.
    /// </summary>
    [Theory]
    [InlineData("public static void Register() { }", null)]
    [InlineData("private static void Register() { }", "FCB004")]
    [InlineData("public static void Enrol() { }", "FCB004")]
    public void A_class_marked_for_listing_is_listed_with_its_registration(string member, string? expected)
    {
        // The snippet declares its own marker attribute, and the string given to
        // ListsMarkedClasses names the method that each marked class must offer.
        var code = "[AttributeUsage(AttributeTargets.Class)] [ListsMarkedClasses(\"Register\")] public sealed class ListedAttribute : Attribute { } " +
                   "[Listed] public static class Paths { " + member + " }";
        var (generator, compiler, generated) = Compile(code);
        if (expected == null)
        {
            Assert.Empty(generator);
            Assert.Empty(compiler);
            // A clean compile is not enough: the generated code must also contain the call to the
            // marked class's method, written with its full name.
            Assert.Contains("global::Snippet.Paths.Register()", generated);
        }
        else
        {
            Assert.Contains(generator, d => d.Id == expected);
        }
    }
}
