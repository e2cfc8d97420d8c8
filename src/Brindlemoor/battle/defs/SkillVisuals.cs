using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Tweening;

namespace Brindlemoor.Battle.Defs;

/// <summary>Pooled visuals of skills and passives: spawned under a parent, played, optionally grown, returned later.</summary>
internal static class SkillVisuals
{
    /// <summary>A template of the battle's visual registry, or null when there is none.</summary>
    public static Template? Registry(BattleContext? battle, Func<VFXManager, Template?> select) =>
        BattleContext.EffectsOf(battle) is { } registry ? select(registry) : null;

    /// <summary>
    /// Spawns <paramref name="template"/> under <paramref name="parent"/> at a local position, plays it, grows it
    /// to <paramref name="scaleTo"/> over <paramref name="scaleTime"/> when given, and returns it to its pool
    /// after <paramref name="lifetime"/> seconds (kept when 0).
    /// </summary>
    public static SceneObject? Play(Template? template, SceneObject? parent, Vector3 localPosition, float lifetime = 0f, float scaleTo = 0f, float scaleTime = 0f, float rotation = 0f)
    {
        if (template is null)
        {
            return null;
        }

        SceneObject visual = PoolManager.Spawn(template, parent?.Transform.Position ?? Vector3.Zero, parent);
        visual.Transform.LocalPosition = localPosition;
        visual.Transform.LocalRotation = rotation;
        visual.GetComponent<VFXPlayer>()?.Play();
        if (scaleTo > 0f)
        {
            visual.Transform.ScaleTo(new Vector3(scaleTo), scaleTime);
        }

        if (lifetime > 0f)
        {
            PoolManager.Despawn(visual, lifetime);
        }

        return visual;
    }

    /// <summary>Plays a visual on the battle session's object for a while (screen-wide skill visuals).</summary>
    public static SceneObject? PlayOnBattle(BattleContext? battle, Template? template, float duration, Vector3 localPosition, float rotation) =>
        Play(template, battle is not null ? battle.Session?.SceneObject ?? battle.Stage.SceneObject : null, localPosition, duration, rotation: rotation);

    /// <summary>Plays a sound of the battle's sound player.</summary>
    public static void PlayBattleSound(BattleContext? battle, Func<GameplayAudio, SoundPlayData?> select)
    {
        if (BattleContext.AudioOf(battle) is { } audio)
        {
            audio.PlaySFX(select(audio), null);
        }
    }

    /// <summary>Plays a sound of the battle's sound player.</summary>
    public static void PlayBattleSound(BattleContext? battle, SoundPlayData? sound) => BattleContext.AudioOf(battle)?.PlaySFX(sound, null);

    /// <summary>Returns a visual to its pool at once.</summary>
    public static void Release(ref SceneObject? visual)
    {
        if (visual is not null && !visual.IsDestroyed)
        {
            PoolManager.Despawn(visual);
        }

        visual = null;
    }
}
