using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// Plays an enemy's walk clip while it lives and its die clip when it dies, and draws its props (a shield,
/// a bucket, a crown) just above its body. A dead enemy has left the world, so its die clip plays out on
/// the engine's clock while it dissolves.
/// </summary>
public class EnemyPresentation : GComponent, IGComponentUpdate
{
    public const int WalkRow = 0;
    public const int AttackRow = 1;
    public const int DieRow = 2;

    public SpriteRenderer? body;
    public SpriteRenderer[] props = [];

    private FlexSkeletonAnimator? _animator;
    private EnemyEntity? _enemy;
    private Action? _onDead;

    // Made with the component (a pooled enemy's while the battle loads), so the first life finds it made.
    public EnemyPresentation() => _onDead = OnDead;

    public float UpdateInterval => 0f;

    public override void SetUp()
    {
        _animator = gEntity.GetGComponent<FlexSkeletonAnimator>();
        _enemy = gEntity as EnemyEntity;
        for (int i = 0; i < props.Length; i++)
        {
            props[i].Color = Engine.Math.Color.White;
        }
    }

    public override void GStart()
    {
        _animator?.PlayAnimation(WalkRow, null, null);
        if (_enemy is not null)
        {
            _enemy.onDead += _onDead ??= OnDead;
        }

        KeepPropsAbove();
    }

    public override void GUpdate(float deltaTime) => KeepPropsAbove();

    private void OnDead()
    {
        _animator?.PlayAnimation(DieRow, null, null);
        if (_animator?._skeletonAnimator is { } skeleton)
        {
            skeleton.AutoUpdate = true;
        }

        for (int i = 0; i < props.Length; i++)
        {
            props[i].Color = props[i].Color.WithAlpha(0f);
        }
    }

    private void KeepPropsAbove()
    {
        if (body is null)
        {
            return;
        }

        for (int i = 0; i < props.Length; i++)
        {
            props[i].SortingLayer = body.SortingLayer;
            props[i].SortingOrder = body.SortingOrder + 1;
        }
    }
}
