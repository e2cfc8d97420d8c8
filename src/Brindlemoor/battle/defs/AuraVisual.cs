/*
 * Creates an aura visual at its parent's origin with zero rotation, and switches its effect on or
 * off through the VFXPlayer it carries.
 */
using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>The looping aura visual a passive keeps around its carrier.</summary>
internal static class AuraVisual
{
    public static SceneObject? Create(Template? template, SceneObject? parent)
    {
        SceneObject? visual = SkillVisuals.Play(template, parent, Vector3.Zero);
        if (visual is not null)
        {
            visual.Transform.Rotation = 0f;
        }

        return visual;
    }

    public static void SetPlaying(SceneObject? visual, bool playing)
    {
        // A missing or destroyed visual, or one without a VFXPlayer, is ignored, so callers can
        // pass what Create returned without checking it.
        if (visual is null || visual.IsDestroyed || visual.GetComponent<VFXPlayer>() is not { } player)
        {
            return;
        }

        if (playing)
        {
            player.Play();
        }
        else
        {
            player.Stop();
        }
    }
}
