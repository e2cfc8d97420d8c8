using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Storage;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The hero: the one battle entity the player steers. It holds the battle level, the experience and the
/// life state, takes its stats from its definition, and hands damage and knock-back to its components.
/// </summary>
public class HeroEntity : GEntity, IHeroTarget
{
    /// <summary>Current battle level; 1 after set-up.</summary>
    public int HeroLevel;

    /// <summary>Experience towards the next level.</summary>
    public float CurrentExp;

    /// <summary>Experience needed for the next level.</summary>
    public int MaxExp;

    /// <summary>Anchor at the hero's upper body.</summary>
    public Transform? topPart;

    /// <summary>Anchor at the hero's feet.</summary>
    public Transform? bottomPart;

    /// <summary>Raised at every change of the hero's state.</summary>
    public Action<HeroState>? onHeroChangeState;

    public HeroState heroState;

    public HeroType heroType;

    public HeroAnimRender? heroAnimRender;

    public HeroSystem? heroSystem;

    /// <summary>The death countdown.</summary>
    public HeroRevival? heroRevival;

    /// <summary>The hero's final experience stat; unset until set-up.</summary>
    public EXPStat? expStat;

    /// <summary>Multiplier of <see cref="MaxExp"/> from the next level-up on; 0 and 1 both mean x 1.</summary>
    public int boostExp = 1;

    public bool canAddEXP = true;

    /// <summary>Definitions of the equipped items, weapon first.</summary>
    public List<SOItemController> itemControllers = [];

    /// <summary>The loadout to wear; the player's own when unset.</summary>
    public CurrentEquipments? equipments;

    /// <summary>Damage that reaches the living hero, for its hit points.</summary>
    public Action<DamageData>? onTakeDamage;

    private SOHeroController? _heroController;

    /// <summary>The hero's definition: the one it was created from, else the game's definition of its kind.</summary>
    public SOHeroController? heroController
    {
        get
        {
            if (_heroController is null && GameCatalog.Current?.Heroes is { } heroes && heroes.TryGet(heroType, out SOHeroController? found))
            {
                _heroController = found;
            }

            return _heroController;
        }

        set => _heroController = value;
    }

    public override GameplayStats? GameplayStats => heroController?.gameplayStats;

    /// <summary>Whole seconds left before the fallen hero gets up (truncated); shown by the HUD.</summary>
    public float RevivalTime => heroRevival?.RevivalTime ?? 0;

    public override void GetUsedStats(HashSet<StatType> usedStats)
    {
        ArgumentNullException.ThrowIfNull(usedStats);
        usedStats.Add(StatType.EXP);
        usedStats.Add(StatType.Attack);
        usedStats.Add(StatType.Projectile);
        usedStats.Add(StatType.Slow);
        usedStats.Add(StatType.TowerBuffStat);
    }

    public override void SetUp()
    {
        base.SetUp();
        heroRevival = GetGComponent<HeroRevival>();
        heroState = HeroState.Alive;
        heroSystem = GSystem.GetSystem<HeroSystem>();
        heroAnimRender ??= GetComponent<HeroAnimRender>();
        InitHeroItemsStat(equipments ?? BattleContext.LoadoutOf(Battle));
        InitUpgrade();
        expStat = runTimeStats.GetStat<EXPStat>();
        HeroLevel = 1;
        CurrentExp = 0f;
        MaxExp = ExpAtLevel(HeroLevel + 1);
        canAddEXP = true;
    }

    public override void GStart()
    {
        base.GStart();
        HeroStart? start = GSystem.GetSystem<MapSystem>()?.GetFirstComponent<HeroStart>();
        if (start is not null)
        {
            Transform.Position = start.Transform.Position;
        }
    }

    /// <summary>
    /// Equipment: for each slot in slot order, the equipped item's definition from the battle data joins
    /// <see cref="itemControllers"/> (weapon first), the weapon's object is hung on the hero's attack, and the
    /// hero wears each item's picture (the weapon in hand; hat, apron and backpack on renderers 0, 1 and 2 of <see cref="HeroAnimRender.spriteRenderers"/>).
    /// An empty apron or backpack slot hides its renderer; without a hat the hero wears the chef's toque. Without
    /// battle data the pictures come from the built-in looks, no item stats are added and the hero has no weapon.
    /// </summary>
    public void InitHeroItemsStat(CurrentEquipments loadout)
    {
        ArgumentNullException.ThrowIfNull(loadout);
        itemControllers.Clear();

        // The hero's own skill always comes first.
        if (_heroController?.heroAbility is { } ownSkill && GetGComponent<HeroAbility>() is { } skills)
        {
            skills.AddAbility(ownSkill);
        }

        IBattleData? data = BattleContext.DataOf(Battle);
        HeroAnimRender? render = heroAnimRender;
        foreach (EquipmentType type in Enum.GetValues<EquipmentType>())
        {
            int index = loadout.GetEquip(type);
            SOItemController? item = index >= 0 ? data?.HeroItem<SOItemController>(type, index) : null;
            if (item is not null)
            {
                itemControllers.Add(item);
            }

            if (item is SOWeaponController weapon)
            {
                GetGComponent<HeroAttack>()?.InitializeWeapon(weapon);
            }

            if (render is not null)
            {
                Wear(render, type, index, item, heroController?.look);
            }
        }
    }

    /// <summary>Each item's battle stats, then its stats and upgrade rows added into the hero's definition, then the attack-speed bonus.</summary>
    public void InitUpgrade()
    {
        if (_heroController is not null)
        {
            HeroEquipment.Apply(_heroController, itemControllers, Battle);
        }
    }

    private static void Wear(HeroAnimRender render, EquipmentType type, int index, SOItemController? item, UnitLook? ownLook)
    {
        if (type == EquipmentType.Weapon)
        {
            SkeletonAnimation? weapon = render.weaponAnchorTransform?.SceneObject.GetComponentInChildren<SkeletonAnimation>(true);
            if (weapon?.BodyRenderer is { } weaponRenderer)
            {
                HeroPart look = HeroLooks.WeaponOf(index >= 0 ? (WeaponName)index : GameUtils.DefaultWeapon);
                weaponRenderer.Sprite = item?.inGameSprite ?? Brindlemoor.Engine.Assets.SpriteLibrary.Get(look.Art);
                weapon.Tint = item?.inGameSprite is not null ? Engine.Math.Color.White : look.Tint;
                weapon.SetToSetupPose();
            }

            return;
        }

        int slot = (int)type - 1;
        if (slot < 0 || slot >= render.spriteRenderers.Length)
        {
            return;
        }

        SpriteRenderer renderer = render.spriteRenderers[slot];
        if (item?.inGameSprite is { } picture)
        {
            HeroTemplate.Show(renderer, new HeroPart(picture.Texture, Engine.Math.Color.White));
            renderer.Sprite = picture;
            return;
        }

        HeroPart? part = type switch
        {
            EquipmentType.Hat => index >= 0 ? HeroLooks.HatOf((HatName)index) : HeroLooks.BareHeadOf(ownLook),
            EquipmentType.Apron => index >= 0 ? HeroLooks.ApronOf((ApronName)index) : null,
            _ => index >= 0 ? HeroLooks.BackpackOf((BackpackName)index) : null,
        };
        HeroTemplate.Show(renderer, part);
    }

    /// <summary>Stores a new state and raises <see cref="onHeroChangeState"/>; false when it is the current state.</summary>
    public bool ChangeHeroState(HeroState state)
    {
        if (state == heroState)
        {
            return false;
        }

        heroState = state;
        onHeroChangeState?.Invoke(state);
        return true;
    }

    /// <summary>The hero falls; ignored when it is already down.</summary>
    public void DestroyMe()
    {
        if (heroState == HeroState.Dead)
        {
            return;
        }

        heroState = HeroState.Dead;
        onHeroChangeState?.Invoke(HeroState.Dead);
    }

    public void TakeDamage(DamageData damage)
    {
        if (heroState == HeroState.Dead)
        {
            return;
        }

        onTakeDamage?.Invoke(damage);
    }

    /// <summary>Knock-back away from <paramref name="origin"/>.</summary>
    public void AddForce(Vector3 origin)
    {
        Vector3 away = Transform.Position - origin;
        float length = away.Length();
        Vector3 direction = length > 1e-5f ? away / length : Vector3.Zero;
        GetGComponent<HeroTransformUpdate>()?.AddForce(new Vector2(direction.X, direction.Y));
    }

    public void AddHeroKillExp(int exp)
    {
        if (!canAddEXP)
        {
            return;
        }

        CurrentExp += exp * (100f + (expStat?.killExpValueIncrease ?? 0f)) / 100f;
        CheckLevelUp();
    }

    public void AddCollectibleExp(int exp)
    {
        if (!canAddEXP)
        {
            return;
        }

        CurrentExp += exp * (100f + (expStat?.CollectibleEXPValueIncrease ?? 0f)) / 100f;
        heroSystem?.onHeroAddCollectibleExp?.Invoke();
        CheckLevelUp();
    }

    public virtual void AddHeroRawExp(float exp)
    {
        if (!canAddEXP)
        {
            return;
        }

        CurrentExp += exp;
        CheckLevelUp();
    }

    /// <summary>At most one level per call, once the experience reaches the (possibly lowered) threshold.</summary>
    public void CheckLevelUp()
    {
        if (expStat is null)
        {
            return;
        }

        float threshold = (100f - expStat.EXPPerLevelDecrease) * MaxExp / 100f;
        if (CurrentExp < threshold)
        {
            return;
        }

        HeroLevel++;
        CurrentExp = MathF.Max(0f, CurrentExp - MaxExp);
        _heroController?.OnHeroLevelUp();
        heroSystem?.onHeroLevelUp?.Invoke(HeroLevel);
        int next = ExpAtLevel(HeroLevel + 1);
        MaxExp = next == int.MaxValue ? next : next * (boostExp > 1 ? boostExp : 1);
    }

    // A definition without an experience table never levels up; that is reported once per set-up.
    private int ExpAtLevel(int level)
    {
        SOHeroExp? table = _heroController?.heroExp;
        if (table is null || table.exps.Count == 0)
        {
            if (level <= 2)
            {
                Debug.LogError($"Hero definition '{_heroController?.name}' has no experience table; the hero cannot level up.");
            }

            return int.MaxValue;
        }

        return table.GetExpAtLevel(level);
    }

    public void BlockAddEXP(bool canAdd) => canAddEXP = canAdd;

    public void BoostMaxExp(int value) => boostExp = value;

    HeroState IHeroTarget.State => heroState;

    float IHeroTarget.CollectibleExpDropBonus => expStat?.CollectibleEXPDropChanceIncrease ?? 0f;

    void IHeroTarget.TeleportToStart() => SceneObject.GetComponent<TeleportToStartIfStuck>()?.TeleportToStart();
}
