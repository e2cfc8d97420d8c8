/*
 * Adds aura behaviour and effects to an obstacle object while it is being built. Attach chooses by
 * kind: the cheese crate gets just its aura component, the trash can goes through AttachTrashCan,
 * and other kinds are left as they are. For the can, a skeleton takes over from the flat sprite,
 * and a TrashCanAnimator receives the clip indexes, sounds and effect objects. The sprite must
 * already be set, sized and listed in the sorting component, because this code reads the first two
 * and edits that list.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The auras of the hostile obstacles: the cheese crate's heal and the trash can's stench, with the can's
/// drop-in skeleton, its warning, its smoke and its flies.
/// </summary>
public static class ObstacleAuraTemplates
{
    public const string WarningArt = "art/ui/cross_mark.png";
    public const string SmokeArt = "art/fx/fog.png";
    public const string FlyArt = "art/enemies/bug.png";
    public const string ZoneArt = "art/map/floor_tile.png";

    /// <summary>
    /// These three are positions in the clip list given to SkeletonData below, so reordering that
    /// list means changing them too.
    /// </summary>
    public const int PrepareClip = 0;
    public const int DropClip = 1;
    public const int IdleClip = 2;

    /// <summary>Adds the kind's aura, and for the trash can its looks, to an obstacle object being built around <paramref name="art"/>.</summary>
    public static void Attach(SceneObject root, ObstacleType type, SpriteRenderer art, TowerSortingUpdate sorting)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(art);
        ArgumentNullException.ThrowIfNull(sorting);
        switch (type)
        {
            case ObstacleType.ChesseCrate:
                root.AddComponent<CheeseCrateAura>();
                break;
            case ObstacleType.TrashCan:
                AttachTrashCan(root, art, sorting);
                break;
        }
    }

    private static void AttachTrashCan(SceneObject root, SpriteRenderer art, TowerSortingUpdate sorting)
    {
        TrashCanAura aura = root.AddComponent<TrashCanAura>();
        aura.TrashSmokeVFX = Effect(root, "TrashSmoke", SmokeArt, new Color(0.75f, 0.8f, 0.6f, 0.6f), 0.5f, new Vector3(0f, 0.3f, 0f), emitter =>
        {
            emitter.Looping = true;
            emitter.Rate = 3f;
            emitter.Burst = 2;
            emitter.SpeedMin = 0.2f;
            emitter.SpeedMax = 0.5f;
            emitter.Direction = 90f;
            emitter.Spread = 40f;
            emitter.Gravity = Vector2.Zero;
            emitter.LifetimeMin = 1f;
            emitter.LifetimeMax = 1.6f;
            emitter.EndSize = 0.9f;
        });

        // The can itself is drawn by a skeleton so that it can be announced, fall and idle.
        SkeletonAnimation skeleton = art.SceneObject.AddComponent<SkeletonAnimation>();
        // With its own stepping off, the skeleton's clips advance when other code steps them.
        skeleton.AutoUpdate = false;
        skeleton.EnsureBody(art.Sprite, art.Size);
        skeleton.Data = new SkeletonData(
            [

                // Stretched so that the can stays out of sight (nearly zero scale and alpha) while the warning shows.
                new SkeletonClip("prepare", 600f, SkeletonMotion.Spawn),
                new SkeletonClip("drop", 0.4f, SkeletonMotion.Spawn),
                new SkeletonClip("idle", 1.2f, SkeletonMotion.Idle),
            ],
            [new SkeletonSkin("TrashCan", art.Sprite, Color.White)]);
        skeleton.SetSkin(0);
        // The flat sprite would otherwise be drawn along with the skeleton. Sorting is handed over
        // as well: the renderer leaves the list and the skeleton is set in its place.
        art.Enabled = false;
        sorting._renderers.Remove(art);
        sorting._skeletonAnimation = skeleton;

        TrashCanAnimator animator = root.AddComponent<TrashCanAnimator>();
        animator._skeletonAnimator = skeleton;
        animator.prepareAnimationIndex = PrepareClip;
        animator.dropAnimationIndex = DropClip;
        animator.idleAnimationIndex = IdleClip;
        // One second is 1/600 of the prepare clip, so its spawn motion has barely begun when that
        // time is up. The drop duration equals the drop clip's 0.4 s length; change the two
        // together.
        animator.prepareDuration = 1f;
        animator.dropDuration = 0.4f;
        AudioEngine audio = AudioEngine.Current;
        animator._PrepareSFX = new SoundPlayData(SoundPlayData.SfxEnum.BtnClick, audio.LoadClip("audio/sfx_skill_cast.wav"), 0.6f);
        animator._DropSFX = new SoundPlayData(SoundPlayData.SfxEnum.BtnClick, audio.LoadClip("audio/sfx_pot_hit.wav"), 0.8f);
        // A rate of 2.5 spaces the marks 1 / 2.5 = 0.4 s apart, the same as their lifetime, so one
        // ends as the next appears. With no speed or gravity the mark pulses in place, shrinking
        // from 0.9 to 0.5.
        animator.WarningDrop = Effect(root, "WarningDrop", WarningArt, new Color(1f, 0.3f, 0.25f, 0.9f), 0.5f, Vector3.Zero, emitter =>
        {
            emitter.Looping = true;
            emitter.Rate = 2.5f;
            emitter.Burst = 1;
            emitter.SpeedMin = 0f;
            emitter.SpeedMax = 0f;
            emitter.Gravity = Vector2.Zero;
            emitter.LifetimeMin = 0.4f;
            emitter.LifetimeMax = 0.4f;
            emitter.StartSize = 0.9f;
            emitter.EndSize = 0.5f;
        });
        animator.IdleZone = Effect(root, "IdleZone", FlyArt, new Color(0.3f, 0.3f, 0.3f, 0.9f), 0.18f, new Vector3(0f, 0.5f, 0f), emitter =>
        {
            emitter.Looping = true;
            emitter.Rate = 4f;
            emitter.Burst = 4;
            emitter.SpeedMin = 0.3f;
            emitter.SpeedMax = 0.8f;
            emitter.Spread = 360f;
            emitter.Gravity = Vector2.Zero;
            emitter.LifetimeMin = 0.8f;
            emitter.LifetimeMax = 1.4f;
            emitter.EndSize = 0.12f;
        });

        // A faint block on the ground marks the cells the stench reaches.
        var zone = new SceneObject("Area");
        // As a child of the flies' object, the block is shown and hidden together with IdleZone.
        // The -0.5 cancels the parent's 0.5 offset, which puts the block back at the root's
        // origin.
        zone.SetParent(animator.IdleZone.SceneObject, false);
        zone.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        SpriteRenderer block = zone.AddComponent<SpriteRenderer>();
        block.Sprite = SpriteLibrary.Get(ZoneArt);
        // Read from the aura component, so the drawn area matches the range the aura has at build
        // time.
        block.Size = aura.auraRange;
        block.Color = new Color(0.55f, 0.7f, 0.2f, 0.16f);
        block.SortingLayer = SortingLayers.Ground;
        animator.IdleZone.SceneObject.SetActive(false);
        animator.WarningDrop.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Sets the shared defaults first and calls shape afterwards, so a value set by shape wins:
    /// WarningDrop passes a size of 0.5 but ends up with a StartSize of 0.9.
    /// </summary>
    private static VFXPlayer Effect(SceneObject root, string name, string sprite, Color color, float size, Vector3 at, Action<ParticleEmitter> shape)
    {
        var obj = new SceneObject(name);
        obj.SetParent(root, false);
        obj.Transform.LocalPosition = at;
        ParticleEmitter emitter = obj.AddComponent<ParticleEmitter>();
        emitter.Sprite = SpriteLibrary.Get(sprite);
        emitter.StartSize = size;
        emitter.StartColor = color;
        // Keeping the same colour at zero alpha makes particles fade out without shifting hue.
        emitter.EndColor = color.WithAlpha(0f);
        shape(emitter);
        return obj.AddComponent<VFXPlayer>();
    }
}
