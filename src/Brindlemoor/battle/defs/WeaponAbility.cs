namespace Brindlemoor.Battle.Defs;

/// <summary>A weapon's skill: it blocks the level-up cards while active and carries a damage multiplier that cards raise.</summary>
public class WeaponAbility : SOAbility
{
    /// <summary>The authored multiplier of the skill's damage.</summary>
    public float damageMultiplier = 1.5f;

    /// <summary>The multiplier for this battle; cards and upgrade rows raise it.</summary>
    protected float _damageMultiplier;

    public float DamageMultiplier => _damageMultiplier;

    public override bool NeedDisableShowCard => true;

    public override void SetUp()
    {
        base.SetUp();
        _damageMultiplier = damageMultiplier;
    }

    /// <summary>Raises the multiplier by a raw amount, or by a fraction of its size.</summary>
    public void IncreaseSkillDamage(float percentageDamage, bool isRawAdd)
    {
        if (isRawAdd)
        {
            _damageMultiplier += percentageDamage;
        }
        else
        {
            _damageMultiplier += percentageDamage * MathF.Abs(_damageMultiplier);
        }
    }
}
