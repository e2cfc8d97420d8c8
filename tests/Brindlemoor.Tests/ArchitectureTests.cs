using System.Reflection;
using System.Text.RegularExpressions;
using Brindlemoor.App;

namespace Brindlemoor.Tests;

/// <summary>
/// The game's folders are rooms stacked in layers: a room may use the rooms below it, the engine and the
/// platform, never a room beside or above it. These tests read the game's sources and its assembly
/// references, so a using line that climbs the stack fails here with the file and the room it reached.
/// </summary>
public partial class ArchitectureTests
{
    /// <summary>The rooms, bottom first, with their folder under src/Brindlemoor and their namespace.</summary>
    private static readonly Room[] Rooms =
    [
        new("app", "Brindlemoor.App", 0),
        // The save records and their cloud copy sit under the online stand-ins: services may use storage, never the reverse.
        new("storage", "Brindlemoor.Storage", 1),
        new("services", "Brindlemoor.Services", 2),
        new("battle", "Brindlemoor.Battle", 3),
        new("meta", "Brindlemoor.Meta", 4),
        // The three screens share one level: none of them uses another.
        new("ui/battle", "Brindlemoor.Ui.Battle", 5),
        new("ui/menu", "Brindlemoor.Ui.Menu", 5),
        new("ui/collection", "Brindlemoor.Ui.Collection", 5),
        new("tutorials", "Brindlemoor.Tutorials", 6),
        new("startup", "Brindlemoor.Startup", 7),
    ];

    [Fact]
    public void EveryGameFileSitsInAKnownRoomWithTheNamespaceOfItsFolder()
    {
        var wrong = new List<string>();
        foreach (string file in GameSources())
        {
            string rel = Relative(file);
            Room? room = RoomOfFolder(rel);
            string? ns = NamespaceLine().Match(File.ReadAllText(file)) is { Success: true } m ? m.Groups[1].Value : null;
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
    public void NoRoomUsesARoomBesideOrAboveIt()
    {
        var broken = new List<string>();
        foreach (string file in GameSources())
        {
            string rel = Relative(file);
            if (RoomOfFolder(rel) is not { } from)
            {
                continue;
            }

            foreach ((Room to, string how) in References(File.ReadAllText(file)))
            {
                if (to != from && to.Level >= from.Level)
                {
                    broken.Add($"{rel} ({from.Folder}) uses {to.Folder} through '{how}'");
                }
            }
        }

        Assert.True(broken.Count == 0, "Rooms may only use the rooms below them:" + Environment.NewLine + string.Join(Environment.NewLine, broken.Distinct()));
    }

    [Theory]
    [InlineData("using Brindlemoor.Ui.Battle;", "ui/battle")]
    [InlineData("using static Brindlemoor.Meta.Rules;", "meta")]
    [InlineData("using Hud = Brindlemoor.Ui.Battle.UIGameplay;", "ui/battle")]
    [InlineData("var x = Brindlemoor.Tutorials.TutorialCollection.Current;", "tutorials")]
    [InlineData("var x = new global::Brindlemoor.Startup.Wiring();", "startup")]
    [InlineData("List<Meta.RewardReceive> rewards;", "meta")]
    [InlineData("/// <see cref=\"Ui.Menu.MenuManager\"/>", "ui/menu")]
    [InlineData("using Brindlemoor.Battle.Defs;", "battle")]
    public void TheScannerSeesEachFormOfReference(string line, string room)
    {
        Assert.Contains(References(line), r => r.To.Folder == room);
    }

    [Theory]
    [InlineData("using Brindlemoor.Engine.Core;")]
    [InlineData("using Brindlemoor.Platform;")]
    [InlineData("// the old Meta.Rules helper went away")]
    [InlineData("Debug.Log(\"Ui.Menu.MenuManager is missing\");")]
    [InlineData("float x = stage.Battle.Speed;")]
    public void TheScannerIgnoresTheEngineCommentsAndStrings(string line)
    {
        Assert.Empty(References(line));
    }

    [Fact]
    public void TheGameNeverReferencesRaylibAndTheEngineNeverReferencesTheGame()
    {
        Assembly game = typeof(GameScenes).Assembly;
        Assembly engine = typeof(global::Brindlemoor.Engine.Hosting.GameHost).Assembly;
        Assert.DoesNotContain(game.GetReferencedAssemblies(), a => a.Name!.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(engine.GetReferencedAssemblies(), a => a.Name is "Brindlemoor" or "Brindlemoor.Platform" || a.Name!.Contains("Raylib", StringComparison.OrdinalIgnoreCase));

        string gameProject = File.ReadAllText(Path.Combine(RepoRoot(), "src", "Brindlemoor", "Brindlemoor.csproj"));
        string engineProject = File.ReadAllText(Path.Combine(RepoRoot(), "src", "Brindlemoor.Engine", "Brindlemoor.Engine.csproj"));
        Assert.DoesNotContain("Raylib", gameProject, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("Brindlemoor.csproj", engineProject, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Every room each line of <paramref name="source"/> reaches, with the text that reached it.</summary>
    private static IEnumerable<(Room To, string How)> References(string source)
    {
        string code = CommentOrString().Replace(source, m => m.Value.StartsWith("///", StringComparison.Ordinal) ? m.Value : " ");
        foreach (Match m in QualifiedName().Matches(code))
        {
            if (RoomOfNamespace(m.Groups[1].Value) is { } room)
            {
                yield return (room, m.Value.Trim());
            }
        }
    }

    private static Room? RoomOfNamespace(string name)
    {
        string full = name.StartsWith("Brindlemoor.", StringComparison.Ordinal) ? name : "Brindlemoor." + name;
        return Rooms.FirstOrDefault(r => full == r.Namespace || full.StartsWith(r.Namespace + ".", StringComparison.Ordinal));
    }

    private static Room? RoomOfFolder(string rel)
    {
        string folder = Path.GetDirectoryName(rel)!.Replace('\\', '/');
        return Rooms.FirstOrDefault(r => folder == r.Folder || folder.StartsWith(r.Folder + "/", StringComparison.Ordinal));
    }

    private static IEnumerable<string> GameSources()
    {
        string game = Path.Combine(RepoRoot(), "src", "Brindlemoor");
        return Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(f => !Relative(f).StartsWith("bin/", StringComparison.Ordinal) && !Relative(f).StartsWith("obj/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal);
    }

    private static string Relative(string file) =>
        Path.GetRelativePath(Path.Combine(RepoRoot(), "src", "Brindlemoor"), file).Replace('\\', '/');

    private static string Pascal(string segment) => char.ToUpperInvariant(segment[0]) + segment[1..];

    private static string RepoRoot()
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

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    // Line comments (doc comments are kept: a cref is a reference), block comments and string literals.
    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@""(?:""""|[^""])*""|""(?:\\.|[^""\\\n])*""", RegexOptions.Singleline)]
    private static partial Regex CommentOrString();

    // Brindlemoor.X... in full, or X... as a sibling namespace seen from inside Brindlemoor (Meta.RewardReceive).
    [GeneratedRegex(@"(?<![\w.])(?:global::)?((?:Brindlemoor\.)?(?:App|Services|Storage|Meta|Tutorials|Startup|Battle(?:\.\w+)?|Ui\.\w+))(?=[.;])")]
    private static partial Regex QualifiedName();

    private sealed record Room(string Folder, string Namespace, int Level);
}
