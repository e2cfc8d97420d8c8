using System.Reflection;
using System.Text.RegularExpressions;
using Brindlemoor.App;
using Microsoft.CodeAnalysis;

namespace Brindlemoor.Tests;

/// <summary>
/// The game's folders are rooms stacked in layers: a room may use the rooms below it, the engine and the
/// platform, never a room beside or above it. These tests compile the game's sources with every name bound
/// to its symbol (aliases, <c>var</c>, member chains, <c>typeof</c>, global and project usings included), so a
/// file that reaches up or sideways fails here with the file, the line and the room it reached.
/// </summary>
public partial class ArchitectureTests
{
    [Fact]
    public void EveryGameFileSitsInAKnownRoomWithTheNamespaceOfItsFolder()
    {
        var wrong = new List<string>();
        foreach (string rel in Rooms.GameFiles())
        {
            Rooms.Room? room = Rooms.OfFolder(rel);
            string? ns = NamespaceLine().Match(File.ReadAllText(Path.Combine(Rooms.GameFolder(), rel))) is { Success: true } m ? m.Groups[1].Value : null;
            string expected = "Brindlemoor." + string.Join('.', Path.GetDirectoryName(rel)!.Split('/', '\\').Select(Pascal));
            if (room is null)
            {
                wrong.Add($"{rel}: its folder is no room of the game");
            }
            else if (ns != expected)
            {
                wrong.Add($"{rel}: namespace {ns ?? "(none)"}, its folder says {expected}");
            }
        }

        Assert.True(wrong.Count == 0, string.Join(Environment.NewLine, wrong));
    }

    [Fact]
    public void TheGameCompilesHereWithEveryNameBound()
    {
        // The room checks trust the symbols they read; a name that does not bind here would be a blind spot.
        string[] errors = GameSourceModel.Game.DeclarationErrors();
        Assert.True(errors.Length == 0, "The game's declarations do not compile as the room checks read them:" + Environment.NewLine + string.Join(Environment.NewLine, errors.Take(20)));
        Scan scan = GameScan.Value;
        Assert.True(scan.Unbound.IsEmpty, "The game's sources do not compile as the room checks read them:" + Environment.NewLine + string.Join(Environment.NewLine, scan.Unbound.Order(StringComparer.Ordinal).Take(20)));
    }

    [Fact]
    public void NoRoomUsesARoomBesideOrAboveIt()
    {
        string[] broken = Crossings(GameScan.Value);
        Assert.True(broken.Length == 0, "Rooms may only use the rooms below them:" + Environment.NewLine + string.Join(Environment.NewLine, broken));
    }

    [Fact]
    public void NoStaticHookLetsOneScreenCallAnother()
    {
        string[] broken = ScreenHooks(GameScan.Value);
        Assert.True(broken.Length == 0, string.Join(Environment.NewLine, broken));
    }

    [Fact]
    public void TheBattleTakesNoNewInstanceLookups()
    {
        string[] grown = GrownInstanceLookups(GameScan.Value);
        Assert.True(grown.Length == 0, "Hand the battle what it needs instead of a new .Instance lookup:" + Environment.NewLine + string.Join(Environment.NewLine, grown));
    }

    [Fact]
    public void TheBattleInstanceAllowancesFollowTheLookupsDown()
    {
        // A number only goes down: once a file makes fewer lookups, its allowance is lowered with it.
        Scan scan = GameScan.Value;
        string[] stale = BattleInstanceLookups.Allowed
            .Where(a => scan.Instances.GetValueOrDefault(a.Key) < a.Value)
            .Select(a => $"{a.Key}: {scan.Instances.GetValueOrDefault(a.Key)} .Instance lookups, {a.Value} allowed")
            .Order(StringComparer.Ordinal)
            .ToArray();
        Assert.True(stale.Length == 0, "Lower these in BattleInstanceLookups (0: take the file out):" + Environment.NewLine + string.Join(Environment.NewLine, stale));
    }

    /// <summary>
    /// Crossings planted into the real game, one file each, compiled together once. Each row is the planted file,
    /// its source and the room it must be caught reaching (none: it must pass).
    /// </summary>
    private static readonly (string File, string Source, string? Reaches)[] PlantedFiles =
    [
        // Inside Brindlemoor.Ui.*, "Battle." is the battle HUD's room, not the battle.
        ("ui/menu/PlantedTypeof.cs", "namespace Brindlemoor.Ui.Menu; static class PlantedTypeof { static System.Type T => typeof(Battle.UIGameplay); }", "ui/battle"),
        ("ui/battle/PlantedSibling.cs", "namespace Brindlemoor.Ui.Battle; static class PlantedSibling { static object? M => Menu.MenuManager.Instance; }", "ui/menu"),
        ("battle/core/PlantedAlias.cs", "using Hud = Brindlemoor.Ui.Battle.UIGameplay; namespace Brindlemoor.Battle.Core; static class PlantedAlias { static Hud? H => null; }", "ui/battle"),
        ("battle/core/PlantedStatic.cs", "using static Brindlemoor.Meta.CostPayment; namespace Brindlemoor.Battle.Core; static class PlantedStatic { }", "meta"),
        ("battle/core/PlantedCref.cs", "namespace Brindlemoor.Battle.Core; /// <see cref=\"Ui.Menu.MenuManager\"/>\nstatic class PlantedCref { }", "ui/menu"),
        ("app/PlantedGlobal.cs", "namespace Brindlemoor.App; static class PlantedGlobal { static System.Type T => typeof(global::Brindlemoor.Startup.BootTemplates); }", "startup"),
        // A global using makes a room's names bare in every file: the using is caught, and so is the file that then names the HUD.
        ("startup/PlantedUsings.cs", "global using Brindlemoor.Ui.Battle;", "ui/battle"),
        ("battle/stages/PlantedBareHud.cs", "namespace Brindlemoor.Battle.Stages; static class PlantedBareHud { static object? H => UIGameplay.Instance; }", "ui/battle"),
        // The shared UI room lies under the screens: a screen may use it, it may not reach a screen.
        ("ui/shared/PlantedUp.cs", "namespace Brindlemoor.Ui.Shared; static class PlantedUp { static object? M => Menu.MenuManager.Instance; }", "ui/menu"),
        ("ui/battle/PlantedShared.cs", "namespace Brindlemoor.Ui.Battle; static class PlantedShared { static System.Type T => typeof(Shared.UI_Reward); }", null),
        ("meta/PlantedSharedFromBelow.cs", "namespace Brindlemoor.Meta; static class PlantedSharedFromBelow { static System.Type T => typeof(Ui.Shared.UI_Reward); }", "ui/shared"),
        // What the project file gives every file as <Using Include="..."/>.
        (GameSourceModel.ProjectUsingsFile, "global using global::Brindlemoor.Ui.Collection;", "ui/collection"),
        // No crossing: the engine and the platform, comments, strings, a member that shares a room's name, a room below.
        ("battle/units/PlantedEngine.cs", "using Brindlemoor.Engine.Core; using Brindlemoor.Platform; namespace Brindlemoor.Battle.Units; static class PlantedEngine { static object B => System.Reflection.BindingFlags.Instance; }", null),
        ("battle/units/PlantedComment.cs", "namespace Brindlemoor.Battle.Units; static class PlantedComment { // the old Meta.Rules helper went away\n}", null),
        ("battle/units/PlantedString.cs", "namespace Brindlemoor.Battle.Units; static class PlantedString { static string S => \"Ui.Menu.MenuManager is missing\"; }", null),
        ("battle/units/PlantedMember.cs", "namespace Brindlemoor.Battle.Units; static class PlantedMember { sealed class Stage { public Stage Battle => this; public float Speed => 1; } static float F(Stage stage) => stage.Battle.Speed; }", null),
        ("battle/units/PlantedBelow.cs", "namespace Brindlemoor.Battle.Units; static class PlantedBelow { static object M => Brindlemoor.Storage.PlayerStorage.Instance; }", null),
        // A static hook set to one screen and called from another.
        ("meta/PlantedHook.cs", "namespace Brindlemoor.Meta; public static class PlantedHook { public static System.Action? Open { get; set; } }", null),
        ("ui/collection/PlantedTarget.cs", "namespace Brindlemoor.Ui.Collection; public static class PlantedTarget { public static void Show() { } }", null),
        ("startup/PlantedWiring.cs", "namespace Brindlemoor.Startup; static class PlantedWiring { static void Wire() => Brindlemoor.Meta.PlantedHook.Open = Brindlemoor.Ui.Collection.PlantedTarget.Show; }", null),
        ("ui/menu/PlantedCaller.cs", "namespace Brindlemoor.Ui.Menu; static class PlantedCaller { static void Tap() => Brindlemoor.Meta.PlantedHook.Open?.Invoke(); }", null),
    ];

    private static readonly Lazy<Scan> PlantedScan = new(
        () =>
        {
            (GameSourceModel model, SyntaxTree[] planted) = GameSourceModel.Game.With(PlantedFiles.Select(p => (p.File, p.Source)).ToArray());
            return model.Scan(planted);
        },
        LazyThreadSafetyMode.ExecutionAndPublication);

    public static TheoryData<string> PlantedFileNames() => [.. PlantedFiles.Select(p => p.File)];

    [Theory]
    [MemberData(nameof(PlantedFileNames))]
    public void APlantedCrossingFailsAndAnythingElsePasses(string file)
    {
        string? reaches = PlantedFiles.Single(p => p.File == file).Reaches;
        Scan scan = PlantedScan.Value;
        Assert.DoesNotContain(scan.Unbound, u => u.StartsWith(file + ":", StringComparison.Ordinal));
        string[] found = Crossings(scan).Where(c => c.StartsWith(file + ":", StringComparison.Ordinal)).ToArray();
        if (reaches is null)
        {
            Assert.Empty(found);
        }
        else
        {
            Assert.Contains(found, c => c.Contains("uses " + reaches, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void APlantedHookSetToOneScreenAndCalledFromAnotherFails()
    {
        Assert.Contains(ScreenHooks(PlantedScan.Value), h => h.StartsWith("PlantedHook.Open is set to ui/collection", StringComparison.Ordinal) && h.Contains("called from ui/menu", StringComparison.Ordinal));
    }

    [Fact]
    public void APlantedInstanceLookupInTheBattleFails()
    {
        string[] grown = GrownInstanceLookups(PlantedScan.Value);
        Assert.Contains(grown, g => g.StartsWith("battle/units/PlantedBelow.cs: 1 ", StringComparison.Ordinal));

        // An enum member of that name is no lookup.
        Assert.DoesNotContain(grown, g => g.StartsWith("battle/units/PlantedEngine.cs", StringComparison.Ordinal));
    }

    [Fact]
    public void TheGameNeverReferencesRaylibAndTheEngineNeverReferencesTheGame()
    {
        Assembly game = typeof(GameScenes).Assembly;
        Assembly engine = typeof(global::Brindlemoor.Engine.Hosting.GameHost).Assembly;
        Assert.DoesNotContain(game.GetReferencedAssemblies(), a => a.Name!.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(engine.GetReferencedAssemblies(), a => a.Name is "Brindlemoor" or "Brindlemoor.Platform" || a.Name!.Contains("Raylib", StringComparison.OrdinalIgnoreCase));

        string gameProject = File.ReadAllText(Path.Combine(Rooms.RepoRoot(), "src", "Brindlemoor", "Brindlemoor.csproj"));
        string engineProject = File.ReadAllText(Path.Combine(Rooms.RepoRoot(), "src", "Brindlemoor.Engine", "Brindlemoor.Engine.csproj"));
        Assert.DoesNotContain("Raylib", gameProject, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("Brindlemoor.csproj", engineProject, StringComparison.OrdinalIgnoreCase);
    }

    private static readonly Lazy<Scan> GameScan = new(() => GameSourceModel.Game.Scan(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Every name that reaches a room beside or above its file's, one line per place.</summary>
    private static string[] Crossings(Scan scan)
    {
        var broken = scan.Edges
            .Where(e => e.To != e.From && e.To.Level >= e.From.Level && e.File != GameSourceModel.ProjectUsingsFile)
            .Select(e => $"{e.File}:{e.Line} ({e.From.Folder}) uses {e.To.Folder} through '{e.How}'");

        // A global using reaches every file of the game, the bottom room's too: only the bottom room may be named so.
        var global = scan.Edges
            .Where(e => e.To.Level > 0 && (e.File == GameSourceModel.ProjectUsingsFile || e.How.StartsWith("global using", StringComparison.Ordinal)))
            .Select(e => e.File == GameSourceModel.ProjectUsingsFile
                ? $"{e.File}: (every room) uses {e.To.Folder} in every file through a <Using> item ('{e.How}')"
                : $"{e.File}:{e.Line} ({e.From.Folder}) uses {e.To.Folder} in every file through '{e.How}'");
        return broken.Concat(global).Distinct().Order(StringComparer.Ordinal).ToArray();
    }

    /// <summary>
    /// A static delegate set to one screen's code and called from another screen lets the two call each other
    /// with no trace in either: the screen that calls must be handed the callback by whoever builds it.
    /// </summary>
    private static string[] ScreenHooks(Scan scan)
    {
        var broken = new List<string>();
        foreach ((string hook, HookUses uses) in scan.Hooks.OrderBy(h => h.Key, StringComparer.Ordinal))
        {
            foreach ((Rooms.Room caller, string callWhere) in uses.Callers.Where(c => c.Room.IsScreen))
            {
                foreach ((Rooms.Room target, string setWhere) in uses.Targets.Where(t => t.Room.IsScreen && t.Room != caller))
                {
                    broken.Add($"{hook} is set to {target.Folder} ({setWhere}) and called from {caller.Folder} ({callWhere})");
                }
            }
        }

        return broken.Distinct().ToArray();
    }

    private static string[] GrownInstanceLookups(Scan scan) =>
        scan.Instances
            .Where(i => i.Key.StartsWith("battle/", StringComparison.Ordinal))
            .Select(i => (File: i.Key, Count: i.Value, Allowed: BattleInstanceLookups.Allowed.GetValueOrDefault(i.Key)))
            .Where(i => i.Count > i.Allowed)
            .Select(i => $"{i.File}: {i.Count} .Instance lookups, {i.Allowed} allowed")
            .Order(StringComparer.Ordinal)
            .ToArray();

    private static string Pascal(string segment) => char.ToUpperInvariant(segment[0]) + segment[1..];

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();
}

/// <summary>The rooms of the game, bottom first, with their folder under src/Brindlemoor and their namespace.</summary>
internal static class Rooms
{
    public static readonly Room[] All =
    [
        new("app", "Brindlemoor.App", 0),
        // The save records and their cloud copy sit under the online stand-ins: services may use storage, never the reverse.
        new("storage", "Brindlemoor.Storage", 1),
        new("services", "Brindlemoor.Services", 2),
        new("battle", "Brindlemoor.Battle", 3),
        new("meta", "Brindlemoor.Meta", 4),
        // The popups, rows and panels that more than one screen shows: the screens use them, never the reverse.
        new("ui/shared", "Brindlemoor.Ui.Shared", 5),
        // The three screens share one level: none of them uses another.
        new("ui/battle", "Brindlemoor.Ui.Battle", ScreenLevel),
        new("ui/menu", "Brindlemoor.Ui.Menu", ScreenLevel),
        new("ui/collection", "Brindlemoor.Ui.Collection", ScreenLevel),
        new("tutorials", "Brindlemoor.Tutorials", 7),
        new("startup", "Brindlemoor.Startup", 8),
    ];

    private const int ScreenLevel = 6;

    public static Room? OfNamespace(string name) =>
        All.FirstOrDefault(r => name == r.Namespace || name.StartsWith(r.Namespace + ".", StringComparison.Ordinal));

    /// <summary>The room of a file, by its path relative to src/Brindlemoor.</summary>
    public static Room? OfFolder(string rel)
    {
        string folder = Path.GetDirectoryName(rel)!.Replace('\\', '/');
        return All.FirstOrDefault(r => folder == r.Folder || folder.StartsWith(r.Folder + "/", StringComparison.Ordinal));
    }

    public static string GameFolder() => Path.Combine(RepoRoot(), "src", "Brindlemoor");

    /// <summary>The game's source files, relative to src/Brindlemoor, build output left out.</summary>
    public static string[] GameFiles()
    {
        string game = GameFolder();
        return Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(game, f).Replace('\\', '/'))
            .Where(f => !f.StartsWith("bin/", StringComparison.Ordinal) && !f.StartsWith("obj/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    public static string RepoRoot()
    {
        for (string? dir = AppContext.BaseDirectory; dir is not null; dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(Path.Combine(dir, "Brindlemoor.sln")))
            {
                return dir;
            }
        }

        throw new DirectoryNotFoundException("Brindlemoor.sln not found above " + AppContext.BaseDirectory);
    }

    internal sealed record Room(string Folder, string Namespace, int Level)
    {
        public bool IsScreen => Level == ScreenLevel;
    }
}
