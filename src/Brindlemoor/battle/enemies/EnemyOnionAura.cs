using System.Numerics;
using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// An onion's reek: every 0.1 s each placed tower closer than <see cref="auraRange"/> loses a fifth of its
/// damage for the next 0.3 s. Obstacles are left alone.
/// </summary>
public class EnemyOnionAura : GComponent, IGComponentUpdate
{
    public const float DebuffPercentage = 0.2f;
    public const float DebuffDuration = 0.3f;

    public float auraRange = 5f;

    private IBuildingHolder? _towerSystem;

    public float UpdateInterval => 0.1f;

    public override void SetUp() => _towerSystem = GSystem.GetSystemFace<IBuildingHolder>();

    public override void GUpdate(float deltaTime)
    {
        if (_towerSystem is null)
        {
            return;
        }

        Vector2 centre = Flat(Transform.Position);
        IReadOnlyList<ITowerTarget> towers = _towerSystem.Towers;
        for (int i = 0; i < towers.Count; i++)
        {
            ITowerTarget tower = towers[i];
            if (Vector2.Distance(Flat(tower.Transform.Position), centre) >= auraRange)
            {
                continue;
            }

            OnionDebuffEffect debuff = EffectPooling.Spawn<OnionDebuffEffect>();
            debuff.debuffPercentage = DebuffPercentage;
            debuff.duration = DebuffDuration;
            tower.AddEffect(debuff);
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
