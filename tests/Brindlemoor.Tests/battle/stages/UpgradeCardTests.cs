/*
 * Checks what each kind of upgrade card changes when it is activated: tower and hero stats, attack
 * modifiers, passives, the spell tray and the skills the hero holds. Most tests build an
 * UpgradeWorld, activate cards with a null battle so that they act on that world's data and HUD,
 * and compare the results with small round numbers. One test hands over a battle with its own data
 * and tray to show that those take precedence. Skills have to be added to the hero before a card
 * that changes them is activated.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Battle.Stages;

public class UpgradeCardTests
{
    /// <summary>
    /// Percentages apply to the base of damage 40 and attack speed 2: 30% of 40 adds 12 and gives
    /// 52, and 20% of 2 adds 0.4 and gives 2.4. The other stat keeps its base value in each case.
    /// </summary>
    [Theory]
    [InlineData("damage", 30f, 52f, 2f)]
    [InlineData("attackSpeed", 20f, 40f, 2.4f)]
    public void ATowerStatCardRaisesEveryTowerOfItsTypeAndTheOnesPlacedLater(string field, float percent, float damage, float attackSpeed)
    {
        using var world = new UpgradeWorld();
        TowerEntity before = world.Battle.AddTower(type: TowerType.Ballista);
        TowerEntity other = world.Battle.AddTower(type: TowerType.CandyShooter);
        var buff = new BuffAttackStat();
        // The case names the field to set, so its text must match a public field of BuffAttackStat
        // exactly; otherwise the lookup gives null and the test throws.
        typeof(BuffAttackStat).GetField(field)!.SetValue(buff, percent);

        new IncreaseTowerStatCard { towerType = TowerType.Ballista, changeStatInfos = [buff] }.ActivateCard(null);
        // This tower is placed after the card was activated, so it can get the bonus only from the
        // data kept for its type.
        TowerEntity after = world.Battle.AddTower(type: TowerType.Ballista);

        foreach (TowerEntity tower in new[] { before, after })
        {
            AttackStat attack = tower.runTimeStats.GetStat<AttackStat>();
            Assert.Equal((damage, attackSpeed), (attack.damage, attack.attackSpeed), new FloatPair());
        }

        Assert.Equal(40f, other.runTimeStats.GetStat<AttackStat>().damage);
    }

    [Fact]
    public void TwoStatCardsAddUpOnTheBaseStatsNotOnEachOther()
    {
        using var world = new UpgradeWorld();
        TowerEntity tower = world.Battle.AddTower(type: TowerType.Ballista);
        var card = new IncreaseTowerStatCard { towerType = TowerType.Ballista, changeStatInfos = [new BuffAttackStat { damage = 50f }] };

        card.ActivateCard(null);
        card.ActivateCard(null);

        // Each card adds 50% of the base 40, so 40 + 20 + 20 = 80. Compounding would give 40, 60,
        // 90.
        Assert.Equal(80f, tower.runTimeStats.GetStat<AttackStat>().damage);
    }

    [Fact]
    public void AnAttackModifierCardArmsItsTowerTypeAndASecondCardStacksOntoTheFirst()
    {
        using var world = new UpgradeWorld();
        var stun = new StunAttack { chance = new StackableValue(100f), duration = new StackableValue(1f, isStacked: true) };
        var card = new TowerAttackModifierCard { towerType = TowerType.Ballista, attackModification = stun };

        card.ActivateCard(null);
        // Marks the card's own modifier with a false count. The controller must still hold 2, one
        // for each activation, which shows that it keeps a separate object, and the card's own
        // count must be back at 1.
        stun._stackTimes = 7;
        card.ActivateCard(null);

        Assert.True(world.Controller(TowerType.Ballista).gameplayStats.attackModifications.Has(out StunAttack held));
        Assert.Equal(2, held._stackTimes);
        Assert.Equal(1, stun._stackTimes);
        Assert.Equal(0, world.Controller(TowerType.CandyShooter).gameplayStats.attackModifications.Count);
    }

    [Fact]
    public void APickedCardActsOnTheDataAndTrayOfTheBattleItIsHandedNotOnTheScenes()
    {
        using var world = new UpgradeWorld();
        var sceneTray = new TrayLog();
        // This tray is registered as the scene's HUD and must stay empty, while the tray set on
        // the battle records every call.
        BattleHud.Register(sceneTray);
        var own = new GameDataManager();
        var ballista = new SOTowerController { towerType = TowerType.Ballista };
        ballista.gameplayStats.Init(KitStats.Hero(40f, 2f).baseStatRuntime);
        // The controller is added before the collection's Init, the same order UpgradeWorld uses,
        // and only then is the collection handed to the battle.
        own.towerCollection.controllers.Add(ballista);
        own.towerCollection.Init();
        var tray = new TrayLog();
        BattleContext battle = world.Battle.Stage.Battle;
        battle.Data = own;
        battle.Hud = tray;

        new IncreaseTowerStatCard { towerType = TowerType.Ballista, changeStatInfos = [new BuffAttackStat { damage = 50f }] }.ActivateCard(battle);
        new AddTowerCard { towerType = TowerType.CandyShooter }.ActivateCard(battle);
        new SpellCard { cardName = "Sweep" }.ActivateCard(battle);
        new AddSpellCard { spellCard = new SpellCard { cardName = "Heal" } }.ActivateCard(battle);

        // 50% of the base 40 is 20, and it lands in the battle's own data. The scene's controller
        // for the same tower type keeps a bonus of 0.
        Assert.Equal(20f, ballista.gameplayStats.gameplayBuffStats.GetStat<AttackStat>().damage);
        Assert.Equal(0f, world.Controller(TowerType.Ballista).gameplayStats.gameplayBuffStats.GetStat<AttackStat>().damage);
        // The calls are compared in order. The stat card raises a banner, the tower card adds a
        // tower, and the last card puts its inner "Heal" spell on the tray rather than itself.
        Assert.Equal(["banner Ballista", "tower CandyShooter", "spell Sweep", "spell Heal"], tray.Calls);
        Assert.Empty(sceneTray.Calls);
    }

    [Fact]
    public void PickingATowerUpgradeShowsTheHudBanner()
    {
        using var world = new UpgradeWorld();
        UIUpgradeWarning banner = world.Battle.Hud.uiUpgradeWarning = UIUpgradeWarning.Build(UiKit.Canvas("BattleCanvas", 0));
        var card = new TowerAttackModifierCard { towerType = TowerType.ForkLauncher, cardName = "Sticky Forks", attackModification = new SlowAttack() };

        card.ActivateCard(null);

        Assert.True(banner.SceneObject.ActiveSelf);
        // The type ForkLauncher is shown as two words, and the card's name serves as the text
        // because the card sets no description.
        Assert.Equal(("Fork Launcher\n Upgrade", "Sticky Forks"), (banner.nameTxt!.Value, banner.descriptionTxt!.Value));
    }

    [Fact]
    public void ThePepperCardGivesPepperCatsOnTheFieldOneOverheatAndWithoutPepperCatsOnlyChangesStats()
    {
        using var world = new UpgradeWorld();
        var card = new PepperAddPassive { towerType = TowerType.PepperCat, changeStatInfos = [new BuffPepperStat { allowOverheat = true }] };

        // With no pepper cat on the field the card must still store its stat change and must not
        // throw.
        card.ActivateCard(null);
        Assert.True(world.Controller(TowerType.PepperCat).gameplayStats.gameplayBuffStats.GetStat<PepperStat>().allowOverheat);

        PassiveContainer passives = world.AddPepper();
        card.ActivateCard(null);
        // The second activation with a cat present must not add another overheat passive, so
        // exactly one is expected below.
        card.ActivateCard(null);

        Assert.Single(passives.Passives.OfType<PepperOverheat>());
    }

    [Fact]
    public void AHeroStatCardRaisesTheHerosBattleStats()
    {
        using var world = new UpgradeWorld();

        new IncreaseHeroStatCard { changeStatInfos = [new BuffAttackStat { damage = 20f }, new BuffHitPointStat { maxHp = 50f }] }.ActivateCard(null);

        // Damage 48 is the hero's 40 plus 20% (8), and both buffs in the card's list must have
        // been applied.
        Assert.Equal(48f, world.Battle.HeroAttack.damage);
        Assert.Equal(150f, world.Battle.Hero.runTimeStats.GetStat<HitPointStat>().maxHp);
    }

    [Fact]
    public void HeroModifierPassiveAndSpellCardsActAtOnceAndNeverPutThemselvesOnTheTray()
    {
        using var world = new UpgradeWorld();
        var spell = new SweepCard { cardName = "Sweep" };
        var cards = new HeroCard[]
        {
            new AddHeroAttackModifier { attackModification = new SlowAttack { chance = new StackableValue(100f) } },
            new AddHeroPassiveCard { passive = new HpRegenOnKill { regenerateChance = 25f, regeneratePercentage = 5f } },
            new AddSpellCard { spellCard = spell },
        };

        foreach (HeroCard card in cards)
        {
            card.ActivateCard(null);
        }

        world.Battle.PassiveUpdates(1);
        Assert.True(world.Battle.Hero.HasAttackModification(out SlowAttack _));
        Assert.IsType<HpRegenOnKill>(Assert.Single(world.Battle.Passives.Passives));
        // Only the inner spell of the third card reaches the tray, once. The modifier and passive
        // cards, and the card wrapping the spell, must not show up there.
        Assert.Equal([((object)spell, 1)], world.Battle.Hud.Added);
    }

    /// <summary>
    /// Each row gives a label, a factory for the skill, the card, a reader and the values the
    /// reader must return. The reader casts to the type the factory makes, so the two must be
    /// changed together. Durations and radii add to the skill's own value: a battle cry of 10 plus
    /// 3 gives 13, and a terra shock radius of 6 plus 1 gives 7. Where a card has a switch, the
    /// rows also check that the value not chosen stays as it was, as in broom stun: 7 and 0 with
    /// the duration switch, 5 and 20 without.
    /// </summary>
    public static TheoryData<string, Func<SOAbility>, HeroCard, Func<SOAbility, float[]>, float[]> SkillBuffs() => new()
    {
        { "battle cry", () => new BattleCry(), new BuffBattleCryCard { addDuration = 3f }, s => [((BattleCry)s).Duration], [13f] },
        { "broom stun duration", () => new BroomStun(), new BuffBroomStunCard { isDurationBuff = true, addStunDuration = 2f }, s => [((BroomStun)s).StunDuration, ((BroomStun)s).WeaknessPercent], [7f, 0f] },
        { "broom stun weakness", () => new BroomStun(), new BuffBroomStunCard(), s => [((BroomStun)s).StunDuration, ((BroomStun)s).WeaknessPercent], [5f, 20f] },
        { "chill cocktail slow", () => new ChillCocktail(), new BuffChillCocktailCard { isSlowBuff = true }, s => [((ChillCocktail)s).SlowPercent, ((ChillCocktail)s).AttackSpeedPercent], [45f, 0f] },
        { "precision cut defaults", () => new PrecisionCut(), new BuffPrecisionCutCard(), s => [((PrecisionCut)s).Duration, ((PrecisionCut)s).CritDamageIncrease], [10f, 50f] },
        { "precision cut duration", () => new PrecisionCut(), new BuffPrecisionCutCard { isDurationBuff = true, addDuration = 3 }, s => [((PrecisionCut)s).Duration, ((PrecisionCut)s).CritDamageIncrease], [13f, 0f] },
        {
            "cannon barrage", () => new CannonBarrage(), new BuffCannonBarrageCard { duration = 2, reduceCooldown = 4, blastRadius = 1 },
            s => [((CannonBarrage)s).Duration, ((CannonBarrage)s).CooldownReduction, ((CannonBarrage)s).BlastRadiusIncrease], [7f, 4f, 1f]
        },
        {
            "doom pan", () => new DoomPan { duration = 5 }, new BuffDoomPanCard { attackSpeedPercent = 25, attackDamagePercent = 30, duration = 2 },
            s => [((DoomPan)s).AttackSpeedPercent, ((DoomPan)s).AttackDamagePercent, ((DoomPan)s).Duration], [25f, 30f, 7f]
        },
        {
            "flame arrow", () => new FlameArrow(), new BuffFlameArrowCard { damageIncrease = 50, poisonPercentage = 20, poisonDuration = 3, reduceCooldown = 3 },
            s => [((FlameArrow)s).DamageMultiplier, ((FlameArrow)s).PoisonPercentage, ((FlameArrow)s).PoisonDuration, ((FlameArrow)s).CooldownReduceSeconds], [2f, 20f, 3f, 3f]
        },
        {
            "mexican standoff", () => new MexicanStandoff(), new BuffMexicanStandoffCard { chargeDurationPercentReduce = 25, cooldownReduction = 4, damageIncrease = 1 },
            s => [((MexicanStandoff)s).ChargeDurationDecreasePercent, ((MexicanStandoff)s).CooldownReduction, ((MexicanStandoff)s).AdditionalDamage], [25f, 4f, 1f]
        },
        {
            "terra shock", () => new TerraShock { radius = 6f }, new BuffTerraShockCard { range = 1, slowPercentage = 30, slowDuration = 2, burnDamagePercentage = 40 },
            s => [((TerraShock)s).Radius, ((TerraShock)s).SlowPercentage, ((TerraShock)s).SlowDuration, ((TerraShock)s).BurnDamage], [7f, 30f, 2f, 40f]
        },
    };

    [Theory]
    [MemberData(nameof(SkillBuffs))]
    public void ASkillBuffCardChangesTheSkillTheHeroHolds(string name, Func<SOAbility> skill, HeroCard card, Func<SOAbility, float[]> read, float[] expected)
    {
        using var world = new UpgradeWorld();
        SOAbility held = skill();
        // The card is given no skill, so it has to find its target among the skills the hero
        // holds.
        world.Battle.Ability.AddAbility(held);

        card.ActivateCard(null);

        // The values are compared exactly and in the reader's order; the message prints what was
        // actually read, because a bare true/false assertion would not show it.
        Assert.True(expected.SequenceEqual(read(held)), $"{name}: {string.Join(", ", read(held))}");
        Assert.Empty(world.Battle.Hud.Added);
    }

    [Fact]
    public void TheCocktailsTowerBoostAddsItsPercentEachTimeAndReplacesItsDuration()
    {
        using var world = new UpgradeWorld();
        var cocktail = new ChillCocktail();
        world.Battle.Ability.AddAbility(cocktail);
        var card = new BuffChillCocktailCard();

        card.ActivateCard(null);
        card.ActivateCard(null);

        // Two activations add 25 each to reach 50 percent, while the duration is overwritten and
        // stays 10 instead of growing to 20.
        Assert.Equal((50, 10), (cocktail.AttackSpeedPercent, cocktail.AttackSpeedDuration));
    }

    [Fact]
    public void ASkillCardNamingItsSkillChangesThatOneAndACardForASkillTheHeroLacksDoesNothing()
    {
        using var world = new UpgradeWorld();
        var own = new BattleCry();
        var named = new BattleCry();
        world.Battle.Ability.AddAbility(own);
        // This skill is never added to the hero, so it is set up by hand. The card must change it
        // from 10 to 14 and leave the hero's own battle cry at 10.
        named.SetUp();

        new BuffBattleCryCard { battleCry = named, addDuration = 4f }.ActivateCard(null);
        // The hero holds no terra shock, so this activation must pass without an exception or any
        // effect.
        new BuffTerraShockCard { range = 3 }.ActivateCard(null);

        Assert.Equal((10f, 14f), (own.Duration, named.Duration));
    }

    /// <summary>
    /// The expected values come as hero full, weapon full, hero remaining, weapon remaining. A
    /// named skill drops by 5 in both figures, from 30 to 25 and from 20 to 15; with no flag set,
    /// neither skill changes.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, 25f, 30f, 15f, 20f)]
    [InlineData(false, false, true, 30f, 25f, 20f, 15f)]
    [InlineData(true, false, false, 25f, 25f, 15f, 15f)]
    [InlineData(false, false, false, 30f, 30f, 20f, 20f)]
    public void DecreaseSpellCooldownLowersTheRemainingAndFullCooldownOfTheSkillsItNames(
        bool both, bool hero, bool weapon, float heroMax, float weaponMax, float heroLeft, float weaponLeft)
    {
        using var world = new UpgradeWorld();
        (SOAbility own, SOAbility shock) = world.TwoSkills(max: 30f, left: 20f);

        new DecreaseSpellCooldown { bothSpells = both, onlyHeroSpell = hero, onlyWeaponSpell = weapon, decreaseValue = 5 }.ActivateCard(null);

        Assert.Equal((heroMax, weaponMax, heroLeft, weaponLeft), (own.maxCoolDown, shock.maxCoolDown, own.currentCoolDown, shock.currentCoolDown));
    }

    /// <summary>
    /// A flat value is subtracted: 30 - 2 = 28, and 40 stops at 0 instead of giving -10. A
    /// percentage value is a fraction of the whole, so 1 takes away the full 30 and 0 takes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 28f)]
    [InlineData(true, 0, 30f)]
    [InlineData(true, 1, 0f)]
    [InlineData(false, 40, 0f)]
    public void TheSkillCooldownCardShortensEveryFullCooldownAndLeavesTheRemainingOne(bool percentage, int value, float max)
    {
        using var world = new UpgradeWorld();
        (SOAbility own, SOAbility shock) = world.TwoSkills(max: 30f, left: 20f);
        var card = new DecreaseSkillCooldownCard { isPercentage = percentage, decreaseValue = value };

        card.ActivateCard(null);

        // The remaining cooldown stays at 20 even where the full one has fallen to 0.
        Assert.Equal((max, max, 20f), (own.maxCoolDown, shock.maxCoolDown, own.currentCoolDown));
        Assert.True(card.CanActivate(null));
        Assert.Empty(world.Battle.Hud.Added);
    }

    /// <summary>
    /// The card's default share is 20% of the multiplier's absolute size, and it is added: 1.5 +
    /// 0.3 = 1.8 and -1 + 0.2 = -0.8. Multiplying by 1.2 would push the negative case to -1.2.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1.8f)]
    [InlineData(-1f, -0.8f)]
    public void TheWeaponDamageCardGrowsTheMultiplierByAShareOfItsSize(float multiplier, float expected)
    {
        using var world = new UpgradeWorld();
        var shock = new TerraShock { damageMultiplier = multiplier };
        world.Battle.Ability.AddAbility(shock);
        world.Battle.Ability.AddAbility(new BattleCry());

        new IncreaseWeaponSkillDamageCard().ActivateCard(null);

        Assert.Equal(expected, shock.DamageMultiplier, 4);
        Assert.Empty(world.Battle.Hud.Added);
    }

    /// <summary>
    /// Compares pairs within 0.0001, since a percentage of a float need not come out as exactly
    /// 2.4. The constant hash keeps the contract that equal pairs have equal hashes, which a hash
    /// of the raw values would break for nearly equal ones.
    /// </summary>
    private sealed class FloatPair : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) => MathF.Abs(x.Item1 - y.Item1) < 1e-4f && MathF.Abs(x.Item2 - y.Item2) < 1e-4f;

        public int GetHashCode((float, float) obj) => 0;
    }
}

/// <summary>A skill-test battle whose battle data holds a definition for every tower type (damage 40, attack speed 2).</summary>
internal sealed class UpgradeWorld : IDisposable
{
    public UpgradeWorld()
    {
        Battle = new SkillWorld();
        Data = new SceneObject("BattleData").AddComponent<GameDataManager>();
        // A controller for every type lets tests place or look up any tower without preparing its
        // data. The hero kit is used here only as a source of base stats.
        foreach (TowerType type in Enum.GetValues<TowerType>())
        {
            var tower = new SOTowerController { towerType = type };
            tower.gameplayStats.Init(KitStats.Hero(40f, 2f).baseStatRuntime);
            Data.towerCollection.controllers.Add(tower);
        }

        // Init runs once all controllers are in the list, and before any test looks one up by
        // type.
        Data.towerCollection.Init();
    }

    public SkillWorld Battle { get; }

    public void Dispose() => Battle.Dispose();

    public GameDataManager Data { get; }

    public SOTowerController Controller(TowerType type) => Data.towerCollection[type];

    /// <summary>A pepper cat with a passive container, placed and started.</summary>
    public PassiveContainer AddPepper()
    {
        // The passive container is on the object before the tower component is added and placed.
        // The step afterwards lets the tower start, so the returned container belongs to a cat
        // that cards can find on the field.
        var obj = new SceneObject("Pepper");
        PassiveContainer passives = obj.AddComponent<PassiveContainer>();
        TowerEntity tower = TowerClasses.AddTo(obj, TowerType.PepperCat);
        Battle.Towers.PlaceBuilding(tower, default, false);
        Battle.Step();
        return passives;
    }

    /// <summary>The hero's own skill and a weapon skill, both with the given full and remaining cooldowns.</summary>
    public (SOAbility Own, SOAbility Weapon) TwoSkills(float max, float left)
    {
        // The full cooldown is set before the skill is added, and tests read it back as
        // maxCoolDown. The remaining time is set after adding, so that nothing done while adding
        // can overwrite it.
        var own = new BattleCry { coolDown = max };
        var shock = new TerraShock { coolDown = max };
        Battle.Ability.AddAbility(own);
        Battle.Ability.AddAbility(shock);
        own.currentCoolDown = left;
        shock.currentCoolDown = left;
        return (own, shock);
    }
}
