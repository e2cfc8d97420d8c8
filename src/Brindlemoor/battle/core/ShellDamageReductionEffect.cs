namespace Brindlemoor.Battle.Core;

/// <summary>An enemy hiding in its shell: much less damage taken, and it stands still. A repeat replaces it.</summary>
public class ShellDamageReductionEffect : Effect
{
    public const float SpeedTaken = 99f;

    public float boostValue;

    public override void OnGStart()
    {
        HitPointStat hp = target.GetEffectStat<HitPointStat>();
        hp.damageReduction += boostValue;
        MovementStat move = target.GetEffectStat<MovementStat>();
        move.speed -= SpeedTaken;
        hp.OnStatChanged();
        move.OnStatChanged();
    }

    public override void OnGEnd()
    {
        HitPointStat hp = target.GetEffectStat<HitPointStat>();
        hp.damageReduction -= boostValue;
        MovementStat move = target.GetEffectStat<MovementStat>();
        move.speed += SpeedTaken;
        hp.OnStatChanged();
        move.OnStatChanged();
    }

    public override bool StackEffect<T>(T newEffect) => false;
}
