// A behaviour's delayed call names its operation as text: the compiler checks that the text is known and names one.
using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace FingerChef.Generators;

/// <summary>
/// Checks at compile time the text that names the operation in a behaviour's two-argument Invoke,
/// such as Sel's Invoke(nameof(ShowLoading), 0.5f). For each compilation Initialize looks up the
/// behaviour type and that Invoke, and hands both to Check, which runs on invocations. Check
/// reports UncheckedName when the text is no compile-time constant, and UnknownOperation when no
/// fitting method bears the name. Both descriptors must stay in SupportedDiagnostics, since Roslyn
/// rejects a report of an unlisted one.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class InvokeNameAnalyzer : DiagnosticAnalyzer
{
    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics =>
        ImmutableArray.Create(Diagnostics.UncheckedName, Diagnostics.UnknownOperation);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        // Check may then run on several threads at once, so it is static and keeps no state
        // between calls.
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            if (start.Compilation.GetTypeByMetadataName(BindingsGenerator.BehaviourName) is not { } behaviour) return;
            var invoke = behaviour.GetMembers("Invoke").OfType<IMethodSymbol>()
                .FirstOrDefault(m => m.Parameters.Length == 2 && m.Parameters[0].Type.SpecialType == SpecialType.System_String);
            if (invoke == null) return;
            start.RegisterOperationAction(op => Check(op, invoke, behaviour), OperationKind.Invocation);
        });
    }

    private static void Check(OperationAnalysisContext op, IMethodSymbol invoke, INamedTypeSymbol behaviour)
    {
        var call = (IInvocationOperation)op.Operation;
        if (!SymbolEqualityComparer.Default.Equals(call.TargetMethod.OriginalDefinition, invoke)) return;
        // Matched by parameter, not by position, because named arguments may stand in another
        // order.
        var argument = call.Arguments.FirstOrDefault(a => SymbolEqualityComparer.Default.Equals(a.Parameter, invoke.Parameters[0]));
        if (argument == null) return;
        var value = argument.Value.ConstantValue;
        if (!value.HasValue || value.Value is not string name)
        {
            op.ReportDiagnostic(Diagnostic.Create(Diagnostics.UncheckedName, argument.Syntax.GetLocation(), argument.Syntax.ToString()));
            return;
        }
        // The receiver: the behaviour the call is made on (itself when the call has no explicit instance).
        var receiver = call.Instance?.Type as INamedTypeSymbol ?? op.ContainingSymbol.ContainingType;
        if (receiver == null) return;
        // GetMembers lists only what a type itself declares, private methods included, hence the
        // climb through the base types. It stops before the behaviour type, so that type's own
        // methods do not count as operations.
        for (var t = receiver; t != null && !SymbolEqualityComparer.Default.Equals(t, behaviour); t = t.BaseType)
            if (t.GetMembers(name).OfType<IMethodSymbol>().Any(m => !m.IsStatic && m.Parameters.Length == 0 && m.MethodKind == MethodKind.Ordinary))
                return;
        op.ReportDiagnostic(Diagnostic.Create(Diagnostics.UnknownOperation, argument.Syntax.GetLocation(), receiver.Name, name));
    }
}
