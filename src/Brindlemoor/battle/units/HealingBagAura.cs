using System.Numerics;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>Once a second, heals the hero while the hero stands strictly within range.</summary>
public class HealingBagAura : GComponent, IGComponentUpdate
{
    public float auraRange = 5f;

    /// <summary>Percent of the hero's maximum health healed per tick.</summary>
    public float percentHPHealPerSecond;

    public HeroSystem? heroSystem;

    private bool _waitedFirstSecond;

    public float UpdateInterval => 1f;

    public override void SetUp()
    {
        base.SetUp();
        heroSystem = GSystem.GetSystem<HeroSystem>();
        _waitedFirstSecond = false;
    }

    public override void GUpdate(float deltaTime)
    {
        // The entity's first periodic call comes at once; the first heal waits a whole second.
        if (!_waitedFirstSecond)
        {
            _waitedFirstSecond = true;
            return;
        }

        if (heroSystem?.heroEntity is not { } hero || !IsAlive(hero)
            || Vector3.Distance(hero.Transform.Position, Transform.Position) >= auraRange
            || hero.GetGComponentOrDerive<HeroHitpoint>() is not { IsDead: false } hitpoint)
        {
            return;
        }

        // The heal plays its own effect.
        hitpoint.HealPercent(percentHPHealPerSecond);
    }
}
