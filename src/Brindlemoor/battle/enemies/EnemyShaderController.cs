using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>The burn, slow and poison tints of an enemy. The last call wins; the tints do not combine.</summary>
public class EnemyShaderController : GComponent
{
    public bool IsFire { get; private set; }

    public bool IsSlow { get; private set; }

    public bool IsDiscord { get; private set; }

    public virtual void SetFire(bool active) => IsFire = active;

    public virtual void SetSlow(bool active) => IsSlow = active;

    public virtual void SetDiscord(bool active) => IsDiscord = active;
}
