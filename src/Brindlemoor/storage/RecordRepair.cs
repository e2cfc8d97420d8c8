using Brindlemoor.Engine.Core;

namespace Brindlemoor.Storage;

/// <summary>
/// The log line of a load repair: a value that a save file held but the game can never have written
/// (a damaged or edited file) was set back to one it can use. Each repair names the field once per load.
/// </summary>
internal static class RecordRepair
{
    public static void Log(string field, string what) => Debug.LogWarning($"Storage: repaired {field}: {what}.");
}

/// <summary>
/// What the content lets an owned hero, tower or item reach. The catalogue (which sits above the storage)
/// gives it to <see cref="PlayerData.RepairToContent"/> once it has loaded, since the save files are read before it.
/// </summary>
public interface IOwnedLimits
{
    /// <summary>
    /// The highest card level (<see cref="ItemData.duplicateLevel"/>) and the enhancement levels one card
    /// level adds, for the thing of <paramref name="kind"/> with the enum value <paramref name="id"/>; null
    /// when the catalogue does not have it.
    /// </summary>
    (int MaxDuplicateLevel, int EnhanceStep)? LimitsOf(RewardReceive.RewardType kind, int id);
}
