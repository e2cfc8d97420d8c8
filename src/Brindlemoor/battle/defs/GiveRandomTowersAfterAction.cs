/*
 * Adds random towers to the battle's data when the event chosen by actionType occurs. GStart
 * subscribes to the one source that action needs, or grants at once for GameBegin. Each handler
 * narrows its event to the chosen action and calls Grant, which rolls the chance. GRemove detaches
 * whichever delegates were cached and must precede ResetRunTime, which clears them.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;

namespace Brindlemoor.Battle.Defs;

/// <summary>A chance of extra tower cards after a chosen action.</summary>
public class GiveRandomTowersAfterAction : SOPassive
{
    public Action actionType;

    /// <summary>Percent.</summary>
    public float chance = 10f;
    public int quantityTower = 1;
    public int intervalWave = 1;

    private System.Action<BuildAction, GEntity>? _onBuild;
    private System.Action<TrayCard, GEntity?>? _onSpell;
    private System.Action<TowerEntity>? _onLevelUp;
    private System.Action<int>? _onWave;

    /// <summary>
    /// OnBuild compares these values with BuildAction by number, so renumbering either enum changes
    /// which builds match.
    /// </summary>
    public enum Action
    {
        Build = 0,
        Merge = 1,
        UseSpellSweep = 2,
        LevelUpTower5 = 3,
        UseSweepTower = 4,
        GameBegin = 5,
        EveryWave = 6,
        WaveInterval = 7,
    }

    public override void GStart()
    {
        switch (actionType)
        {
            case Action.Build:
            case Action.Merge:
                if (BattleEvents.TowersOf(Battle) is { } towers)
                {
                    towers.onBuildAction += _onBuild ??= OnBuild;
                }

                break;
            case Action.UseSpellSweep:
            case Action.UseSweepTower:
                if (BattleEvents.SpellsOf(Battle) is { } spells)
                {
                    spells.onSpellAction += _onSpell ??= OnSpell;
                }

                break;
            case Action.LevelUpTower5:
                // This event belongs to the type and not to a battle, so a handler left on it
                // would keep this passive reachable and called after its battle ends.
                TowerEntity.onTowerLevelUp += _onLevelUp ??= OnLevelUp;
                break;
            case Action.EveryWave:
            case Action.WaveInterval:
                if (BattleEvents.MapScriptOf(Battle) is { } script)
                {
                    script.onWaveStart += _onWave ??= OnWave;
                }

                break;
            case Action.GameBegin:
                Grant();
                break;
        }
    }

    public override void GRemove()
    {
        if (BattleEvents.TowersOf(Battle) is { } towers && _onBuild is not null)
        {
            towers.onBuildAction -= _onBuild;
        }

        if (BattleEvents.SpellsOf(Battle) is { } spells && _onSpell is not null)
        {
            spells.onSpellAction -= _onSpell;
        }

        if (_onLevelUp is not null)
        {
            TowerEntity.onTowerLevelUp -= _onLevelUp;
        }

        if (BattleEvents.MapScriptOf(Battle) is { } script && _onWave is not null)
        {
            script.onWaveStart -= _onWave;
        }
    }

    protected override void ResetRunTime()
    {
        _onBuild = null;
        _onSpell = null;
        _onLevelUp = null;
        _onWave = null;
    }

    private void OnBuild(BuildAction build, GEntity tower)
    {
        if ((int)build == (int)actionType)
        {
            Grant();
        }
    }

    private void OnSpell(TrayCard card, GEntity? target)
    {
        // UseSpellSweep accepts a sweep on any target, even none; UseSweepTower, the only other
        // action subscribed here, needs a tower as target.
        if (card is SweepCard && (actionType == Action.UseSpellSweep || target is TowerEntity))
        {
            Grant();
        }
    }

    private void OnLevelUp(TowerEntity tower)
    {
        // The level is tested against TowerEntity.MaxLevel, so the trigger moves with that
        // constant whatever the action's name says.
        if (tower.level == TowerEntity.MaxLevel)
        {
            Grant();
        }
    }

    private void OnWave(int wave)
    {
        // EveryWave short-circuits the test, so intervalWave matters only for WaveInterval.
        if (actionType == Action.EveryWave || BattleEvents.PassesWaveInterval(wave, intervalWave))
        {
            Grant();
        }
    }

    private void Grant()
    {
        // One roll decides the whole batch: with quantityTower 3 the player gets three additions
        // or none. A quantity of zero or less adds nothing even when the roll passes.
        if (!(chance > BattleEvents.EngineRoll()))
        {
            return;
        }

        for (int i = 0; i < quantityTower; i++)
        {
            BattleContext.DataOf(Battle)?.AddRandomTower(Battle);
        }
    }
}
