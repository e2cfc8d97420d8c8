using System.Collections.Concurrent;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Brindlemoor.Tests;

/// <summary>
/// These tests' own sources compiled against the assemblies beside them, with every name bound, for the checks
/// that keep the tests' habits: every headless game a test starts is disposed at its end, and test names read
/// one way. Paths are relative to the test project's folder.
/// </summary>
internal sealed class TestSourceModel
{
    private static readonly Lazy<TestSourceModel> Shared = new(() => Load(), LazyThreadSafetyMode.ExecutionAndPublication);

    private static readonly CSharpParseOptions Options = new(
        LanguageVersion.Latest,
        DocumentationMode.None,
        preprocessorSymbols: ["DEBUG", "TRACE", "NET", "NET10_0", "NETCOREAPP", "NET10_0_OR_GREATER"]);

    private const string HeadlessDriverName = "Brindlemoor.Engine.Hosting.HeadlessDriver";

    private TestSourceModel(CSharpCompilation compilation, IReadOnlyList<SyntaxTree> trees)
    {
        Compilation = compilation;
        Trees = trees;
    }

    /// <summary>The tests as they stand, compiled once per test run.</summary>
    public static TestSourceModel Tests => Shared.Value;

    public CSharpCompilation Compilation { get; }

    public IReadOnlyList<SyntaxTree> Trees { get; }

    /// <summary>The tests with <paramref name="planted"/> (path, source) added.</summary>
    public (TestSourceModel Model, SyntaxTree[] Planted) With(params (string Path, string Source)[] planted)
    {
        SyntaxTree[] trees = planted.Select(p => CSharpSyntaxTree.ParseText(p.Source, Options, p.Path)).ToArray();
        return (new TestSourceModel(Compilation.AddSyntaxTrees(trees), [.. Trees, .. trees]), trees);
    }

    /// <summary>The errors of the compilation (generator-filled partial members aside), so that a check never reads names that did not bind.</summary>
    public string[] Errors(IEnumerable<SyntaxTree>? trees = null) =>
        (trees is null ? Compilation.GetDiagnostics() : trees.SelectMany(t => Compilation.GetSemanticModel(t).GetDiagnostics()))
            .Where(d => d.Severity == DiagnosticSeverity.Error && d.Id is not ("CS8795" or "CS9248"))
            .Select(d => $"{d.Location.SourceTree?.FilePath}:{Line(d.Location)}: {d.Id} {d.GetMessage()}")
            .ToArray();

    /// <summary>The errors of the declarations: a missing reference shows here, before any body is read.</summary>
    public string[] DeclarationErrors() =>
        Compilation.GetDeclarationDiagnostics()
            .Where(d => d.Severity == DiagnosticSeverity.Error && d.Id is not ("CS8795" or "CS9248"))
            .Select(d => $"{d.Location.SourceTree?.FilePath}:{Line(d.Location)}: {d.Id} {d.GetMessage()}")
            .ToArray();

    /// <summary>
    /// Every place a headless game (or a test type that holds one and disposes it) is made and then not
    /// disposed: not the value of a <c>using</c>, not handed on to the caller, and not kept by an owner that
    /// disposes it. Each entry is file:line and the code that made it. Only calls and creations whose name can
    /// make one are bound; one that does not bind is listed in <see cref="GameScopes.Unbound"/>.
    /// </summary>
    public GameScopes Scopes(IEnumerable<SyntaxTree>? trees = null)
    {
        INamedTypeSymbol driver = Compilation.GetTypeByMetadataName(HeadlessDriverName)
            ?? throw new InvalidOperationException(HeadlessDriverName + " is not referenced");
        HashSet<ITypeSymbol> holders = Holders(driver, out HashSet<string> makerNames);
        var loose = new ConcurrentBag<string>();
        var unbound = new ConcurrentBag<string>();
        // Half the machine: the other test classes run beside this one and need the thread pool too.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) };
        Parallel.ForEach(trees ?? Trees, options, tree =>
        {
            ExpressionSyntax[] candidates = tree.GetRoot().DescendantNodes().OfType<ExpressionSyntax>()
                .Where(e => MadeName(e) is { } name && (name.Length == 0 || makerNames.Contains(name)))
                .ToArray();
            if (candidates.Length == 0)
            {
                return;
            }

            SemanticModel model = Compilation.GetSemanticModel(tree);
            foreach (ExpressionSyntax made in candidates)
            {
                string where = $"{tree.FilePath}:{Line(made.GetLocation())}: {made.ToString().ReplaceLineEndings(" ")}";
                ITypeSymbol? type = model.GetTypeInfo(made).Type;
                if (type is null or { TypeKind: TypeKind.Error })
                {
                    unbound.Add(where);
                }
                else if (holders.Contains(type.OriginalDefinition) && !IsScoped(model, made, holders))
                {
                    loose.Add(where);
                }
            }
        });

        return new GameScopes([.. loose.Order(StringComparer.Ordinal)], [.. unbound.Order(StringComparer.Ordinal)]);
    }

    /// <summary>The name a call or a creation goes by (empty for a target-typed <c>new()</c>), null for any other expression.</summary>
    private static string? MadeName(ExpressionSyntax e) => e switch
    {
        InvocationExpressionSyntax { Expression: MemberAccessExpressionSyntax access } => access.Name.Identifier.ValueText,
        InvocationExpressionSyntax { Expression: SimpleNameSyntax name } => name.Identifier.ValueText,
        InvocationExpressionSyntax { Expression: MemberBindingExpressionSyntax binding } => binding.Name.Identifier.ValueText,
        ObjectCreationExpressionSyntax creation => creation.Type switch
        {
            QualifiedNameSyntax q => q.Right.Identifier.ValueText,
            SimpleNameSyntax n => n.Identifier.ValueText,
            _ => null,
        },
        ImplicitObjectCreationExpressionSyntax => "",
        _ => null,
    };

    /// <summary>Test methods whose names are not one PascalCase sentence (an underscore, or a lower-case start).</summary>
    public string[] OddTestNames(IEnumerable<SyntaxTree>? trees = null)
    {
        var found = new List<string>();
        foreach (SyntaxTree tree in trees ?? Trees)
        {
            SemanticModel model = Compilation.GetSemanticModel(tree);
            foreach (MethodDeclarationSyntax method in tree.GetRoot().DescendantNodes().OfType<MethodDeclarationSyntax>())
            {
                if (model.GetDeclaredSymbol(method) is not { } symbol || !symbol.GetAttributes().Any(a => IsTestAttribute(a.AttributeClass)))
                {
                    continue;
                }

                string name = method.Identifier.ValueText;
                if (name.Contains('_', StringComparison.Ordinal) || !char.IsUpper(name[0]))
                {
                    found.Add($"{tree.FilePath}:{Line(method.Identifier.GetLocation())}: {name}");
                }
            }
        }

        return [.. found.Order(StringComparer.Ordinal)];
    }

    private static bool IsTestAttribute(INamedTypeSymbol? attribute)
    {
        for (INamedTypeSymbol? a = attribute; a is not null; a = a.BaseType)
        {
            if (a.ToDisplayString() == "Xunit.FactAttribute")
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The headless game and, among these tests' own types, every disposable one with a member that holds a
    /// headless game or another such type: making any of them starts a game that someone must dispose.
    /// </summary>
    private HashSet<ITypeSymbol> Holders(INamedTypeSymbol driver, out HashSet<string> makerNames)
    {
        INamedTypeSymbol disposable = Compilation.GetSpecialType(SpecialType.System_IDisposable);
        var types = new List<INamedTypeSymbol>();
        var pending = new Stack<INamespaceOrTypeSymbol>();
        pending.Push(Compilation.Assembly.GlobalNamespace);
        while (pending.TryPop(out INamespaceOrTypeSymbol? next))
        {
            if (next is INamedTypeSymbol t)
            {
                types.Add(t);
            }

            foreach (INamespaceOrTypeSymbol inner in next is INamespaceSymbol ns ? ns.GetMembers() : ((INamedTypeSymbol)next).GetTypeMembers())
            {
                pending.Push(inner);
            }
        }

        var holders = new HashSet<ITypeSymbol>(SymbolEqualityComparer.Default) { driver };
        bool grew = true;
        while (grew)
        {
            grew = false;
            foreach (INamedTypeSymbol type in types)
            {
                if (!holders.Contains(type) && type.AllInterfaces.Contains(disposable, SymbolEqualityComparer.Default)
                    && type.GetMembers().Any(m => MemberType(m) is { } mt && holders.Contains(mt.OriginalDefinition)))
                {
                    holders.Add(type);
                    grew = true;
                }
            }
        }

        // What can make one: a holder's constructor, or any method (the headless game's own included) that returns one.
        makerNames = new HashSet<string>(holders.Select(h => h.Name), StringComparer.Ordinal);
        foreach (INamedTypeSymbol type in types.Append(driver))
        {
            foreach (IMethodSymbol method in type.GetMembers().OfType<IMethodSymbol>())
            {
                if (holders.Contains(method.ReturnType.OriginalDefinition))
                {
                    makerNames.Add(method.Name);
                }
            }
        }

        return holders;
    }

    private static ITypeSymbol? MemberType(ISymbol member) => member switch
    {
        IFieldSymbol { IsImplicitlyDeclared: false } f => f.Type,
        IPropertySymbol p => p.Type,
        _ => null,
    };

    /// <summary>
    /// Whether what <paramref name="made"/> makes is disposed by someone: it is the value of a <c>using</c>; it is
    /// returned, so the caller (whose own call is checked in turn) gets it; it is kept in a member of a holder
    /// that disposes that member; or it is put in a local that one of these happens to.
    /// </summary>
    private static bool IsScoped(SemanticModel model, ExpressionSyntax made, HashSet<ITypeSymbol> holders)
    {
        SyntaxNode node = Outermost(made);
        switch (node.Parent)
        {
            case UsingStatementSyntax:
                return true;
            case ArrowExpressionClauseSyntax or ReturnStatementSyntax or LambdaExpressionSyntax:
                return true;
            case ArgumentSyntax { Parent: ArgumentListSyntax { Parent: ConstructorInitializerSyntax } }:
                // Handed to this type's other constructor.
                return true;
            case ArgumentSyntax { Parent: ArgumentListSyntax { Parent: BaseObjectCreationExpressionSyntax creation } }:
                // Handed to a holder's constructor: the holder is checked where it is made.
                return model.GetTypeInfo(creation).Type is { } created && holders.Contains(created.OriginalDefinition);
            case AssignmentExpressionSyntax assignment when assignment.Right == node:
                return KeptByOwner(model, model.GetSymbolInfo(assignment.Left).Symbol, holders)
                    || model.GetSymbolInfo(assignment.Left).Symbol is ILocalSymbol assigned && LocalIsScoped(model, assigned, assignment, holders);
            case EqualsValueClauseSyntax { Parent: VariableDeclaratorSyntax declarator }:
                if (declarator.Parent?.Parent is LocalDeclarationStatementSyntax { UsingKeyword.RawKind: not 0 } or UsingStatementSyntax)
                {
                    return true;
                }

                return model.GetDeclaredSymbol(declarator) switch
                {
                    ILocalSymbol local => LocalIsScoped(model, local, declarator, holders),
                    IFieldSymbol field => KeptByOwner(model, field, holders),
                    _ => false,
                };
            case EqualsValueClauseSyntax { Parent: PropertyDeclarationSyntax property }:
                return KeptByOwner(model, model.GetDeclaredSymbol(property), holders);
            default:
                return false;
        }
    }

    /// <summary>The expression a made value ends up as, through parentheses, casts, <c>??</c> and <c>?:</c>.</summary>
    private static SyntaxNode Outermost(ExpressionSyntax made)
    {
        SyntaxNode node = made;
        while (node.Parent is ParenthesizedExpressionSyntax or CastExpressionSyntax or PostfixUnaryExpressionSyntax { RawKind: (int)SyntaxKind.SuppressNullableWarningExpression }
            or BinaryExpressionSyntax { RawKind: (int)SyntaxKind.CoalesceExpression }
            or ConditionalExpressionSyntax)
        {
            if (node.Parent is ConditionalExpressionSyntax conditional && conditional.Condition == node)
            {
                break;
            }

            node = node.Parent;
        }

        return node;
    }

    /// <summary>A local holding a game: disposed in its method, returned, kept by an owner, or handed to a holder's constructor.</summary>
    private static bool LocalIsScoped(SemanticModel model, ILocalSymbol local, SyntaxNode declaredAt, HashSet<ITypeSymbol> holders)
    {
        SyntaxNode? body = declaredAt.Ancestors().FirstOrDefault(a => a is BaseMethodDeclarationSyntax or LocalFunctionStatementSyntax or AccessorDeclarationSyntax or AnonymousFunctionExpressionSyntax);
        if (body is null)
        {
            return false;
        }

        foreach (IdentifierNameSyntax use in body.DescendantNodes().OfType<IdentifierNameSyntax>().Where(n => n.Identifier.ValueText == local.Name))
        {
            if (!SymbolEqualityComparer.Default.Equals(model.GetSymbolInfo(use).Symbol, local))
            {
                continue;
            }

            if (use.Parent is MemberAccessExpressionSyntax { Name.Identifier.ValueText: "Dispose" }
                || use.Parent is ConditionalAccessExpressionSyntax { WhenNotNull: InvocationExpressionSyntax { Expression: MemberBindingExpressionSyntax { Name.Identifier.ValueText: "Dispose" } } })
            {
                return true;
            }

            if (use.Parent is not AssignmentExpressionSyntax { Left: var left } || left != use)
            {
                if (IsScoped(model, use, holders))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>A field or property of a holder whose Dispose disposes that member.</summary>
    private static bool KeptByOwner(SemanticModel model, ISymbol? member, HashSet<ITypeSymbol> holders)
    {
        if (member is not (IFieldSymbol or IPropertySymbol) || member.ContainingType is not { } owner || !holders.Contains(owner))
        {
            return false;
        }

        foreach (SyntaxReference reference in owner.GetMembers("Dispose").SelectMany(m => m.DeclaringSyntaxReferences))
        {
            SyntaxNode dispose = reference.GetSyntax();
            SemanticModel ownModel = dispose.SyntaxTree == model.SyntaxTree ? model : model.Compilation.GetSemanticModel(dispose.SyntaxTree);
            foreach (InvocationExpressionSyntax call in dispose.DescendantNodes().OfType<InvocationExpressionSyntax>())
            {
                ExpressionSyntax? target = call.Expression switch
                {
                    MemberAccessExpressionSyntax { Name.Identifier.ValueText: "Dispose" } access => access.Expression,
                    MemberBindingExpressionSyntax { Name.Identifier.ValueText: "Dispose" } when call.Parent is ConditionalAccessExpressionSyntax conditional => conditional.Expression,
                    _ => null,
                };
                if (target is not null && SymbolEqualityComparer.Default.Equals(ownModel.GetSymbolInfo(target).Symbol, member))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static int Line(Location location) => location.GetLineSpan().StartLinePosition.Line + 1;

    private static TestSourceModel Load()
    {
        string folder = TestFolder();
        string[] files = Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith("bin/", StringComparison.Ordinal) && !f.StartsWith("obj/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToArray();
        var trees = new SyntaxTree[files.Length];
        Parallel.For(0, files.Length, i => trees[i] = CSharpSyntaxTree.ParseText(File.ReadAllText(Path.Combine(folder, files[i])), Options, files[i]));
        SyntaxTree usings = CSharpSyntaxTree.ParseText(
            string.Concat(new[] { "System", "System.Collections.Generic", "System.IO", "System.Linq", "System.Net.Http", "System.Threading", "System.Threading.Tasks", "Xunit" }
                .Select(u => $"global using global::{u};\n")),
            Options,
            "Brindlemoor.Tests.csproj");
        var compilation = CSharpCompilation.Create(
            "Brindlemoor.Tests",
            [.. trees, usings],
            References(),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true));
        return new TestSourceModel(compilation, trees);
    }

    private static string TestFolder() => Path.Combine(Rooms.RepoRoot(), "tests", "Brindlemoor.Tests");

    /// <summary>The runtime and every assembly the test build put beside these tests, the tests' own left out.</summary>
    private static MetadataReference[] References()
    {
        string[] runtime = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        string here = AppContext.BaseDirectory;
        IEnumerable<string> beside = Directory.EnumerateFiles(here, "*.dll")
            .Where(p => Path.GetFileName(p) != "Brindlemoor.Tests.dll");
        return runtime.Concat(beside)
            .GroupBy(Path.GetFileName, StringComparer.OrdinalIgnoreCase)
            .Select(g => (MetadataReference)MetadataReference.CreateFromFile(g.First()))
            .ToArray();
    }
}

/// <summary>What the scope check found: games made and never disposed, and calls it could not bind.</summary>
internal sealed record GameScopes(string[] Loose, string[] Unbound);
