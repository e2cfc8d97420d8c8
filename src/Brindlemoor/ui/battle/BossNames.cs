using Brindlemoor.App;

namespace Brindlemoor.Ui.Battle;

/// <summary>The display names of the bosses, from the gameplay string table ("BOSS_NAME_" and the code).</summary>
public static class BossNames
{
    public static string KeyOf(EnemyCode code) => "BOSS_NAME_" + code;

    /// <summary>The boss's name in the current language; empty before the tables have loaded.</summary>
    public static string Of(EnemyCode code) =>
        LocalizationHelper.AllTablesLoaded ? LocalizationHelper.GetLocalizedString(LocalizationHelper.TableID.Gameplay, KeyOf(code)) : string.Empty;
}
