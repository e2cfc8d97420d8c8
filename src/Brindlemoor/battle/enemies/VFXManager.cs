using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Tweening;

namespace Brindlemoor.Battle.Enemies;

/// <summary>The battle's registry of visual-effect templates.</summary>
public class VFXManager : Singleton<VFXManager>
{
    public Template? critBoostVFX;
    public Template? attackSpeedBoostVFX;
    public Template? attackDamageDecreaseVFX;
    public Template? StunExplodeVFX;
    public Template? BattleCryVFX;
    public Template? BroomStunVFX;
    public Template? PrecisionCutVFX;
    public Template? MexicanEyeFlameVFX;

    /// <summary>The enemy-clearing effect of a revive.</summary>
    public Template? reviveVFX;

    /// <summary>Plays the revive effect under <paramref name="target"/>, growing from nothing to 5 over 1 s.</summary>
    public void PlayReviveFx(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (reviveVFX is null)
        {
            return;
        }

        SceneObject obj = PoolManager.Spawn(reviveVFX, target.Position, target.SceneObject);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalScale = Vector3.Zero;
        obj.GetComponent<VFXPlayer>()?.Play();
        obj.Transform.ScaleTo(5f, 1f).SetUpdate(true).SetTarget(obj);
    }
}
