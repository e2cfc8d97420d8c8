using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>Ends its projectile once it has lived <see cref="destroyAfter"/> game seconds.</summary>
public class DestroyBulletAfterSec : GComponent, IGComponentUpdate
{
    public float destroyAfter = 1f;

    private float _timer;
    private bool _autoDestroy = true;

    public float UpdateInterval => 0.5f;

    public override void SetUp()
    {
        _timer = 0f;
        _autoDestroy = true;
    }

    /// <summary>Keeps the projectile for the rest of this life.</summary>
    public void CancelAutoDestroy() => _autoDestroy = false;

    public override void GUpdate(float deltaTime)
    {
        if (!_autoDestroy)
        {
            return;
        }

        _timer += deltaTime;
        if (_timer >= destroyAfter && gEntity is ProjectileEntity projectile)
        {
            // Repeats while the projectile is still held are ignored by its system.
            projectile.DestroyMe();
        }
    }
}
