using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// A gymnast walks straight at the goals over everything in its way. Over its first obstacle it vaults at
/// three times its speed; back on a walkable cell it lands, plans a real path and walks normally for the
/// rest of its life.
/// </summary>
public class EnemyGymnastJump : GComponent, IGComponentUpdate
{
    /// <summary>How long one refresh of the vault's speed bonus lasts.</summary>
    public const float JumpEffectDuration = 0.2f;

    public Sprite? jumpSprite;
    public Sprite? midJumpSprite;
    public Sprite? normalSprite;
    public SpriteRenderer? render;

    private int _phase;
    private EnemyMovePath? _enemyMovePath;
    private MapSystem? _mapSystem;

    public float UpdateInterval => 0f;

    /// <summary>0 approaching, 1 jumping, 2 landed.</summary>
    public int Phase => _phase;

    public override void SetUp()
    {
        _phase = 0;
        _enemyMovePath = gEntity.GetGComponentOrDerive<EnemyMovePath>();
        _mapSystem = GSystem.GetSystem<MapSystem>();
        if (_enemyMovePath is not null)
        {
            _enemyMovePath.ignoreObstacle = true;
        }

        SetSprite(jumpSprite);
        gEntity.GetGComponentOrDerive<SpriteSortingOrderUpdate>()?.SetLayerName("Bullet");
    }

    public override void GUpdate(float deltaTime)
    {
        MapSystem? map = _mapSystem ??= GSystem.GetSystem<MapSystem>();
        if (map is null || _phase == 2)
        {
            return;
        }

        Engine.Jobs.Int2 cell = map.GetGridPosition(Transform.Position);
        if (_phase == 0)
        {
            if (map.IsOverObstacle(cell))
            {
                _phase = 1;
                Boost();
            }

            return;
        }

        SetSprite(midJumpSprite);
        Boost();
        if (map.IsWalkable(cell))
        {
            if (_enemyMovePath is not null)
            {
                _enemyMovePath.ignoreObstacle = false;
                _enemyMovePath.StopMove();
                _enemyMovePath.UpdatePathToEnd(null);
            }

            _phase = 2;
            SetSprite(normalSprite);
            gEntity.GetGComponentOrDerive<SpriteSortingOrderUpdate>()?.SetLayerName("Object");
        }
    }

    private void Boost()
    {
        GymnastJumpEffect effect = EffectPooling.Spawn<GymnastJumpEffect>();
        effect.duration = JumpEffectDuration;
        effect.speed = 2f * (_enemyMovePath?.moveSpeed ?? 0f);
        gEntity.AddEffect(effect);
    }

    private void SetSprite(Sprite? sprite)
    {
        if (render is not null && sprite is not null)
        {
            render.Sprite = sprite;
        }
    }

    /// <summary>Adds to the enemy's speed while it runs; a repeat only restarts the running one.</summary>
    public class GymnastJumpEffect : Effect
    {
        public float speed;

        public override void OnGStart()
        {
            MovementStat move = target.GetEffectStat<MovementStat>();
            move.speed += speed;
            move.OnStatChanged();
        }

        public override void OnGEnd()
        {
            MovementStat move = target.GetEffectStat<MovementStat>();
            move.speed -= speed;
            move.OnStatChanged();
        }
    }
}
