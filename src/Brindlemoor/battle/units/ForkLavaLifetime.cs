using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;

namespace Brindlemoor.Battle.Units;

/// <summary>Ends a lava pool after <see cref="destroyAfter"/> game seconds (checked every 0.5 s), at every life.</summary>
public class ForkLavaLifetime : GComponent, IGComponentUpdate
{
    public const float Interval = 0.5f;

    public float destroyAfter = 3f;

    private float _timer;

    public float UpdateInterval => Interval;

    public override void SetUp() => _timer = 0f;

    /// <summary>Calls the pool's end at every check once the time is up; the projectile system ignores repeats.</summary>
    public override void GUpdate(float deltaTime)
    {
        _timer += deltaTime;
        if (_timer >= destroyAfter && gEntity is ProjectileEntity pool)
        {
            pool.DestroyMe();
        }
    }
}
