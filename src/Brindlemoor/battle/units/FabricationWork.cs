using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The fabrication cat: makes a card every production time (mostly the next tower of the player's rotation,
/// now and then the sweep spell) and keeps a boost aura on the other towers around it. Runs once a second.
/// </summary>
public class FabricationWork : GComponent, IGComponentUpdate
{
    public const float Interval = 1f;
    public const float AuraDuration = 1.5f;
    public const float TowerCardChance = 0.95f;

    public static readonly string FillAmount = MaterialProperties.FillAmount;

    public SceneObject? indicatorGroup;
    public SpriteRenderer? loadingSp;

    private FabricatorStat _fabStat = new();
    private float _workTime;
    private int _numberOfWork;
    private MaterialProperties? _material;
    private TowerSystem? _towerSystem;

    public float UpdateInterval => Interval;

    /// <summary>Cards made in this tower's life.</summary>
    public int NumberOfWork => _numberOfWork;

    public float WorkTime => _workTime;

    public float Fill => _material?.GetFloat(FillAmount) ?? 0f;

    public override void GetUsedStats(HashSet<StatType> usedStats)
    {
        ArgumentNullException.ThrowIfNull(usedStats);
        usedStats.Add(StatType.Fabricator);
        usedStats.Add(StatType.Attack);
    }

    public override void GStart()
    {
        _workTime = 0f;
        _numberOfWork = 0;
        _fabStat = gEntity.runTimeStats.GetStat<FabricatorStat>();
        indicatorGroup?.SetActive(true);
        _material = loadingSp?.Material ?? new MaterialProperties();
        _material.SetFloat(FillAmount, 1f);
        _towerSystem = GSystem.GetSystem<TowerSystem>();
    }

    public override void GUpdate(float deltaTime)
    {
        _workTime += deltaTime;
        if (_workTime >= _fabStat.productionTime)
        {
            _workTime = 0f;
            _numberOfWork++;
            if (Brindlemoor.Engine.Core.Random.Value <= TowerCardChance)
            {
                Battle?.Data?.AddRandomTower(Battle);
            }
            else
            {
                Battle?.Data?.AddSweepSpell(Battle);
            }
        }

        UpdateIndicator(_workTime, _fabStat.productionTime);
        BuffTowerInRange();
    }

    /// <summary>Boosts every placed tower, other than a fabrication cat, strictly inside the buff radius.</summary>
    public void BuffTowerInRange()
    {
        TowerSystem? towers = _towerSystem ??= GSystem.GetSystem<TowerSystem>();
        if (towers is null)
        {
            return;
        }

        Vector3 at = Transform.Position;
        float radius2 = _fabStat.buffRadius * _fabStat.buffRadius;
        IReadOnlyList<TowerEntity> placed = towers.Towers;
        for (int i = 0; i < placed.Count; i++)
        {
            TowerEntity tower = placed[i];
            if (tower is FabricationCat || !Component.IsAlive(tower) || Vector3.DistanceSquared(tower.Transform.Position, at) >= radius2)
            {
                continue;
            }

            FabricatorAuraBoostEffect aura = EffectPooling.Spawn<FabricatorAuraBoostEffect>();
            aura.damageBoostPercentage = _fabStat.damageBuff;
            aura.attackSpeedPercentage = _fabStat.attackSpeedBuff;
            aura.critDamageBoost = _fabStat.critDamageBuff;
            aura.critChanceBoost = _fabStat.critChanceBuff;
            aura.duration = AuraDuration;
            tower.AddEffect(aura);
        }
    }

    /// <summary>The ring empties as the next card nears.</summary>
    public void UpdateIndicator(float counter, float defaultTime)
    {
        if (counter < defaultTime)
        {
            _material?.SetFloat(FillAmount, 1f - (counter / defaultTime));
        }
    }

    /// <summary>The fabricator's boost on one tower: a share of its damage and attack speed, plus critical bonuses.</summary>
    public class FabricatorAuraBoostEffect : Effect
    {
        public SceneObject? vfx;
        public float attackSpeedPercentage = 10f;
        public float critDamageBoost;
        public float damageBoostPercentage;
        public float critChanceBoost;
        public float attackSpeedValue;
        public float critDamageValue;
        public float critChanceValue;
        public float damageValue;

        /// <summary>The maker sets the boosts and the start works out the rest; the end lets go of the sparkle.</summary>
        public override bool ReusableAfterEnd => true;

        public override void OnGStart()
        {
            vfx = EffectVisual.Play(EffectVisual.Pick(target.Battle, static m => m.attackSpeedBoostVFX), target, -0.5f);
            AttackStat final = target.runTimeStats.GetStat<AttackStat>();
            attackSpeedValue = final.attackSpeed * attackSpeedPercentage / 100f;
            damageValue = final.damage * damageBoostPercentage / 100f;
            critDamageValue = critDamageBoost;
            critChanceValue = critChanceBoost;
            AttackStat attack = target.GetEffectStat<AttackStat>();
            attack.damage += damageValue;
            attack.attackSpeed += attackSpeedValue;
            attack.critChance += critChanceValue;
            attack.critDamage += critDamageValue;
            attack.OnStatChanged();
        }

        public override void OnGEnd()
        {
            EffectVisual.Release(ref vfx);
            AttackStat attack = target.GetEffectStat<AttackStat>();
            attack.damage -= damageValue;
            attack.attackSpeed -= attackSpeedValue;
            attack.critChance -= critChanceValue;
            attack.critDamage -= critDamageValue;
            attack.OnStatChanged();
        }

        /// <summary>The active aura stays unless the newcomer is an aura whose damage bonus is at least as large.</summary>
        public override bool StackEffect<T>(T newEffect) =>
            newEffect is not FabricatorAuraBoostEffect other || damageValue > other.damageValue;
    }
}
