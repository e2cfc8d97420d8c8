using Brindlemoor.App;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>One bad choice of a curse: a lasting percentage change to the stats of some unit definitions.</summary>
public abstract class DisadvantageCurse
{
    public string name = string.Empty;

    /// <summary>The text the player reads.</summary>
    public GameLocalizedString CursedLocalization = new();

    /// <summary>A note for whoever edits the curse; the game never shows it.</summary>
    public string description = string.Empty;

    /// <summary>Applied in order to the base stats of every definition the curse reaches.</summary>
    public List<BuffPercentageStat> changeStatInfos = [];

    /// <summary>Prepares the curse for <paramref name="battle"/> right before the choice is shown.</summary>
    public virtual void Init(BattleContext? battle)
    {
    }

    /// <summary>Changes the stats of the definitions the curse reaches in <paramref name="battle"/>, the battle whose player took it.</summary>
    public abstract void ApplyCurse(BattleContext? battle);

    /// <summary>
    /// Each buff takes its percentage of the base stat as it stands and adds it to that same stat, then tells
    /// the stat's listeners, so every unit of the definition, on the map or still to come, has the new value.
    /// </summary>
    protected void ChangeStats(GameplayStats? stats)
    {
        if (stats is null)
        {
            return;
        }

        foreach (BuffPercentageStat buff in changeStatInfos)
        {
            if (buff is null)
            {
                continue;
            }

            Stat stat = stats.baseStatRuntime[buff.StatType];
            buff.ApplyModifier(stat, stat);
            stat.OnStatChanged();
        }
    }
}
