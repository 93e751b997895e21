// The build index generator on small tables: constants named like the controllers, and the tables it refuses.
using FingerChef.Engine;
using FingerChef.Generators;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace FingerChef.Tests.Engine;

/// <summary>
/// Compiles small snippets in memory with the build index generator attached and checks what it
/// emits or reports. Compile joins the prelude, a table and optional extra code into one syntax
/// tree, runs the generator on it, and hands back the generator's diagnostics, the compile errors
/// of the combined result and the generated text. One test uses the constants made from a good
/// table; the theory expects a refusal.
/// </summary>
public sealed class BuildIndexGeneratorTests
{
    private static readonly MetadataReference[] References = BindingsGeneratorTests.References;

    /// <summary>
    /// Scenes is an empty partial class, so the generated constants can join it and be used as
    /// Scenes.Cake.
    /// </summary>
    private const string Prelude = "using System; using FingerChef.Engine;\nnamespace Snippet;\n" +
        "public sealed class Menu : Behaviour { } public sealed class Soup : Behaviour { } public sealed class Cake : Behaviour { }\n" +
        "public sealed record Entry(int Index, Type Controller, string File);\n" +
        "public static partial class Scenes { }\n";

    private static (Diagnostic[] Generator, Diagnostic[] Compiler, string Generated) Compile(string table, string use = "")
    {
        var compilation = CSharpCompilation.Create("Snippet.Assembly",
            [CSharpSyntaxTree.ParseText(Prelude + "public static class Table { [NamesBuildIndices(\"Scenes\")] public static readonly Entry[] All = " + table + "; }\n" + use,
                new CSharpParseOptions(LanguageVersion.Latest))],
            References, new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // The driver is immutable, so the run result has to be read from the one returned here.
        // The output compilation holds the snippet plus the generated trees, so its errors also
        // cover code that uses the constants.
        var driver = CSharpGeneratorDriver.Create(new BuildIndexGenerator())
            .RunGeneratorsAndUpdateCompilation(compilation, out var output, out var generatorDiagnostics);
        var generated = string.Concat(driver.GetRunResult().GeneratedTrees.Select(t => t.ToString()));
        var errors = output.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToArray();
        return ([.. generatorDiagnostics], errors, generated);
    }

    [Fact]
    public void Each_entry_names_its_index_after_its_controller_listed_in_any_order()
    {
        // Listed as 0, 2, 1, so numbering by position would give Cake 1 and fail. Scenes.Cake in
        // an attribute argument compiles only if it is a compile-time constant.
        var (generator, compiler, generated) = Compile(
            "[new(0, typeof(Menu), \"a\"), new(2, typeof(Cake), \"c\"), new(1, typeof(Soup), \"b\")]",
            "public static class User { [System.ComponentModel.DefaultValue(Scenes.Cake)] public static int Last => Scenes.Count - 1; }");

        Assert.Empty(generator);
        Assert.Empty(compiler);
        Assert.Contains("public const int Menu = 0;", generated);
        Assert.Contains("public const int Soup = 1;", generated);
        Assert.Contains("public const int Cake = 2;", generated);
        Assert.Contains("public const int Count = 3;", generated);
    }

    /// <summary>
    /// The last two rows would yield index 0 and a valid type at run time, but the generator reads
    /// source text, so it refuses values it would have to compute.
    /// </summary>
    [Theory]
    [InlineData("[new(0, typeof(Menu), \"a\"), new(0, typeof(Soup), \"b\")]", "index 0 is already given to Menu")]
    [InlineData("[new(0, typeof(Menu), \"a\"), new(1, typeof(Menu), \"b\")]", "Menu has an entry already")]
    [InlineData("[new(0, typeof(Menu), \"a\"), new(2, typeof(Soup), \"b\")]", "1 has no entry")]
    [InlineData("[new(1, typeof(Menu), \"a\")]", "0 has no entry")]
    [InlineData("[new(Math.Abs(-1) - 1, typeof(Menu), \"a\")]", "a whole number written out")]
    [InlineData("[new(0, Type.GetType(\"Snippet.Menu\")!, \"a\")]", "typeof its controller")]
    public void A_table_with_a_repeated_a_missing_or_an_unreadable_index_fails_the_build(string table, string message)
    {
        var (generator, _, generated) = Compile(table);

        // Exactly one diagnostic per bad table: a second, follow-on report would fail here too.
        var d = Assert.Single(generator);
        Assert.Equal("FCB007", d.Id);
        Assert.Equal(DiagnosticSeverity.Error, d.Severity);
        Assert.Contains(message, d.GetMessage(System.Globalization.CultureInfo.InvariantCulture));
        Assert.DoesNotContain("const int", generated);
    }
}
