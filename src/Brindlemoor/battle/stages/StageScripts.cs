using System.Text.RegularExpressions;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// The stage script a stage's world carries, found by the stage's name: "Stage3-14" gets its own
/// script <c>Script3_14</c>; a ranked world named after its script ("EndlessChapter1") gets that one; any
/// other world the plain map script.
/// </summary>
public static partial class StageScripts
{
    private static readonly Dictionary<string, Func<SceneObject, MapScript>> ByName = Table();

    /// <summary>The names that have a script of their own.</summary>
    public static IReadOnlyCollection<string> Names => ByName.Keys;

    /// <summary>The script class name of a stage name ("Stage1-4" gives "Script1_4"), or the name itself.</summary>
    public static string ScriptName(string stageName)
    {
        ArgumentNullException.ThrowIfNull(stageName);
        Match m = CampaignStage().Match(stageName);
        return m.Success ? $"Script{m.Groups[1].Value}_{m.Groups[2].Value}" : stageName;
    }

    /// <summary>Adds the stage's script to <paramref name="root"/>.</summary>
    public static MapScript AddTo(SceneObject root, string stageName)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (StageScriptHooks.Current is { } hooks && hooks.TryGet(stageName, out Func<SceneObject, MapScript>? hooked) && hooked is not null)
        {
            return hooked(root);
        }

        return ByName.TryGetValue(ScriptName(stageName), out Func<SceneObject, MapScript>? add) ? add(root) : root.AddComponent<MapScript>();
    }

    [GeneratedRegex(@"^Stage([1-9][0-9]*)-0*([1-9][0-9]*)$", RegexOptions.CultureInvariant)]
    private static partial Regex CampaignStage();

    private static Dictionary<string, Func<SceneObject, MapScript>> Table()
    {
        var table = new Dictionary<string, Func<SceneObject, MapScript>>(StringComparer.Ordinal);
        void Add<T>()
            where T : MapScript, new() => table[typeof(T).Name] = static root => root.AddComponent<T>();

        Add<Script1_1>(); Add<Script1_2>(); Add<Script1_3>(); Add<Script1_4>(); Add<Script1_5>();
        Add<Script1_6>(); Add<Script1_7>(); Add<Script1_8>(); Add<Script1_9>(); Add<Script1_10>();
        Add<Script1_11>(); Add<Script1_12>(); Add<Script1_13>(); Add<Script1_14>(); Add<Script1_15>();
        Add<Script2_1>(); Add<Script2_2>(); Add<Script2_3>(); Add<Script2_4>(); Add<Script2_5>();
        Add<Script2_6>(); Add<Script2_7>(); Add<Script2_8>(); Add<Script2_9>(); Add<Script2_10>();
        Add<Script2_11>(); Add<Script2_12>(); Add<Script2_13>(); Add<Script2_14>(); Add<Script2_15>();
        Add<Script3_1>(); Add<Script3_2>(); Add<Script3_3>(); Add<Script3_4>(); Add<Script3_5>();
        Add<Script3_6>(); Add<Script3_7>(); Add<Script3_8>(); Add<Script3_9>(); Add<Script3_10>();
        Add<Script3_11>(); Add<Script3_12>(); Add<Script3_13>(); Add<Script3_14>(); Add<Script3_15>();
        Add<Script4_1>(); Add<Script4_2>(); Add<Script4_3>(); Add<Script4_4>(); Add<Script4_5>();
        Add<Script4_6>(); Add<Script4_7>(); Add<Script4_8>(); Add<Script4_9>(); Add<Script4_10>();
        Add<Script4_11>(); Add<Script4_12>(); Add<Script4_13>(); Add<Script4_14>(); Add<Script4_15>();
        Add<EndlessChapter1>(); Add<EndlessChapter2>(); Add<HitBossChapter2>();
        return table;
    }
}
