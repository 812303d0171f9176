using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Nimbrel.Desktop.Tests.Layers;

/// <summary>
/// Which namespace of a project uses which, read from its sources with the compiler's own binding: a using line,
/// a type named in any form, or a member of a type reached without naming it. Each use keeps the first place it
/// was seen, a using line before any other.
/// </summary>
public sealed class NamespaceGraph
{
    private static readonly string[] ImplicitUsings =
    [
        "System", "System.Collections.Generic", "System.IO", "System.Linq", "System.Net.Http", "System.Threading",
        "System.Threading.Tasks",
    ];

    private readonly Dictionary<(string From, string To), NamespaceUse> _uses = [];
    private readonly HashSet<string> _declared = [];

    public IReadOnlyCollection<NamespaceUse> Uses => _uses.Values;

    /// <summary>
    /// Reads one project, its sources compiled against <paramref name="references"/>; uses of the namespaces of the
    /// projects read before it count too.
    /// </summary>
    public void AddProject(string assemblyName, IEnumerable<(string Path, string Text)> sources, IEnumerable<MetadataReference> references)
    {
        var options = CSharpParseOptions.Default.WithLanguageVersion(LanguageVersion.Preview);
        var implicitUsings = CSharpSyntaxTree.ParseText(
            string.Concat(ImplicitUsings.Select(u => $"global using global::{u};\n")), options, "ImplicitUsings.g.cs");
        var trees = sources.Select(s => CSharpSyntaxTree.ParseText(s.Text, options, s.Path)).ToList();
        var compilation = CSharpCompilation.Create(
            assemblyName,
            [implicitUsings, .. trees],
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: true, nullableContextOptions: NullableContextOptions.Enable));
        _declared.UnionWith(trees.SelectMany(t => t.GetRoot().DescendantNodes().OfType<BaseNamespaceDeclarationSyntax>())
            .Select(n => n.Name.ToString()));
        foreach (var tree in trees)
        {
            Read(tree, compilation.GetSemanticModel(tree));
        }
    }

    private void Read(SyntaxTree tree, SemanticModel model)
    {
        var root = tree.GetCompilationUnitRoot();
        foreach (var declaration in root.DescendantNodes().OfType<BaseNamespaceDeclarationSyntax>())
        {
            var from = declaration.Name.ToString();
            foreach (var directive in root.Usings.Concat(declaration.Usings))
            {
                var symbol = directive.Name is { } name ? model.GetSymbolInfo(name).Symbol : null;
                var to = symbol is INamespaceSymbol ns ? ns.ToDisplayString() : NamespaceOf(symbol);
                Add(from, to, directive, isUsing: true);
            }

            foreach (var name in declaration.DescendantNodes(n => n is not UsingDirectiveSyntax).OfType<SimpleNameSyntax>())
            {
                Add(from, NamespaceOf(model.GetSymbolInfo(name).Symbol), name, isUsing: false);
            }
        }

        void Add(string from, string? to, SyntaxNode at, bool isUsing)
        {
            if (to is null || from == to || !_declared.Contains(to))
            {
                return;
            }

            var line = at.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
            if (!_uses.TryGetValue((from, to), out var kept) || isUsing && !kept.IsUsing)
            {
                _uses[(from, to)] = new NamespaceUse(from, to, tree.FilePath, line, at.ToString().Trim(), isUsing);
            }
        }
    }

    private static string? NamespaceOf(ISymbol? symbol)
    {
        var type = symbol switch
        {
            ITypeSymbol t => t,
            IMethodSymbol { MethodKind: MethodKind.ReducedExtension } m => m.ReducedFrom!.ContainingType,
            IMethodSymbol or IPropertySymbol or IFieldSymbol or IEventSymbol => symbol.ContainingType,
            _ => null,
        };
        while (type is IArrayTypeSymbol or IPointerTypeSymbol)
        {
            type = type is IArrayTypeSymbol array ? array.ElementType : ((IPointerTypeSymbol)type).PointedAtType;
        }

        if (type is null or ITypeParameterSymbol || type.ContainingNamespace is not { IsGlobalNamespace: false } ns)
        {
            return null;
        }

        return ns.ToDisplayString();
    }
}

/// <summary>One namespace using another, with the first place it does so.</summary>
public sealed record NamespaceUse(string From, string To, string File, int Line, string Text, bool IsUsing)
{
    public override string ToString() => $"{From} -> {To} at {File}:{Line} ({Text})";
}
