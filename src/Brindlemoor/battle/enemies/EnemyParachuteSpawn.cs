/*
 * Counts down on updates and, once the timer has run out, asks the wave linked to this enemy to
 * spawn a glider where the balloon is; GStart arms the timer, so the first drop waits a full
 * interval.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>A parachute balloon drops a glider into its own wave at a steady beat while it flies.</summary>
public class EnemyParachuteSpawn : GComponent, IGComponentUpdate
{
    public float parachuteSpawnTime = 4f;

    private float _timeElapse;
    private EnemyEntity? _enemyEntity;
    private bool _warned;

    public float UpdateInterval => 0f;

    public override void GStart()
    {
        _enemyEntity = gEntity as EnemyEntity;
        _warned = false;
        _timeElapse = parachuteSpawnTime;
    }

    public override void GUpdate(float deltaTime)
    {
        // The update that brings the timer to zero or below still returns; the drop comes on the
        // next one.
        if (_timeElapse > 0f)
        {
            _timeElapse -= deltaTime;
            return;
        }

        // Restarts before the wave check, so a missing wave is looked up again only after another
        // full interval.
        _timeElapse = parachuteSpawnTime;
        IEnemyWave? wave = _enemyEntity?.GetComponent<WaveLink>()?.waveProgress;
        if (wave is null)
        {
            if (!_warned)
            {
                _warned = true;
                Debug.LogWarning("A parachute balloon has no wave to drop its gliders into.");
            }

            return;
        }

        wave.CustomSpawnEnemy(EnemyCode.EnemyGlider, Transform.Position, false);
    }
}
