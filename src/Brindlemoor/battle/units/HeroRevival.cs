using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The death countdown: a fallen hero lies down for the revive time of its hit-point stat (game seconds), then
/// the revival is announced and the hero's other components bring it back.
/// </summary>
public class HeroRevival : GComponent, IGComponentUpdate
{
    /// <summary>The hero's final hit-point stat.</summary>
    public HitPointStat? hitPointStat;

    /// <summary>Seconds left before the revival; 0 or less while the hero is up.</summary>
    public float currentTime = -1f;

    public HeroEntity? heroEntity;

    private Action<HeroState>? _onStateChange;

    public float UpdateInterval => 0.5f;

    /// <summary>The countdown in whole seconds, truncated.</summary>
    public int RevivalTime => (int)currentTime;

    public override void GetUsedStats(HashSet<StatType> usedStats)
    {
        ArgumentNullException.ThrowIfNull(usedStats);
        usedStats.Add(StatType.Health);
    }

    public override void SetUp()
    {
        Unsubscribe();
        heroEntity = gEntity as HeroEntity;
        if (heroEntity is not null)
        {
            heroEntity.onHeroChangeState += _onStateChange ??= OnHeroChangeState;
        }

        currentTime = -1f;
        hitPointStat = gEntity.runTimeStats.GetStat<HitPointStat>();
    }

    public override void GRemove() => Unsubscribe();

    public override void GUpdate(float deltaTime)
    {
        if (currentTime <= 0f)
        {
            return;
        }

        currentTime -= deltaTime;
        if (currentTime > 0f)
        {
            return;
        }

        currentTime = 0f;
        if (heroEntity is not null && heroEntity.heroState != HeroState.Revival)
        {
            heroEntity.ChangeHeroState(HeroState.Revival);
        }
    }

    private void OnHeroChangeState(HeroState state)
    {
        if (state == HeroState.Dead)
        {
            currentTime = hitPointStat?.reviveTime ?? 0f;
        }
    }

    private void Unsubscribe()
    {
        if (heroEntity is not null)
        {
            heroEntity.onHeroChangeState -= _onStateChange;
        }
    }
}
