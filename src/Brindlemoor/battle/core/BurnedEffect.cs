namespace Brindlemoor.Battle.Core;

/// <summary>
/// Burns an enemy: its total damage spread over the duration, dealt every quarter second of burn through
/// the normal damage calculation. A repeat merges into the active burn.
/// </summary>
public class BurnedEffect : Effect
{
    public const float Interval = 0.25f;

    public float totalDamage;
    private IEnemyTarget? _enemyEntity;
    private float _currentInterval;
    private float _damagePerSec;

    public float DamagePerSecond => _damagePerSec;

    /// <summary>Nothing keeps a burn once it has burnt out, and its start sets every field anew.</summary>
    public override bool ReusableAfterEnd => true;

    public override void OnGStart()
    {
        _currentInterval = 0f;
        _enemyEntity = target as IEnemyTarget;
        _enemyEntity?.GetGComponentOrDerive<IStatusTint>()?.SetFire(true);
        _damagePerSec = duration > 0f ? totalDamage / duration : 0f;
    }

    public override void OnGUpdate(float deltaTime)
    {
        _currentInterval += deltaTime;
        if (_currentInterval >= Interval)
        {
            _enemyEntity?.TakeDamage(new DamageData { normalDamage = _currentInterval * _damagePerSec });
            _currentInterval = 0f;
        }
    }

    public override void OnGEnd() => _enemyEntity?.GetGComponentOrDerive<IStatusTint>()?.SetFire(false);

    /// <summary>Restarts the timer; a repeat burn also lengthens it to the longer duration and adds its damage.</summary>
    public override bool StackEffect<T>(T newEffect)
    {
        _timeElapsed = 0f;
        if (newEffect is BurnedEffect repeat)
        {
            float oldDuration = duration;
            float newDuration = MathF.Max(oldDuration, repeat.duration);
            _damagePerSec = newDuration > 0f ? ((_damagePerSec * oldDuration) + repeat.totalDamage) / newDuration : 0f;
            duration = newDuration;
        }

        return true;
    }
}
