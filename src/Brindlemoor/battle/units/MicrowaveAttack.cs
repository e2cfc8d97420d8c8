using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The microwave cat: one electric beam per projectile, each held on the finder's target of the same index.
/// Every tick on the same enemy hits harder, a step of the damage at a time up to the full damage; a beam
/// that changes enemies starts its ramp again. Runs every world step.
/// </summary>
public class MicrowaveAttack : TowerAttack
{
    public const int LinePoints = 11;
    public const float MinWidth = 0.05f;
    public const float RampWidth = 0.25f;
    public const float Shake = 0.2f;

    /// <summary>Where beams start, from the tower's position.</summary>
    public Vector3 attackPosition = new(0f, 0.3f, 0f);

    /// <summary>The electric hum, looped while any beam is on.</summary>
    public SoundPlayData? shootSFX;

    /// <summary>The beam line taken from the pool for each beam.</summary>
    public Template? lineTemplate;

    private float _attackRange = 5f;
    private MicrowaveAttackInfo[] _microwaveAttackInfo = [];
    private bool _isElectricSoundPlaying;

    public override float UpdateInterval => 0f;

    /// <summary>The beams, one per projectile.</summary>
    public IReadOnlyList<MicrowaveAttackInfo> Beams => _microwaveAttackInfo;

    public bool IsElectricSoundPlaying => _isElectricSoundPlaying;

    /// <summary>How many beams the tower holds: its projectile count, at least one.</summary>
    public int BeamCount => System.Math.Max(1, _projectileStat.numberOfProjectile);

    public override void GStart()
    {
        base.GStart();
        _attackRange = _attackStat.attackRange;
        _checkInCircleComponent?.SetRadius(_attackRange);

        // A pooled tower comes back with the beams of its last life: they start over, idle.
        for (int i = 0; i < _microwaveAttackInfo.Length; i++)
        {
            _microwaveAttackInfo[i] = _microwaveAttackInfo[i] with { current = null, newEnemy = null, time = 0f, damageScale = 0f };
        }

        _isElectricSoundPlaying = false;
    }

    public override void GUpdate(float deltaTime)
    {
        int count = BeamCount;
        _attackRange = _attackStat.attackRange;
        if (_checkInCircleComponent is { } finder)
        {
            finder.maxTarget = count;
            finder.radius = _attackRange;
        }

        ResizeAttackInfoIfNeeded(count);
        for (int i = 0; i < _microwaveAttackInfo.Length; i++)
        {
            EnemyEntity? offered = null;
            if (_checkInCircleComponent is { } f && f.TryGetEnemyAtIndex(i, out EnemyEntity? enemy) && enemy is not null && Component.IsAlive(enemy))
            {
                offered = enemy;
            }

            _microwaveAttackInfo[i] = _microwaveAttackInfo[i] with { newEnemy = offered };
        }

        UpdateAttack(deltaTime);
    }

    public override void GRemove()
    {
        if (_sfxAudioPlayer is not null && Component.IsAlive(_sfxAudioPlayer))
        {
            _sfxAudioPlayer.StopSound();
        }

        base.GRemove();
        _isElectricSoundPlaying = false;
        foreach (MicrowaveAttackInfo beam in _microwaveAttackInfo)
        {
            Show(beam.lineRenderer, false);
        }
    }

    /// <summary>Grows the beams with fresh lines from the pool, or shrinks them returning the dropped lines.</summary>
    public void ResizeAttackInfoIfNeeded(int newSize)
    {
        newSize = System.Math.Max(0, newSize);
        int old = _microwaveAttackInfo.Length;
        if (newSize == old)
        {
            return;
        }

        for (int i = newSize; i < old; i++)
        {
            if (_microwaveAttackInfo[i].lineRenderer is { } dropped && Component.IsAlive(dropped))
            {
                PoolManager.Despawn(dropped.SceneObject);
            }
        }

        Array.Resize(ref _microwaveAttackInfo, newSize);
        for (int i = old; i < newSize; i++)
        {
            _microwaveAttackInfo[i] = new MicrowaveAttackInfo(null, null, 0f, 0f, NewLine());
        }
    }

    /// <summary>Follows the offered enemies, ticks the held ones and draws the beams.</summary>
    public void UpdateAttack(float deltaTime)
    {
        float step = _attackStat.damagePerStep / 100f;
        float tick = _attackStat.attackSpeed > 0f ? 1f / _attackStat.attackSpeed : float.PositiveInfinity;
        bool anyEnemy = false;
        Vector3 from = Transform.Position + attackPosition;
        for (int i = 0; i < _microwaveAttackInfo.Length; i++)
        {
            MicrowaveAttackInfo beam = _microwaveAttackInfo[i];
            if (!ReferenceEquals(beam.newEnemy, beam.current))
            {
                beam = beam with { current = beam.newEnemy, time = 0f, damageScale = 0f };
            }

            if (beam.current is { } enemy && Component.IsAlive(enemy))
            {
                anyEnemy = true;
                beam = beam with { time = beam.time + deltaTime };
                if (beam.time >= tick)
                {
                    float scale = System.Math.Clamp(beam.damageScale + step, 0f, 1f);
                    beam = beam with { time = 0f, damageScale = scale };
                    Hit(enemy, scale);
                }

                if (beam.lineRenderer is { } line)
                {
                    Show(line, true);
                    RandomElectricLine(BattleRandom, from, enemy.Transform.Position + new Vector3(0f, 0.5f, 0f), line, beam.damageScale);
                }
            }
            else
            {
                beam = beam with { current = null };
                Show(beam.lineRenderer, false);
            }

            _microwaveAttackInfo[i] = beam;
        }

        if (anyEnemy)
        {
            _towerAnimator?.PlayAnimationAttack(null);
            if (!_isElectricSoundPlaying)
            {
                PlayElectricSound();
            }
        }
        else if (_isElectricSoundPlaying)
        {
            StopElectricSound();
        }
    }

    /// <summary>
    /// Lays out an 11-point jagged line from <paramref name="startPos"/> to <paramref name="endPos"/>, thicker as
    /// the ramp grows; the inner points are shaken across the beam and up or down, the two ends stay put.
    /// </summary>
    public static void RandomElectricLine(MiniPCG32 random, Vector3 startPos, Vector3 endPos, LineRenderer line, float damageScale)
    {
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(line);
        float width = damageScale < 0f ? MinWidth : (System.Math.Min(damageScale, 1f) * RampWidth) + MinWidth;
        line.StartWidth = width;
        line.EndWidth = width;
        line.PositionCount = LinePoints;
        Vector3 delta = endPos - startPos;
        float length = delta.Length();
        Vector3 d = length > 0.00001f ? delta / length : Vector3.Zero;
        Vector3 cross = Vector3.Cross(d, Vector3.UnitY);
        float crossLength = cross.Length();
        Vector3 side = crossLength > 0.00001f ? cross / crossLength : Vector3.Zero;
        int last = LinePoints - 1;
        for (int k = 0; k <= last; k++)
        {
            Vector3 p = startPos + (delta * k / last);
            if (k > 0 && k < last)
            {
                float r1 = random.Range(-Shake, Shake);
                float r2 = random.Range(-Shake, Shake);
                p += (side * r1) + new Vector3(0f, r2, 0f);
            }

            line.SetPosition(k, p);
        }
    }

    public void PlayElectricSound()
    {
        if (shootSFX is not null)
        {
            _sfxAudioPlayer?.PlaySFXLoop(shootSFX.clip, shootSFX.volume, null);
        }

        _isElectricSoundPlaying = true;
    }

    public void StopElectricSound()
    {
        _sfxAudioPlayer?.StopSound();
        _isElectricSoundPlaying = false;
    }

    private void Hit(EnemyEntity enemy, float scale)
    {
        DamageData record = _attackStat.GetDamageInfo().GetMultiply(scale);
        record.source = gEntity;
        gEntity.ApplyAttackModification(ref record, gEntity, enemy);
        enemy.TakeDamage(record);
    }

    private LineRenderer? NewLine()
    {
        lineTemplate ??= MicrowaveBeamTemplate.Create();
        SceneObject obj = PoolManager.Spawn(lineTemplate, Transform.Position);
        LineRenderer? line = obj.GetComponent<LineRenderer>();
        Show(line, false);
        return line;
    }

    private static void Show(LineRenderer? line, bool show)
    {
        if (line is not null && Component.IsAlive(line) && line.Enabled != show)
        {
            line.Enabled = show;
        }
    }

    /// <summary>One beam: the enemy it holds, the enemy offered this step, the tick clock, the ramp and its line.</summary>
    public readonly record struct MicrowaveAttackInfo(EnemyEntity? current, EnemyEntity? newEnemy, float time, float damageScale, LineRenderer? lineRenderer);
}
