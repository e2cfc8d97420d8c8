using Microsoft.CodeAnalysis;

namespace Brindlemoor.Tests;

/// <summary>
/// The battle's own inner rooms, checked as the game's rooms are: a battle file may name the types of its own
/// inner room and of the inner rooms below it, never of one beside or above it. The edges that still run the
/// wrong way are listed in <see cref="BattleBackEdges"/>, type by type; that list only shrinks.
/// </summary>
public partial class ArchitectureTests
{
    [Fact]
    public void NoBattleFileUsesAnInnerRoomBesideOrAboveIt()
    {
        string[] broken = NewBattleBackEdges(GameScan.Value);
        Assert.True(broken.Length == 0, "Inside the battle a file may only use its own inner room and those below it (see docs/ARCHITECTURE.md):" + Environment.NewLine + string.Join(Environment.NewLine, broken));
    }

    [Fact]
    public void TheBattleBackEdgeListFollowsTheEdgesDown()
    {
        // A back edge once broken stays broken: its entry goes with it.
        Dictionary<string, SortedSet<string>> found = BattleBackEdgesOf(GameScan.Value);
        string[] stale = BattleBackEdges.Allowed
            .SelectMany(a => a.Value.Split(", ").Where(t => !found.GetValueOrDefault(a.Key, []).Contains(t)).Select(t => $"{a.Key}: {t}"))
            .Order(StringComparer.Ordinal)
            .ToArray();
        Assert.True(stale.Length == 0, "These back edges are gone; take them out of BattleBackEdges:" + Environment.NewLine + string.Join(Environment.NewLine, stale));
    }

    [Fact]
    public void TheBattleInnerRoomsCoverEveryBattleFile()
    {
        string[] outside = Rooms.GameFiles().Where(f => f.StartsWith("battle/", StringComparison.Ordinal) && BattleRooms.OfFolder(f) is null).ToArray();
        Assert.True(outside.Length == 0, "Battle files outside every inner room:" + Environment.NewLine + string.Join(Environment.NewLine, outside));
    }

    /// <summary>Crossings inside the battle, planted into the real game: each must be caught, and a use downwards must pass.</summary>
    private static readonly (string File, string Source, string? Reaches)[] PlantedBattleFiles =
    [
        ("battle/core/PlantedUp.cs", "namespace Brindlemoor.Battle.Core; static class PlantedUp { static object? M => Brindlemoor.Battle.Stages.TowerManager.Of(null); }", "battle/stages"),
        ("battle/core/PlantedUsingUp.cs", "using Brindlemoor.Battle.Units; namespace Brindlemoor.Battle.Core; static class PlantedUsingUp { static System.Type T => typeof(TowerEntity); }", "battle/units"),
        ("battle/enemies/PlantedVar.cs", "namespace Brindlemoor.Battle.Enemies; static class PlantedVar { static void M() { var towers = Brindlemoor.Battle.Stages.TowerManager.Of(null); _ = towers; } }", "battle/stages"),
        ("battle/defs/PlantedAbove.cs", "namespace Brindlemoor.Battle.Defs; static class PlantedAbove { static System.Type T => typeof(Stages.MapScript); }", "battle/stages"),
        ("battle/enemies/PlantedBelowInside.cs", "namespace Brindlemoor.Battle.Enemies; static class PlantedBelowInside { static object? M => Brindlemoor.Battle.Core.StageController.Instance; }", null),
        ("battle/stages/PlantedTop.cs", "namespace Brindlemoor.Battle.Stages; static class PlantedTop { static System.Type[] T => [typeof(Defs.Definitions), typeof(Units.TowerEntity), typeof(Enemies.EnemyEntity), typeof(Core.GEntity)]; }", null),
    ];

    private static readonly Lazy<Scan> PlantedBattleScan = new(
        () =>
        {
            (GameSourceModel model, SyntaxTree[] planted) = GameSourceModel.Game.With(PlantedBattleFiles.Select(p => (p.File, p.Source)).ToArray());
            return model.Scan(planted);
        },
        LazyThreadSafetyMode.ExecutionAndPublication);

    public static TheoryData<string> PlantedBattleFileNames() => [.. PlantedBattleFiles.Select(p => p.File)];

    [Theory]
    [MemberData(nameof(PlantedBattleFileNames))]
    public void APlantedBackEdgeInsideTheBattleFails(string file)
    {
        string? reaches = PlantedBattleFiles.Single(p => p.File == file).Reaches;
        Scan scan = PlantedBattleScan.Value;
        Assert.DoesNotContain(scan.Unbound, u => u.StartsWith(file + ":", StringComparison.Ordinal));
        string[] found = NewBattleBackEdges(scan).Where(c => c.StartsWith(file + ":", StringComparison.Ordinal)).ToArray();
        if (reaches is null)
        {
            Assert.Empty(found);
        }
        else
        {
            Assert.Contains(found, c => c.Contains("uses " + reaches, StringComparison.Ordinal));
        }
    }

    /// <summary>The battle files' edges into an inner room beside or above their own.</summary>
    private static IEnumerable<(Edge Edge, Rooms.Room From, Rooms.Room To)> BattleBackEdgeUses(Scan scan) =>
        scan.Edges
            .Where(e => e.Target.Type is not null && e.From.Folder == "battle" && e.To.Folder == "battle")
            .Select(e => (Edge: e, From: BattleRooms.OfFolder(e.File), To: BattleRooms.OfNamespace(e.Target.Namespace)))
            .Where(e => e.From is not null && e.To is not null && e.To != e.From && e.To.Level >= e.From.Level)
            .Select(e => (e.Edge, e.From!, e.To!));

    /// <summary>Per battle file, the types it names in an inner room beside or above its own, written "room: Type".</summary>
    internal static Dictionary<string, SortedSet<string>> BattleBackEdgesOf(Scan scan) =>
        BattleBackEdgeUses(scan)
            .GroupBy(e => e.Edge.File, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => new SortedSet<string>(g.Select(e => BattleBackEdges.Entry(e.To, e.Edge.Target.Type!)), StringComparer.Ordinal), StringComparer.Ordinal);

    /// <summary>Every back edge inside the battle that <see cref="BattleBackEdges"/> does not list, one line per place.</summary>
    private static string[] NewBattleBackEdges(Scan scan) =>
        BattleBackEdgeUses(scan)
            .Where(e => !BattleBackEdges.Allows(e.Edge.File, BattleBackEdges.Entry(e.To, e.Edge.Target.Type!)))
            .Select(e => $"{e.Edge.File}:{e.Edge.Line} ({e.From.Folder}) uses {e.To.Folder} through '{e.Edge.How}'")
            .Distinct()
            .Order(StringComparer.Ordinal)
            .ToArray();
}

/// <summary>The inner rooms of battle/, bottom first. Units and enemies each sit on a level of their own: see docs/ARCHITECTURE.md.</summary>
internal static class BattleRooms
{
    public static readonly Rooms.Room[] All =
    [
        new("battle/core", "Brindlemoor.Battle.Core", 0),
        new("battle/enemies", "Brindlemoor.Battle.Enemies", 1),
        new("battle/units", "Brindlemoor.Battle.Units", 2),
        new("battle/defs", "Brindlemoor.Battle.Defs", 3),
        new("battle/stages", "Brindlemoor.Battle.Stages", 4),
    ];

    public static Rooms.Room? OfNamespace(string name) =>
        All.FirstOrDefault(r => name == r.Namespace || name.StartsWith(r.Namespace + ".", StringComparison.Ordinal));

    public static Rooms.Room? OfFolder(string rel)
    {
        string folder = Path.GetDirectoryName(rel)!.Replace('\\', '/');
        return All.FirstOrDefault(r => folder == r.Folder || folder.StartsWith(r.Folder + "/", StringComparison.Ordinal));
    }
}
