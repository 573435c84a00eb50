using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Cookaroo.Engine.Generators;

/// <summary>
/// For every concrete class of the compilation that derives from <c>Cookaroo.Engine.Component</c>,
/// writes down which per-frame and pointer hooks it (or a base class below Component) overrides,
/// and registers that at module start. The engine uses the table to call <c>Update</c> only on
/// components that have one and to route presses only to components that take them.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ComponentHooksGenerator : IIncrementalGenerator
{
    private const string ComponentName = "Cookaroo.Engine.Component";

    // the bit of each hook, as Cookaroo.Engine.ComponentHook numbers them
    private static readonly (string Method, int Bit)[] Hooks =
    [
        ("Update", 1), ("LateUpdate", 2), ("OnPointerDown", 4), ("OnPointerDrag", 8), ("OnPointerUp", 16),
    ];

    private static readonly DiagnosticDescriptor Hidden = new(
        "COOK001", "Component cannot be registered",
        "Component '{0}' is private or protected inside another type: make it internal so that its hooks can be registered",
        "Cookaroo", DiagnosticSeverity.Error, isEnabledByDefault: true);

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var classes = context.SyntaxProvider.CreateSyntaxProvider(
                static (node, _) => node is ClassDeclarationSyntax { BaseList: not null },
                static (ctx, ct) => Describe(ctx.SemanticModel.GetDeclaredSymbol((ClassDeclarationSyntax)ctx.Node, ct) as INamedTypeSymbol, ctx.Node.GetLocation()))
            .Where(static d => d != null)
            .Collect();
        var input = context.CompilationProvider.Select(static (c, _) => c.AssemblyName ?? "Assembly").Combine(classes);
        context.RegisterSourceOutput(input, static (spc, pair) => Emit(spc, pair.Left, pair.Right!));
    }

    private sealed class Entry
    {
        public string TypeOf = "";
        public string Display = "";
        public int Mask;
        public bool Reachable;
        public Location? Location;
    }

    private static Entry? Describe(INamedTypeSymbol? type, Location location)
    {
        if (type == null || type.IsAbstract || type.IsStatic) return null;
        if (!DerivesFromComponent(type)) return null;
        int mask = 0;
        for (var t = type; t != null && t.ToDisplayString() != ComponentName; t = t.BaseType)
            foreach (var m in t.GetMembers().OfType<IMethodSymbol>())
                if (m.IsOverride && !m.IsStatic)
                    foreach (var (name, bit) in Hooks)
                        if (m.Name == name && IsHookSignature(m)) mask |= bit;
        return new Entry
        {
            TypeOf = TypeOfText(type),
            Display = type.ToDisplayString(),
            Mask = mask,
            Reachable = IsReachable(type),
            Location = location,
        };
    }

    private static bool IsHookSignature(IMethodSymbol m) =>
        m.ReturnsVoid && (m.Name is "Update" or "LateUpdate" ? m.Parameters.Length == 0
            : m.Parameters.Length == 1 && m.Parameters[0].Type.ToDisplayString() == "Cookaroo.Engine.PointerEvent");

    private static bool DerivesFromComponent(INamedTypeSymbol type)
    {
        for (var t = type.BaseType; t != null; t = t.BaseType)
            if (t.ToDisplayString() == ComponentName) return true;
        return false;
    }

    private static bool IsReachable(INamedTypeSymbol type)
    {
        for (var t = type; t != null; t = t.ContainingType)
            if (t.DeclaredAccessibility is Accessibility.Private or Accessibility.Protected or Accessibility.ProtectedAndInternal) return false;
        return true;
    }

    /// <summary>The type written for typeof: generic classes as their open definition.</summary>
    private static string TypeOfText(INamedTypeSymbol type)
    {
        if (!type.IsGenericType) return type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
        var parts = new List<string>();
        for (var t = type; t != null; t = t.ContainingType)
            parts.Insert(0, t.Name + (t.TypeParameters.Length > 0 ? "<" + new string(',', t.TypeParameters.Length - 1) + ">" : ""));
        var ns = type.ContainingNamespace.IsGlobalNamespace ? "global::" : "global::" + type.ContainingNamespace.ToDisplayString() + ".";
        return ns + string.Join(".", parts);
    }

    private static void Emit(SourceProductionContext spc, string assembly, ImmutableArray<Entry?> entries)
    {
        var seen = new HashSet<string>();
        var sb = new StringBuilder();
        foreach (var e in entries.OrderBy(e => e!.TypeOf, System.StringComparer.Ordinal))
        {
            if (!seen.Add(e!.TypeOf)) continue; // partial classes
            if (!e.Reachable) { spc.ReportDiagnostic(Diagnostic.Create(Hidden, e.Location, e.Display)); continue; }
            sb.Append("            global::Cookaroo.Engine.ComponentHooks.Register(typeof(").Append(e.TypeOf).Append("), (global::Cookaroo.Engine.ComponentHook)")
              .Append(e.Mask).Append(");\n");
        }
        if (sb.Length == 0) return;
        var name = "ComponentHooks_" + new string(assembly.Select(c => char.IsLetterOrDigit(c) ? c : '_').ToArray());
        var text = new StringBuilder()
            .Append("// <auto-generated/>\n")
            .Append("namespace Cookaroo.Generated\n{\n")
            .Append("    internal static class ").Append(name).Append("\n    {\n")
            .Append("        [global::System.Runtime.CompilerServices.ModuleInitializer]\n")
            .Append("        internal static void Register()\n        {\n")
            .Append(sb)
            .Append("        }\n    }\n}\n");
        spc.AddSource("ComponentHooks.g.cs", text.ToString());
    }
}
