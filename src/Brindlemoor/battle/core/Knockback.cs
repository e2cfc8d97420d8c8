using System.Numerics;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Core;

/// <summary>Pushes the target away from the attacker for half a second.</summary>
public sealed class Knockback : BaseAttackModification
{
    public const float KnockBackDuration = 0.5f;

    public StackableValue pushbackPower;

    protected override void OnApplyEffect<T>(GEntity sender, T target, ref DamageData damageData)
    {
        Vector3 offset = target.Transform.Position - sender.Transform.Position;
        float length = offset.Length();
        KnockBackEffect effect = EffectPooling.Spawn<KnockBackEffect>();
        effect.pushbackPower = Value(pushbackPower);
        effect.duration = KnockBackDuration;
        effect.direction = length > 0.00001f ? offset / length : Vector3.Zero;
        target.AddEffect(effect);
    }

    /// <summary>Stops the target's path walk and moves it along the push, the push fading with the square of the time.</summary>
    public class KnockBackEffect : Effect
    {
        public float pushbackPower;
        public Vector3 direction;
        private Transform? _targetTransform;
        private IPathWalker? _enemyMovePath;
        private float _currentPower;

        /// <summary>The maker sets power, direction and duration; the start reads the target anew.</summary>
        public override bool ReusableAfterEnd => true;

        public override void OnGStart()
        {
            _targetTransform = target.Transform;
            _enemyMovePath = target.GetGComponentOrDerive<IPathWalker>();
            _enemyMovePath?.StopMove();
            _currentPower = pushbackPower;
        }

        public override void OnGUpdate(float deltaTime)
        {
            if (_targetTransform is not null)
            {
                _targetTransform.Position += direction * _currentPower * deltaTime;
            }

            float t = _timeElapsed / duration;
            _currentPower = pushbackPower * (1f - (t * t));
        }

        public override void OnGEnd() => _enemyMovePath?.ResumeMove();
    }
}
