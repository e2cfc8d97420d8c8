using Brindlemoor.Battle.Units;

namespace Brindlemoor.Battle.Defs;

/// <summary>Each experience piece the hero collects heals it by a share of its maximum health.</summary>
public class CollectibleEXPReturnHP : SOPassive
{
    /// <summary>Percent of the maximum health.</summary>
    public int HPReturn = 2;

    protected HeroSystem? _heroSystem;
    protected HeroHitpoint? _heroHitpoint;

    private Action? _handler;

    public override void GStart()
    {
        _heroSystem = BattleUnits.HeroSystem;
        _heroHitpoint = (_heroSystem?.heroEntity ?? host)?.GetGComponentOrDerive<HeroHitpoint>();
        if (_heroSystem is not null)
        {
            _heroSystem.onHeroAddCollectibleExp += _handler ??= OnCollect;
        }
    }

    public override void GRemove()
    {
        if (_heroSystem is not null && _handler is not null)
        {
            _heroSystem.onHeroAddCollectibleExp -= _handler;
        }
    }

    protected override void ResetRunTime()
    {
        _heroSystem = null;
        _heroHitpoint = null;
        _handler = null;
    }

    private void OnCollect() => _heroHitpoint?.HealPercent(HPReturn);
}
