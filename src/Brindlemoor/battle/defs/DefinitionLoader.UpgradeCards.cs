/*
 * Builds typed upgrade cards from the JSON fields of one card, picking the card class by its kind
 * string. HeroCardOf, TowerCardOf and SpellCardOf read the kind and pass it to the three switches
 * here; a null result means the kind is unknown, and the caller turns it into an error. Each known
 * arm lets Card<T> read the fields shared by cards, then With runs a callback for the fields of
 * that one kind. The callers finish with NoOtherFields, so a field that no arm reads is rejected,
 * and a new card property needs its read added here.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>The readers of the upgrade cards of the tower, hero and weapon files.</summary>
public static partial class DefinitionLoader
{
    /// <summary>
    /// Upper bound for durations and cooldown cuts, in whole and fractional seconds alike. Card
    /// checks TemporaryTowerStat.duration against its own 600, which does not follow this constant.
    /// </summary>
    private const int MaxSeconds = 600;
    /// <summary>
    /// For percentages that may pass 100; the slow percentages stop at 100 and the charge reduction
    /// at 90 instead.
    /// </summary>
    private const int MaxPercent = 1000;

    /// <summary>
    /// Used only in the error text of HeroCardOf. The switch below decides what is accepted, so a
    /// new kind needs both an arm there and a name here.
    /// </summary>
    private static readonly string[] UpgradeHeroKinds =
    [
        "AddHeroAttackModifier", "AddHeroPassiveCard", "AddSpellCard", "BuffBattleCryCard", "BuffBroomStunCard",
        "BuffChillCocktailCard", "BuffPrecisionCutCard", "BuffCannonBarrageCard", "BuffDoomPanCard", "BuffFlameArrowCard",
        "BuffMexicanStandoffCard", "BuffTerraShockCard", "DecreaseSpellCooldown", "IncreaseHeroStatCard",
    ];

    /// <summary>
    /// The full set of tower kinds, since TowerCardOf accepts nothing besides what
    /// UpgradeTowerCardOf knows.
    /// </summary>
    private static readonly string[] UpgradeTowerKinds = ["IncreaseTowerStatCard", "PepperAddPassive", "TowerAttackModifierCard"];

    /// <summary>
    /// SpellCardOf lists these after the seven kinds it builds itself.
    /// </summary>
    private static readonly string[] UpgradeSpellKinds = ["DecreaseSkillCooldownCard", "IncreaseWeaponSkillDamageCard"];

    /// <summary>A hero or weapon upgrade card of the named kind, or null when the kind is not an upgrade kind.</summary>
    private static HeroCard? UpgradeHeroCardOf(FieldReader r, string kind) => kind switch
    {
        "AddHeroAttackModifier" => With(Card<AddHeroAttackModifier>(r), c => c.attackModification = r.Kind<BaseAttackModification>("attackModification")),
        "AddHeroPassiveCard" => With(Card<AddHeroPassiveCard>(r), c => c.passive = r.Kind<SOPassive>("passive")),
        "AddSpellCard" => With(Card<AddSpellCard>(r), c => c.spellCard = SpellOf(r)),
        "BuffBattleCryCard" => With(Card<BuffBattleCryCard>(r), c => c.addDuration = r.Float("addDuration", 0f, MaxSeconds)),
        "BuffBroomStunCard" => With(Card<BuffBroomStunCard>(r), c =>
        {
            c.isDurationBuff = r.OptBool("isDurationBuff", false);
            // After the field name come the default, the lowest and the highest accepted value.
            c.addStunDuration = r.OptFloat("addStunDuration", 0f, 0f, MaxSeconds);
            // The default is the value the new card already holds, so leaving the field out keeps
            // what the card class sets.
            c.weaknessPercentage = r.OptInt("weaknessPercentage", c.weaknessPercentage, 0, MaxPercent);
        }),
        "BuffChillCocktailCard" => With(Card<BuffChillCocktailCard>(r), c =>
        {
            c.isSlowBuff = r.OptBool("isSlowBuff", false);
            // A slow stops at 100, while the attack speed percentage below may go up to 1000.
            c.slowPercentage = r.OptInt("slowPercentage", c.slowPercentage, 0, 100);
            c.percentAttackSpeed = r.OptInt("percentAttackSpeed", c.percentAttackSpeed, 0, MaxPercent);
            c.attackSpeedDuration = r.OptInt("attackSpeedDuration", c.attackSpeedDuration, 0, MaxSeconds);
        }),
        "BuffPrecisionCutCard" => With(Card<BuffPrecisionCutCard>(r), c =>
        {
            c.isDurationBuff = r.OptBool("isDurationBuff", false);
            c.addDuration = r.OptInt("addDuration", 0, 0, MaxSeconds);
            c.critDamageIncrease = r.OptInt("critDamageIncrease", c.critDamageIncrease, 0, MaxPercent);
        }),
        "BuffCannonBarrageCard" => With(Card<BuffCannonBarrageCard>(r), c =>
        {
            // The defaults here are plain zeros, so an omitted field writes 0 whatever the card
            // class starts with.
            c.duration = r.OptInt("duration", 0, 0, MaxSeconds);
            c.reduceCooldown = r.OptInt("reduceCooldown", 0, 0, MaxSeconds);
            c.blastRadius = r.OptInt("blastRadius", 0, 0, 20);
        }),
        "BuffDoomPanCard" => With(Card<BuffDoomPanCard>(r), c =>
        {
            c.attackSpeedPercent = r.OptInt("attackSpeedPercent", 0, 0, MaxPercent);
            c.attackDamagePercent = r.OptInt("attackDamagePercent", 0, 0, MaxPercent);
            c.duration = r.OptInt("duration", 0, 0, MaxSeconds);
        }),
        "BuffFlameArrowCard" => With(Card<BuffFlameArrowCard>(r), c =>
        {
            c.damageIncrease = r.OptInt("damageIncrease", 0, 0, MaxPercent);
            c.poisonPercentage = r.OptInt("poisonPercentage", 0, 0, MaxPercent);
            c.poisonDuration = r.OptInt("poisonDuration", 0, 0, MaxSeconds);
            c.reduceCooldown = r.OptInt("reduceCooldown", 0, 0, MaxSeconds);
        }),
        "BuffMexicanStandoffCard" => With(Card<BuffMexicanStandoffCard>(r), c =>
        {
            // Capped at 90, so a card can never state a reduction of the whole charge.
            c.chargeDurationPercentReduce = r.OptInt("chargeDurationPercentReduce", 0, 0, 90);
            c.cooldownReduction = r.OptInt("cooldownReduction", 0, 0, MaxSeconds);
            // The same field name as on the flame arrow card, but with a limit of 20 rather than
            // 1000; the two ranges are not interchangeable.
            c.damageIncrease = r.OptInt("damageIncrease", 0, 0, 20);
        }),
        "BuffTerraShockCard" => With(Card<BuffTerraShockCard>(r), c =>
        {
            c.range = r.OptInt("range", 0, 0, 20);
            c.slowPercentage = r.OptInt("slowPercentage", 0, 0, 100);
            c.slowDuration = r.OptInt("slowDuration", 0, 0, MaxSeconds);
            c.burnDamagePercentage = r.OptInt("burnDamagePercentage", 0, 0, MaxPercent);
        }),
        "DecreaseSpellCooldown" => With(Card<DecreaseSpellCooldown>(r), c =>
        {
            c.bothSpells = r.OptBool("bothSpells", false);
            c.onlyHeroSpell = r.OptBool("onlyHeroSpell", false);
            c.onlyWeaponSpell = r.OptBool("onlyWeaponSpell", false);
            // Required and at least 1, so a card without an amount is an error rather than a card
            // with no effect.
            c.decreaseValue = r.Int("decreaseValue", 1, MaxSeconds);
            // One flag is enough and several together are accepted. With all three omitted they
            // read as false and the card is refused; the exception passes through With and up to
            // Read, which records it.
            if (!c.bothSpells && !c.onlyHeroSpell && !c.onlyWeaponSpell)
            {
                throw r.Error("bothSpells", "none of bothSpells, onlyHeroSpell and onlyWeaponSpell is set, so the card changes nothing");
            }
        }),
        "IncreaseHeroStatCard" => With(Card<IncreaseHeroStatCard>(r), c => c.changeStatInfos = r.Kinds<BuffPercentageStat>("changeStatInfos", nonEmpty: true)),
        _ => null,
    };

    /// <summary>A tower upgrade card of the named kind, or null when the kind is not one.</summary>
    private static TowerCard? UpgradeTowerCardOf(FieldReader r, string kind) => kind switch
    {
        "IncreaseTowerStatCard" => With(Card<IncreaseTowerStatCard>(r), c => c.changeStatInfos = r.Kinds<BuffPercentageStat>("changeStatInfos", nonEmpty: true)),
        "PepperAddPassive" => With(Card<PepperAddPassive>(r), c => c.changeStatInfos = r.Kinds<BuffPercentageStat>("changeStatInfos", nonEmpty: true)),
        "TowerAttackModifierCard" => With(Card<TowerAttackModifierCard>(r), c => c.attackModification = r.Kind<BaseAttackModification>("attackModification")),
        _ => null,
    };

    /// <summary>A spell-pool upgrade of the named kind, or null when the kind is not one.</summary>
    private static SpellCard? UpgradeSpellCardOf(FieldReader r, string kind) => kind switch
    {
        "DecreaseSkillCooldownCard" => With(Card<DecreaseSkillCooldownCard>(r), c =>
        {
            // Read first because it selects the range of decreaseValue: set, only 0 or 1 passes;
            // unset, 1 to 600 seconds. A value of 30 is therefore valid only without this flag.
            c.isPercentage = r.OptBool("isPercentage", false);

            // As a share, 1 already takes the whole cooldown away.
            c.decreaseValue = c.isPercentage ? r.Int("decreaseValue", 0, 1) : r.Int("decreaseValue", 1, MaxSeconds);
        }),
        "IncreaseWeaponSkillDamageCard" => With(Card<IncreaseWeaponSkillDamageCard>(r), c => c.percentage = r.OptFloat("percentage", c.percentage, 0f, MaxPercent)),
        _ => null,
    };

    /// <summary>
    /// Lets a switch arm create a card and fill it in one expression. It relies on T being a class:
    /// the callback changes the same instance that is returned, whereas changes to a struct would
    /// be lost.
    /// </summary>
    private static T With<T>(T card, Action<T> read)
    {
        read(card);
        return card;
    }

    /// <summary>The spell an <see cref="AddSpellCard"/> gives, written in place as a spell card.</summary>
    private static SpellCard SpellOf(FieldReader r) => SpellCardOf(r.Object("spellCard"));
}
