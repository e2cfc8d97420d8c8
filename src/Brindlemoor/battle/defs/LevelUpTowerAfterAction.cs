/*
 * Listens to the battle's build events and, on a matching action, rolls for extra tower levels.
 * The flag _disabled is a latch: OnBuild sets it at each attempt, and the mode picked in GStart
 * decides what clears it again. GRemove detaches the handlers that GStart attached, so the
 * delegates are kept in fields.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;

namespace Brindlemoor.Battle.Defs;

/// <summary>A chance that a tower just built or merged gains levels: on every action, the first after each wave, or only the first.</summary>
public class LevelUpTowerAfterAction : SOPassive
{
    public WhenToApply whenToApply;
    public BuildAction buildAction;

    /// <summary>Percent.</summary>
    public float chance = 10f;
    public int startLevel = 2;

    /// <summary>
    /// True once an attempt was made; OnBuild then ignores builds until a rearm handler clears it.
    /// </summary>
    protected bool _disabled;

    private Action<BuildAction, GEntity>? _rearmOnBuild;
    private Action<int>? _rearmOnWave;
    private Action<BuildAction, GEntity>? _onBuild;

    public enum WhenToApply
    {
        GameStart = 0,
        OnceEveryWave = 1,
        AnyTime = 2,
    }

    public override void GStart()
    {
        IBattleTowers? towers = BattleEvents.TowersOf(Battle);
        switch (whenToApply)
        {
            case WhenToApply.AnyTime:
                if (towers is not null)
                {
                    // Must be subscribed before OnBuild: handlers run in subscription order, so
                    // the latch is cleared just before each attempt.
                    towers.onBuildAction += _rearmOnBuild ??= (_, _) => _disabled = false;
                }

                break;
            case WhenToApply.OnceEveryWave:
                if (BattleEvents.MapScriptOf(Battle) is { } script)
                {
                    script.onWaveStart += _rearmOnWave ??= _ => _disabled = false;
                }

                break;
            // GameStart gets no rearm handler, so the first matching action is the one attempt.
            default:
                _disabled = false;
                break;
        }

        if (towers is not null)
        {
            towers.onBuildAction += _onBuild ??= OnBuild;
        }
    }

    public override void GRemove()
    {
        if (BattleEvents.TowersOf(Battle) is { } towers)
        {
            if (_rearmOnBuild is not null)
            {
                towers.onBuildAction -= _rearmOnBuild;
            }

            if (_onBuild is not null)
            {
                towers.onBuildAction -= _onBuild;
            }
        }

        if (BattleEvents.MapScriptOf(Battle) is { } script && _rearmOnWave is not null)
        {
            script.onWaveStart -= _rearmOnWave;
        }
    }

    protected override void ResetRunTime()
    {
        // Clearing the delegates makes the next GStart create new ones bound to this instance.
        _disabled = false;
        _rearmOnBuild = null;
        _rearmOnWave = null;
        _onBuild = null;
    }

    private void OnBuild(BuildAction action, GEntity entity)
    {
        // A build of another kind, or of something that is not a tower, leaves the latch untouched
        // and does not use up the attempt.
        if (_disabled || entity is not TowerEntity tower || action != buildAction)
        {
            return;
        }

        // Set before the roll, so a failed roll uses up the attempt too.
        _disabled = true;
        if (chance > BattleEvents.EngineRoll())
        {
            // With startLevel 2, a merged tower of level 3 is sent to Upgrade with 5, while any
            // other action passes 2.
            tower.Upgrade(action == BuildAction.Merge ? tower.level + startLevel : startLevel);
        }
    }
}
