using System.Collections.Concurrent;
using System.Xml.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Brindlemoor.Tests;

/// <summary>
/// The game's sources compiled as the build compiles them (the same references, the project's implicit and
/// declared usings, the source's own <c>global using</c> lines), with every name bound to its symbol. What
/// the room checks need is gathered in one pass over all files: the room each name reaches, the
/// <c>.Instance</c> lookups per file, and who sets and who calls each static delegate.
/// </summary>
internal sealed class GameSourceModel
{
    /// <summary>The file name given to the usings that the project file declares for every file.</summary>
    public const string ProjectUsingsFile = "Brindlemoor.csproj";

    private static readonly Lazy<GameSourceModel> Shared = new(() => Load(), LazyThreadSafetyMode.ExecutionAndPublication);

    private GameSourceModel(CSharpCompilation compilation, IReadOnlyList<SyntaxTree> trees)
    {
        Compilation = compilation;
        Trees = trees;
    }

    /// <summary>
    /// Every name the game declares (namespaces, types, their members) and <c>var</c>: only such a name can
    /// bind to something of a room, so the rest (locals, parameters, the engine's and the runtime's names) is
    /// not looked up. An engine generic such as <c>List&lt;SoundPlayData&gt;</c> reaches a room only through its
    /// type arguments, which are names of their own (or inferred from what was named where it was made).
    /// </summary>
    private static HashSet<string> GameNames(CSharpCompilation compilation)
    {
        var names = new HashSet<string>(StringComparer.Ordinal) { "var" };
        var pending = new Stack<INamespaceOrTypeSymbol>();
        pending.Push(compilation.Assembly.GlobalNamespace);
        while (pending.TryPop(out INamespaceOrTypeSymbol? next))
        {
            names.Add(next.Name);
            if (next is INamedTypeSymbol type)
            {
                names.UnionWith(type.MemberNames);
                if (type.Name.EndsWith("Attribute", StringComparison.Ordinal))
                {
                    // Written [Name] as well as [NameAttribute].
                    names.Add(type.Name[..^"Attribute".Length]);
                }
            }

            foreach (INamespaceOrTypeSymbol inner in next is INamespaceSymbol ns ? ns.GetMembers() : ((INamedTypeSymbol)next).GetTypeMembers())
            {
                pending.Push(inner);
            }
        }

        return names;
    }

    /// <summary>The game as it stands, compiled once per test run.</summary>
    public static GameSourceModel Game => Shared.Value;

    public CSharpCompilation Compilation { get; }

    /// <summary>The game's own files (with the project's usings as a file of their own), paths relative to src/Brindlemoor.</summary>
    public IReadOnlyList<SyntaxTree> Trees { get; }

    /// <summary>The game with <paramref name="planted"/> (path relative to src/Brindlemoor, source) added.</summary>
    public (GameSourceModel Model, SyntaxTree[] Planted) With(params (string Path, string Source)[] planted)
    {
        SyntaxTree[] trees = planted.Select(p => Parse(p.Source, p.Path)).ToArray();
        return (new GameSourceModel(Compilation.AddSyntaxTrees(trees), [.. Trees, .. trees]), trees);
    }

    /// <summary>The errors of the game's declarations (generator-filled partial members aside): a missing reference shows here.</summary>
    public string[] DeclarationErrors() =>
        Compilation.GetDeclarationDiagnostics()
            .Where(d => d.Severity == DiagnosticSeverity.Error && d.Id is not ("CS8795" or "CS9248"))
            .Select(d => $"{d.Location.SourceTree?.FilePath}:{d.Location.GetLineSpan().StartLinePosition.Line + 1}: {d.Id} {d.GetMessage()}")
            .ToArray();

    /// <summary>Binds every name in <paramref name="trees"/> (all files when null) and gathers what the checks read.</summary>
    public Scan Scan(IEnumerable<SyntaxTree>? trees = null)
    {
        var scan = new Scan();
        HashSet<string> names = GameNames(Compilation);
        // Half the machine: the other test classes run beside this one and need the thread pool too.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) };
        Parallel.ForEach(trees ?? Trees, options, tree => ScanTree(tree, names, scan));
        return scan;
    }

    private void ScanTree(SyntaxTree tree, HashSet<string> gameNames, Scan scan)
    {
        SemanticModel model = Compilation.GetSemanticModel(tree);
        string file = tree.FilePath;
        // The project's usings reach every file, the bottom room's included.
        Rooms.Room? from = file == ProjectUsingsFile ? Rooms.All[0] : Rooms.OfFolder(file);
        int instances = 0;
        SyntaxNode root = tree.GetRoot();
        foreach (SimpleNameSyntax name in root.DescendantNodes(descendIntoTrivia: true).OfType<SimpleNameSyntax>())
        {
            if (!gameNames.Contains(name.Identifier.ValueText))
            {
                continue;
            }

            ISymbol? symbol = SymbolOf(model, name);
            if (symbol is null)
            {
                // Only an alias's own name and nameof bind to nothing; anything else is a name the checks cannot see through.
                if (name.Parent is not NameEqualsSyntax { Parent: UsingDirectiveSyntax } && name.Identifier.Text != "nameof")
                {
                    scan.Unbound.Add($"{file}:{Line(name)}: '{name}' binds to nothing");
                }

                continue;
            }

            if (from is not null)
            {
                foreach (Target target in TargetsOf(symbol))
                {
                    if (Rooms.OfNamespace(target.Namespace) is { } to)
                    {
                        scan.Edges.Add(new Edge(file, Line(name), from, to, Usage(name), target));
                    }
                }
            }

            // A singleton's lookup, not an enum member such as BindingFlags.Instance.
            if (symbol is IPropertySymbol or IFieldSymbol { IsConst: false } && symbol.IsStatic && symbol.Name == "Instance"
                && name.Parent is MemberAccessExpressionSyntax access && access.Name == name)
            {
                instances++;
            }

            if (symbol.IsStatic && symbol is IFieldSymbol or IPropertySymbol or IEventSymbol && IsGame(symbol)
                && TypeOfMember(symbol) is { TypeKind: TypeKind.Delegate })
            {
                RecordHookUse(model, name, symbol, from, scan);
            }
        }

        if (instances > 0)
        {
            scan.Instances[file] = instances;
        }
    }

    private static void RecordHookUse(SemanticModel model, SimpleNameSyntax name, ISymbol hook, Rooms.Room? from, Scan scan)
    {
        string key = hook.ContainingType.Name + "." + hook.Name;
        HookUses uses = scan.Hooks.GetOrAdd(key, _ => new HookUses());
        SyntaxNode target = name.Parent is MemberAccessExpressionSyntax access && access.Name == name ? access : name;
        if (target.Parent is AssignmentExpressionSyntax assignment && assignment.Left == target)
        {
            // What the hook is pointed at: the rooms of the methods and objects on the right, and the writer's own room.
            var rooms = new HashSet<Rooms.Room>();
            if (from is not null)
            {
                rooms.Add(from);
            }

            foreach (SimpleNameSyntax n in assignment.Right.DescendantNodesAndSelf().OfType<SimpleNameSyntax>())
            {
                if (SymbolOf(model, n) is { } s)
                {
                    rooms.UnionWith(TargetsOf(s).Select(t => Rooms.OfNamespace(t.Namespace)).OfType<Rooms.Room>());
                }
            }

            lock (uses)
            {
                uses.Targets.UnionWith(rooms.Select(r => (r, $"{name.SyntaxTree.FilePath}:{Line(name)}")));
            }
        }
        else if (from is not null && target.Parent is not MemberAccessExpressionSyntax { Name.Identifier.Text: "GetInvocationList" })
        {
            lock (uses)
            {
                uses.Callers.Add((from, $"{name.SyntaxTree.FilePath}:{Line(name)}"));
            }
        }
    }

    private static ISymbol? SymbolOf(SemanticModel model, SimpleNameSyntax name)
    {
        SymbolInfo info = model.GetSymbolInfo(name);
        ISymbol? symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
        if (symbol is null && name.Parent is TypeConstraintSyntax or TypeArgumentListSyntax)
        {
            symbol = model.GetTypeInfo(name).Type;
        }

        return symbol is IAliasSymbol alias ? alias.Target : symbol;
    }

    /// <summary>The game types a symbol names, with their namespaces: a namespace itself, a type and its type arguments, a member's type.</summary>
    private static IEnumerable<Target> TargetsOf(ISymbol symbol)
    {
        switch (symbol)
        {
            case INamespaceSymbol ns:
                return [new Target(ns.ToDisplayString(), null)];
            case IArrayTypeSymbol array:
                return TargetsOf(array.ElementType);
            case INamedTypeSymbol type:
                IEnumerable<Target> own = Home(type) is { } home ? [home] : [];
                return own.Concat(type.TypeArguments.SelectMany(TargetsOf));
            case ITypeSymbol:
                return [];
            case IMethodSymbol method:
                IMethodSymbol m = method.ReducedFrom ?? method;
                IEnumerable<Target> owner = m.ContainingType is { } t && Home(t) is { } r ? [r] : [];
                return owner.Concat(method.TypeArguments.SelectMany(TargetsOf));
            case IFieldSymbol or IPropertySymbol or IEventSymbol:
                return symbol.ContainingType is { } c && Home(c) is { } h ? [h] : [];
            default:
                // Locals, parameters, labels: their type was named (or inferred through var) where they were made.
                return [];
        }
    }

    /// <summary>The game type that holds <paramref name="type"/> (its outermost type), or null for any other assembly's.</summary>
    private static Target? Home(INamedTypeSymbol type)
    {
        INamedTypeSymbol outer = type.OriginalDefinition;
        while (outer.ContainingType is { } c)
        {
            outer = c;
        }

        return IsGame(outer) ? new Target(outer.ContainingNamespace.ToDisplayString(), outer.Name) : null;
    }

    private static bool IsGame(ISymbol symbol) => symbol.ContainingAssembly?.Name == "Brindlemoor";

    private static ITypeSymbol? TypeOfMember(ISymbol symbol) => symbol switch
    {
        IFieldSymbol f => f.Type,
        IPropertySymbol p => p.Type,
        IEventSymbol e => e.Type,
        _ => null,
    };

    private static int Line(SyntaxNode node) => node.GetLocation().GetLineSpan().StartLinePosition.Line + 1;

    /// <summary>The few words of source around a name, for the message.</summary>
    private static string Usage(SimpleNameSyntax name)
    {
        SyntaxNode shown = name;
        while (shown.Parent is QualifiedNameSyntax or MemberAccessExpressionSyntax or AliasQualifiedNameSyntax or QualifiedCrefSyntax
            && shown.Parent.Span.Length < 100)
        {
            shown = shown.Parent;
        }

        if (shown.Parent is UsingDirectiveSyntax directive)
        {
            shown = directive;
        }

        return shown.ToString().ReplaceLineEndings(" ");
    }

    private static GameSourceModel Load()
    {
        string game = Rooms.GameFolder();
        string[] files = Rooms.GameFiles();
        var trees = new SyntaxTree[files.Length];
        Parallel.For(0, files.Length, i => trees[i] = Parse(File.ReadAllText(Path.Combine(game, files[i])), files[i]));
        SyntaxTree usings = Parse(ProjectUsings(Path.Combine(game, "Brindlemoor.csproj")), ProjectUsingsFile);

        var compilation = CSharpCompilation.Create(
            "Brindlemoor",
            [.. trees, usings],
            References(),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Disable, allowUnsafe: true));
        return new GameSourceModel(compilation, [.. trees, usings]);
    }

    private static SyntaxTree Parse(string source, string path) =>
        CSharpSyntaxTree.ParseText(source, Options, path);

    private static readonly CSharpParseOptions Options = new(
        LanguageVersion.Latest,
        DocumentationMode.Parse,
        preprocessorSymbols: ["DEBUG", "TRACE", "NET", "NET10_0", "NETCOREAPP", "NET10_0_OR_GREATER"]);

    /// <summary>
    /// The usings the build gives every file: the SDK's implicit ones when the project (or Directory.Build.props)
    /// enables them, and each <c>&lt;Using&gt;</c> item, written out as <c>global using</c> lines as the build does.
    /// </summary>
    private static string ProjectUsings(string project)
    {
        XElement[] files = [XElement.Load(project), XElement.Load(Path.Combine(Rooms.RepoRoot(), "Directory.Build.props"))];
        bool implicitUsings = files.SelectMany(f => f.Descendants("ImplicitUsings")).Any(e => e.Value.Trim() is "enable" or "true");
        var lines = new List<string>();
        if (implicitUsings)
        {
            lines.AddRange(["System", "System.Collections.Generic", "System.IO", "System.Linq", "System.Net.Http", "System.Threading", "System.Threading.Tasks"]);
        }

        var removed = new HashSet<string>();
        foreach (XElement item in files.SelectMany(f => f.Descendants("Using")))
        {
            if (item.Attribute("Remove")?.Value is { } gone)
            {
                removed.Add(gone);
                continue;
            }

            string include = item.Attribute("Include")?.Value ?? "";
            string? alias = item.Attribute("Alias")?.Value;
            bool isStatic = string.Equals(item.Attribute("Static")?.Value, "true", StringComparison.OrdinalIgnoreCase);
            lines.Add(alias is not null ? alias + " = " + include : isStatic ? "static " + include : include);
        }

        return string.Concat(lines.Where(l => !removed.Contains(l)).Select(l => "global using global::" + l.Replace(" = ", " = global::", StringComparison.Ordinal).Replace("static ", "static global::", StringComparison.Ordinal) + ";\n"));
    }

    /// <summary>What the build compiles against: the runtime's assemblies and the engine and platform beside these tests.</summary>
    private static MetadataReference[] References()
    {
        string[] runtime = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        string here = AppContext.BaseDirectory;
        return runtime
            .Where(p => Path.GetFileName(p).StartsWith("System.", StringComparison.Ordinal) || Path.GetFileName(p) is "mscorlib.dll" or "netstandard.dll" or "Microsoft.Win32.Primitives.dll")
            .Concat([Path.Combine(here, "Brindlemoor.Engine.dll"), Path.Combine(here, "Brindlemoor.Platform.dll")])
            .Distinct()
            .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))
            .ToArray();
    }
}

/// <summary>One name in one file that reaches a room, with the game type (or namespace) it binds to.</summary>
internal sealed record Edge(string File, int Line, Rooms.Room From, Rooms.Room To, string How, Target Target);

/// <summary>A game type by its namespace and outermost type name; a namespace alone when <see cref="Type"/> is null.</summary>
internal sealed record Target(string Namespace, string? Type);

/// <summary>Where a static delegate is pointed (the rooms of what it is set to) and where it is called or read from.</summary>
internal sealed class HookUses
{
    public HashSet<(Rooms.Room Room, string Where)> Targets { get; } = [];

    public HashSet<(Rooms.Room Room, string Where)> Callers { get; } = [];
}

/// <summary>What one pass over the sources found.</summary>
internal sealed class Scan
{
    public ConcurrentBag<Edge> Edges { get; } = [];

    /// <summary>Names that bound to no symbol: a missing reference or a file that does not compile.</summary>
    public ConcurrentBag<string> Unbound { get; } = [];

    /// <summary>Member-access lookups of a static <c>Instance</c>, per file.</summary>
    public ConcurrentDictionary<string, int> Instances { get; } = new();

    /// <summary>The game's static delegate fields, properties and events, by Type.Member.</summary>
    public ConcurrentDictionary<string, HookUses> Hooks { get; } = new();
}
