using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The hero's automatic attacks: creates the equipped weapon under the weapon anchor, steps it every world
/// step while attacking is on, and turns the hero to what it strikes. Death cancels the attack in progress
/// and freezes the weapon until the hero is alive again.
/// </summary>
public class HeroAttack : GComponent, IGComponentUpdate
{
    /// <summary>Where the weapon object hangs; the hero itself when none is set.</summary>
    public Transform? weaponAnchor;

    /// <summary>False stops the hero's normal attacks.</summary>
    public bool _canAttack = true;

    public HeroEntity? heroEntity;

    public SkeletonHeroAnimator? heroAnimator;

    private HeroWeapon? _weapon;
    private Action<HeroState>? _onHeroChangeState;
    private Action<bool, Vector3>? _onWeaponAttack;
    private bool _weaponStarted;
    private bool _started;

    public float UpdateInterval => 0f;

    /// <summary>The hero's weapon: a melee weapon, a ranged weapon or a mouse shooter.</summary>
    public HeroWeapon? HeroWeapon => _weapon;

    public override void GetUsedStats(HashSet<StatType> usedStats)
    {
        ArgumentNullException.ThrowIfNull(usedStats);
        usedStats.Add(StatType.Attack);
        usedStats.Add(StatType.Projectile);
    }

    public override void SetUp()
    {
        heroEntity = gEntity as HeroEntity;
        if (heroEntity is not null)
        {
            heroEntity.onHeroChangeState -= _onHeroChangeState;
            heroEntity.onHeroChangeState += _onHeroChangeState ??= OnHeroChangeState;
        }

        _canAttack = true;
    }

    public override void GStart()
    {
        heroAnimator = gEntity.GetGComponentOrDerive<SkeletonHeroAnimator>();
        _started = true;
        StartWeapon();
    }

    public override void GUpdate(float deltaTime)
    {
        if (_canAttack)
        {
            _weapon?.GUpdate(deltaTime);
        }
    }

    public override void GRemove()
    {
        if (_weaponStarted)
        {
            _weapon?.GRemove();
        }

        _weaponStarted = false;
        _started = false;
        if (heroEntity is not null)
        {
            heroEntity.onHeroChangeState -= _onHeroChangeState;
        }
    }

    /// <summary>
    /// Hangs the definition's weapon under the anchor and hands it the hero; the weapon's skill joins the
    /// hero's skills. A weapon worn before is taken off. A definition without its own weapon object gets the
    /// built-in one of its weapon.
    /// </summary>
    public void InitializeWeapon(SOWeaponController weaponController)
    {
        ArgumentNullException.ThrowIfNull(weaponController);
        Template template = weaponController.weaponPrefab ?? HeroWeaponTemplates.For(weaponController.weaponName);
        SceneObject anchor = (weaponAnchor ?? Transform).SceneObject;
        SceneObject obj = template.Instantiate(anchor, false);
        obj.Transform.LocalPosition = Vector3.Zero;
        if (obj.GetComponent<HeroWeapon>() is not { } weapon)
        {
            Debug.LogError($"Weapon template '{template.Name}' has no HeroWeapon");
            SceneObject.Destroy(obj);
            return;
        }

        if (_weapon is not null && Component.IsAlive(_weapon))
        {
            if (_weaponStarted)
            {
                _weapon.GRemove();
            }

            SceneObject.Destroy(_weapon.SceneObject);
        }

        weapon.weaponName = weaponController.weaponName;
        weapon.weaponController = weaponController;
        SetWeapon(weapon);
        if (weaponController.ability is { } ability)
        {
            HeroWeaponTemplates.GiveSkillTemplates(ability);
            gEntity?.GetGComponent<HeroAbility>()?.AddAbility(ability);
        }

        _canAttack = true;
        if (_started)
        {
            StartWeapon();
        }

        ItemComponent item = anchor.GetComponent<ItemComponent>() ?? anchor.AddComponent<ItemComponent>();
        item.itemController = weaponController;
    }

    /// <summary>Uses the weapon (already on the hero); it gets the hero and the facing callback.</summary>
    public void SetWeapon(HeroWeapon? weapon)
    {
        _weapon = weapon;
        _weaponStarted = false;
        if (weapon is null)
        {
            return;
        }

        weapon.host = gEntity as HeroEntity ?? weapon.host;
        weapon.onNeedToFace = _onWeaponAttack ??= OnWeaponAttack;
    }

    public void SetCanAttack(bool canAttack) => _canAttack = canAttack;

    /// <summary>Turns the hero to the target even while its facing is locked, and sets the lock.</summary>
    public void OnWeaponAttack(bool lockFacing, Vector3 target)
    {
        heroAnimator ??= gEntity?.GetGComponentOrDerive<SkeletonHeroAnimator>();
        if (heroAnimator is null)
        {
            return;
        }

        heroAnimator.LockFacing(lockFacing);
        heroAnimator.ChangeHeroSide(target.X > Transform.Position.X ? 1 : 0, true);
    }

    private void StartWeapon()
    {
        if (_weapon is null || _weaponStarted)
        {
            return;
        }

        _weaponStarted = true;
        _weapon.host ??= heroEntity;
        _weapon.GStart();
    }

    private void OnHeroChangeState(HeroState state)
    {
        if (state == HeroState.Dead)
        {
            _canAttack = false;
            _weapon?.CancelAttack();
        }
        else if (state == HeroState.Alive)
        {
            _canAttack = true;
        }
    }
}
