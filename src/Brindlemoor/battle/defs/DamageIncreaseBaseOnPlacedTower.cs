using System.Runtime.Serialization;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Hero damage grows by a percentage of its base for each tower built (or merged).</summary>
public class DamageIncreaseBaseOnPlacedTower : HeroStatPassive
{
    public BuildAction actionType;
    public float MultiplicativeDamageIncreasePercentage = 5f;

    protected int _placedTowerCount;

    private Action<BuildAction, GEntity>? _handler;

    [IgnoreDataMember]
    public int PlacedTowerCount => _placedTowerCount;

    public override void GStart()
    {
        base.GStart();
        _placedTowerCount = 0;
    }

    protected override void Subscribe()
    {
        if (BattleEvents.TowersOf(Battle) is { } manager)
        {
            manager.onBuildAction += _handler ??= OnBuild;
        }
    }

    protected override void Unsubscribe()
    {
        if (BattleEvents.TowersOf(Battle) is { } manager && _handler is not null)
        {
            manager.onBuildAction -= _handler;
        }
    }

    protected override void ResetRunTime()
    {
        base.ResetRunTime();
        _placedTowerCount = 0;
        _handler = null;
    }

    private void OnBuild(BuildAction action, GEntity tower)
    {
        if (action != actionType)
        {
            return;
        }

        _placedTowerCount++;
        float baseDamage = BaseAttack?.damage ?? 0f;
        Rewrite(b => b.damage = baseDamage * _placedTowerCount * MultiplicativeDamageIncreasePercentage / 100f);
    }
}
