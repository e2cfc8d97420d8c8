namespace Brindlemoor.Battle.Core;

/// <summary>Poisons an enemy: it takes more damage (its reduction drops) and carries the poison flag and tint.</summary>
public class PoisoningEffect : Effect
{
    public float damageAmpPercent = 20f;

    /// <summary>Every maker sets the share and the duration, and the end gives back what the start took.</summary>
    public override bool ReusableAfterEnd => true;

    public override void OnGStart()
    {
        HitPointStat hp = target.GetEffectStat<HitPointStat>();
        hp.damageReduction -= damageAmpPercent;
        hp.OnStatChanged();
        target.AddFlag(StateFlags.Poison);
        target.GetGComponentOrDerive<IStatusTint>()?.SetDiscord(true);
    }

    public override void OnGEnd()
    {
        target.GetGComponentOrDerive<IStatusTint>()?.SetDiscord(false);
        target.RemoveFlag(StateFlags.Poison);
        HitPointStat hp = target.GetEffectStat<HitPointStat>();
        hp.damageReduction += damageAmpPercent;
        hp.OnStatChanged();
    }
}
