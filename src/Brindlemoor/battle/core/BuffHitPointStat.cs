/*
 * Raises a HitPointStat by percent shares of the reference stat and by flat amounts, cutting only
 * the maximum to whole points. A percent part gives nothing where the reference value is zero.
 */
namespace Brindlemoor.Battle.Core;

/// <summary>Hit-point buffs: percent and flat maximum (whole points), regeneration, reduction and revive time.</summary>
public sealed class BuffHitPointStat : BuffPercentageStat
{
    public float maxHp;
    public float recoverPercentPerSecond;
    public int damageReduction;
    public int reviveTime;
    public float bonusMaxHp;
    public float bonusRecoverHp;

    public override StatType StatType => StatType.Health;

    public override void ApplyModifier(Stat? refStat, Stat? buffedStat)
    {
        if (refStat is not HitPointStat r || buffedStat is not HitPointStat b)
        {
            return;
        }

        // Each part is truncated on its own: 5 percent of 150 is 7.5 and adds 7, and a flat 2.6
        // then adds 2, so 9 in all rather than 10.
        b.maxHp += Trunc(r.maxHp * maxHp / 100f);
        b.maxHp += Trunc(bonusMaxHp);
        b.recoverPercentPerSecond += r.recoverPercentPerSecond * recoverPercentPerSecond / 100f;
        b.recoverPercentPerSecond += bonusRecoverHp;
        b.damageReduction += r.damageReduction * damageReduction / 100f;
        b.reviveTime += r.reviveTime * reviveTime / 100f;
    }

    protected override BuffPercentageStat CreateScaled(int scale)
    {
        var copy = (BuffHitPointStat)MemberwiseClone();
        // Scaling comes before truncation: 5 percent at scale 2 on 150 adds 15, while applying the
        // unscaled buff twice adds 14.
        copy.maxHp *= scale;
        copy.recoverPercentPerSecond *= scale;
        copy.damageReduction *= scale;
        copy.reviveTime *= scale;
        copy.bonusMaxHp *= scale;
        copy.bonusRecoverHp *= scale;
        return copy;
    }
}
