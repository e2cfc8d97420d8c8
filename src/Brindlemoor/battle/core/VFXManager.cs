using System.Collections;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// The battle's registry of shared effect templates and materials, and the shared effects: shield hits, broken
/// shields and enemy heals (each capped in number and skipped at the cap), hero heals and the revive blast.
/// Effects come from the pool; their timers run on real time.
/// </summary>
public class VFXManager : Singleton<VFXManager>
{
    public const int ShieldCap = 16;
    public const int BrokenShieldCap = 16;
    public const int EnemyHealCap = 5;

    /// <summary>Real seconds a shared effect stays before it goes back to the pool.</summary>
    public const float EffectLife = 2f;

    public Template? attackDamageDecreaseVFX;
    public Template? attackSpeedBoostVFX;
    public Template? critBoostVFX;
    public Template? levelUpVFX;
    public Template? buildVFX;
    public Template? ShieldedVFX;
    public Template? BrokenShieldVFX;
    public Template? StunExplodeVFX;
    public Template? BossDeadVFX;
    public Template? RecoverHealthHeroVFX;
    public Template? EnemyHealVFX;
    public Template? DiggerEjectVFX;
    public Template? MexicanEyeFlameVFX;
    public Template? MexicanMoldyVFX;
    public Template? MexicanWindyVFX;
    public Template? PrecisionCutVFX;
    public Template? BattleCryVFX;
    public Template? BroomStunVFX;
    public Template? ClearEnemyVFX;
    public Template? StarTrailVFX;
    public Template? SmokeVFX;

    /// <summary>The enemy die look.</summary>
    public MaterialProperties? enemyDeathMaterial;

    public MaterialProperties? bossMaterial;

    private int _shieldedVFXCount;
    private int _brokenShieldVFXCount;
    private int _healVFXCount;

    public int ShieldedCount => _shieldedVFXCount;

    public int BrokenShieldCount => _brokenShieldVFXCount;

    public int EnemyHealCount => _healVFXCount;

    /// <summary>
    /// How many of each busy shared effect are made when the battle loads, so that playing them later makes
    /// nothing: the shield hits and breaks up to their caps, the speed-up and attack-down glows and the build puffs.
    /// </summary>
    public const int SpeedUpPreload = 16;

    public const int BuildPreload = 8;

    /// <summary>The hero's heal glows made at load: each is held for <see cref="EffectLife"/>, and a hero healed often has a few out at once.</summary>
    public const int HeroHealPreload = 6;

    // The counters' release hooks, made once rather than at every effect played.
    private Action? _shieldedReturned;
    private Action? _brokenShieldReturned;
    private Action? _healReturned;

    protected override void Start()
    {
        Preload(ShieldedVFX, ShieldCap);
        Preload(BrokenShieldVFX, BrokenShieldCap);
        Preload(EnemyHealVFX, EnemyHealCap);
        Preload(attackSpeedBoostVFX, SpeedUpPreload);
        Preload(attackDamageDecreaseVFX, SpeedUpPreload);
        Preload(buildVFX, BuildPreload);
        Preload(RecoverHealthHeroVFX, HeroHealPreload);
    }

    private static void Preload(Template? template, int count)
    {
        if (template is not null)
        {
            PoolManager.Current.GetPool(template).Preload(count);
        }
    }

    public void PlayShieldedVFX(Transform target)
    {
        if (_shieldedVFXCount > ShieldCap - 1 || ShieldedVFX is null)
        {
            return;
        }

        _shieldedVFXCount++;
        SceneObject fx = SpawnAttached(ShieldedVFX, target);
        StartCoroutine(ReturnLater(fx, _shieldedReturned ??= () => _shieldedVFXCount--));
    }

    public void PlayBrokenShieldedVFX(Transform target)
    {
        if (_brokenShieldVFXCount > BrokenShieldCap - 1 || BrokenShieldVFX is null)
        {
            return;
        }

        _brokenShieldVFXCount++;
        SceneObject fx = SpawnAttached(BrokenShieldVFX, target);
        StartCoroutine(ReturnLater(fx, _brokenShieldReturned ??= () => _brokenShieldVFXCount--));
    }

    public void PlayEnemyHealVFX(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (_healVFXCount > EnemyHealCap - 1 || EnemyHealVFX is null)
        {
            return;
        }

        _healVFXCount++;
        SceneObject fx = SpawnChild(EnemyHealVFX, target, new Vector3(0f, 1f, 0f));
        StartCoroutine(ReturnLater(fx, _healReturned ??= () => _healVFXCount--));
    }

    public void PlayHeroHealVFX(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (RecoverHealthHeroVFX is null)
        {
            return;
        }

        SceneObject fx = SpawnChild(RecoverHealthHeroVFX, target, new Vector3(0f, 1f, 0f));
        PoolManager.Despawn(fx, EffectLife);
    }

    /// <summary>The revive blast: grows from nothing to five times its size in one real second. It ends by itself.</summary>
    public void PlayReviveFx(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (ClearEnemyVFX is null)
        {
            return;
        }

        SceneObject fx = SpawnChild(ClearEnemyVFX, target, Vector3.Zero);
        fx.Transform.LocalScale = Vector3.Zero;
        StartCoroutine(ScaleVFXOverTime(fx.Transform, 5f, 1f));
    }

    /// <summary>Scales from zero to <paramref name="targetScale"/> linearly over <paramref name="duration"/> real seconds.</summary>
    public IEnumerator ScaleVFXOverTime(Transform vfxTransform, float targetScale, float duration)
    {
        ArgumentNullException.ThrowIfNull(vfxTransform);
        Vector3 start = Vector3.Zero;
        Vector3 end = Vector3.One * targetScale;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            float k = Math.Clamp(elapsed / duration, 0f, 1f);
            vfxTransform.LocalScale = start + ((end - start) * k);
            elapsed += Time.UnscaledDeltaTime;
            yield return null;
        }

        vfxTransform.LocalScale = end;
    }

    private static SceneObject SpawnAttached(Template template, Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        SceneObject fx = PoolManager.Spawn(template, target.Position);
        fx.SetParent(target.SceneObject, true);
        fx.Transform.LocalPosition = Vector3.Zero;
        fx.GetComponent<VFXPlayer>()?.Play();
        return fx;
    }

    private static SceneObject SpawnChild(Template template, Transform target, Vector3 localPosition)
    {
        SceneObject fx = PoolManager.Spawn(template, target.Position, target.SceneObject);
        fx.Transform.LocalPosition = localPosition;
        fx.GetComponent<VFXPlayer>()?.Play();
        return fx;
    }

    private static IEnumerator ReturnLater(SceneObject fx, Action release)
    {
        yield return new WaitForSecondsRealtime(EffectLife);
        release();
        if (!fx.IsDestroyed)
        {
            PoolManager.Despawn(fx);
        }
    }
}
