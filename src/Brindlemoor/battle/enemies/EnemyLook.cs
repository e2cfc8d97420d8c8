using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// How one enemy kind looks and what its template starts with: the food or mouse picture, its size and
/// tint, an optional prop (a shield, a bucket, a balloon) and, for bosses, a crown; plus its starting stats.
/// </summary>
public sealed record EnemyLook(
    EnemyCode Code,
    string Art,
    float Size,
    float MaxHp,
    float Speed,
    float KillExp,
    EnemySFXClass Sfx = EnemySFXClass.Creep,
    bool Flying = false,
    int Priority = 0,
    string? Prop = null,
    Vector2 PropOffset = default,
    float PropSize = 0.6f)
{
    public Color Tint { get; init; } = Color.White;

    public bool IsBoss => Brindlemoor.Battle.Core.GameplayUtils.IsBoss(Code) || Code == EnemyCode.EnemyBoss1_15;
}
