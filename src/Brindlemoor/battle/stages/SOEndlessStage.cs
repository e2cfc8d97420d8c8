using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// The wave data of an endless stage: a few fixed opening waves, then waves drawn by weight from pools of
/// rising difficulty with the stage's own seeded generator, a boss wave every few waves, and an enemy level
/// that grows with the wave number. The run never ends by itself.
/// </summary>
public class SOEndlessStage : BaseStageScript
{
    /// <summary>The wave count an endless run reports; the run goes on past it.</summary>
    public const int EndlessTotalWave = 99;

    /// <summary>From this wave index on, boss waves come from the later boss pool.</summary>
    public const int LateBossFromWave = 33;

    // Opening levels of waves 1 to 11; the built waves grow from the last row.
    private static readonly float[] OpeningHp = [2.73f, 3.36f, 4.2f, 5.04f, 6.09f, 7.14f, 8.4f, 9.66f, 11.13f, 12.6f, 14.28f];
    private static readonly float[] OpeningAttack = [1.416f, 1.652f, 1.888f, 2.124f, 2.36f, 2.596f, 2.832f, 3.068f, 3.304f, 3.54f, 3.776f];
    private static readonly float[] OpeningSpeed = [1.1445f, 1.199f, 1.2535f, 1.308f, 1.3625f, 1.417f, 1.4715f, 1.526f, 1.5805f, 1.635f, 1.6895f];

    public EnemyStatLevel enemyStatLevel;
    public EnemyStatLevel statPerStep;
    public float stepPow = 1.3f;
    public uint randomSeed;
    public int maxWeight = 3;
    public float capAtk = 10f;
    public float capSpeed = 10f;
    public List<WaveInfo> _initWaves = [];
    public List<WaveInfo> _easyWaves = [];
    public int _easyWaveCount;
    public List<WaveInfo> _normalWaves = [];
    public int _normalWaveCount;
    public List<WaveInfo> _hardWaves = [];
    public int _hardWaveCount;
    public List<WaveInfo> _expertWaves = [];
    public List<WaveInfo> _bossWaves = [];
    public List<WaveInfo> _bossChapter3Waves = [];
    public int _bossWaveInterval;
    public EnemyStatLevel _enemyStatLevel;
    public EngineRandom? random;
    public WaveInfo? currentWaveInfo;
    public Dictionary<WaveInfo, int> _easyPools = [];
    public Dictionary<WaveInfo, int> _normalPools = [];
    public Dictionary<WaveInfo, int> _hardPools = [];
    public Dictionary<WaveInfo, int> _expertPools = [];
    public Dictionary<WaveInfo, int> _bossPools = [];
    public Dictionary<WaveInfo, int> _bossChapter3Pools = [];

    public override EnemyStatLevel CurrentStatLevel => _enemyStatLevel;

    protected override IEnumerable<WaveInfo> RunWaves() =>
        _initWaves.Concat(_easyWaves).Concat(_normalWaves).Concat(_hardWaves).Concat(_expertWaves).Concat(_bossWaves).Concat(_bossChapter3Waves);

    /// <summary>Whether the wave at <paramref name="waveIndex"/> is a boss wave by the interval (the opening waves never are).</summary>
    public bool IsBossWave(int waveIndex) => _bossWaveInterval > 0 && (waveIndex + 1) % _bossWaveInterval == 0;

    public override void InitWaves(BattleContext? battle)
    {
        base.InitWaves(battle);
        random = new EngineRandom(unchecked((int)randomSeed));
        CurrentWave = -1;
        CurrentTime = 0f;
        TotalWave = EndlessTotalWave;
        currentWaveInfo = null;
        _easyPools = NewPool(_easyWaves);
        _normalPools = NewPool(_normalWaves);
        _hardPools = NewPool(_hardWaves);
        _expertPools = NewPool(_expertWaves);
        _bossPools = NewPool(_bossWaves);
        _bossChapter3Pools = NewPool(_bossChapter3Waves);
    }

    public override void UpdateWave(float deltaTime)
    {
        if (CurrentWave == -1)
        {
            CurrentWave = 0;
            enemyStatLevel = EnemyStatLevel.One;
            _enemyStatLevel = EnemyStatLevel.One;
            if (!BeginWave(EnemyStatLevel.One))
            {
                return;
            }
        }
        else if (currentWaveInfo is null)
        {
            // The run could not find a wave to play; it has already been reported.
            return;
        }
        else if (currentWaveInfo.State == StateFlag.End)
        {
            CurrentWave++;
            CurrentTime = 0f;
            if (!BeginWave(null))
            {
                return;
            }
        }

        currentWaveInfo!.UpdateWave(deltaTime);
        CurrentTime += deltaTime;
    }

    /// <summary>The wave for <see cref="BaseStageScript.CurrentWave"/>: an opening wave, a boss wave or a draw from the pool of its stretch.</summary>
    public WaveInfo? GetWaveInfo()
    {
        int w = CurrentWave;
        int n = _initWaves.Count;
        if (w < n)
        {
            return _initWaves[w];
        }

        // Each generated wave is noted in the log (a debug line: it is no fault).
        Debug.LogDebug("CurrentWave " + w.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (IsBossWave(w))
        {
            return GetRandomWave(w >= LateBossFromWave ? _bossChapter3Pools : _bossPools);
        }

        int easyEnd = n + _easyWaveCount;
        int normalEnd = easyEnd + _normalWaveCount;
        int hardEnd = normalEnd + _hardWaveCount;
        Dictionary<WaveInfo, int> pool;
        if (w < easyEnd)
        {
            pool = _easyPools;
            stepPow = 1.3f;
        }
        else if (w < normalEnd)
        {
            pool = _normalPools;
            stepPow = 1.4f;
        }
        else if (w < hardEnd)
        {
            pool = _hardPools;
            stepPow = 1.6f;
        }
        else
        {
            pool = _expertPools;
            stepPow = 2f;
        }

        return GetRandomWave(pool);
    }

    /// <summary>
    /// Draws a wave by weight and lowers its weight by one; a spent pool starts again at
    /// <see cref="maxWeight"/> for every wave. Null (and an error) for an empty pool.
    /// </summary>
    public WaveInfo? GetRandomWave(Dictionary<WaveInfo, int> pools)
    {
        ArgumentNullException.ThrowIfNull(pools);
        if (pools.Count == 0)
        {
            Debug.LogError("Endless stage: a wave pool in use is empty");
            return null;
        }

        int sum = SumWeights(pools);
        if (sum < 1)
        {
            foreach (WaveInfo wave in pools.Keys.ToList())
            {
                pools[wave] = maxWeight;
            }

            sum = SumWeights(pools);
            if (sum < 1)
            {
                Debug.LogError("Endless stage: the wave weights are not positive");
                return null;
            }
        }

        random ??= new EngineRandom(unchecked((int)randomSeed));
        int r = random.Range(0, sum);
        WaveInfo? chosen = null;
        foreach (KeyValuePair<WaveInfo, int> entry in pools)
        {
            if (r < entry.Value)
            {
                chosen = entry.Key;
                break;
            }

            r -= entry.Value;
        }

        if (chosen is not null)
        {
            pools[chosen]--;
        }

        return chosen;
    }

    /// <summary>The level of the current wave (index 1 or more); stores it as the current level without the boss doubling.</summary>
    public EnemyStatLevel GetEnemyStatAtCurrentLevel()
    {
        int w = CurrentWave;
        int n = _initWaves.Count;
        if (w <= n)
        {
            if (w >= 1 && w <= OpeningHp.Length)
            {
                _enemyStatLevel = new EnemyStatLevel(OpeningHp[w - 1], OpeningAttack[w - 1], OpeningSpeed[w - 1]);
            }

            return _enemyStatLevel;
        }

        int k = w - n;
        float d = (float)Math.Pow(k, stepPow);
        float hp = (1f + (0.25f * (k % 4))) * (OpeningHp[^1] + (statPerStep.hpLevel * d));
        float attack = MathF.Min(capAtk, OpeningAttack[^1] + (statPerStep.attackLevel * d));
        float speed = MathF.Min(capSpeed, OpeningSpeed[^1] + (statPerStep.moveSpeedLevel * d));
        _enemyStatLevel = new EnemyStatLevel(hp, attack, speed);
        return IsBossWave(w) ? _enemyStatLevel with { hpLevel = hp * 2f } : _enemyStatLevel;
    }

    private bool BeginWave(EnemyStatLevel? firstLevel)
    {
        WaveInfo? wave = GetWaveInfo();
        if (wave is null)
        {
            Debug.LogError("Endless stage: no wave for index " + CurrentWave.ToString(System.Globalization.CultureInfo.InvariantCulture));
            currentWaveInfo = null;
            return false;
        }

        currentWaveInfo = wave;
        EnemyStatLevel level = firstLevel ?? GetEnemyStatAtCurrentLevel();
        wave.InitEndless(Battle, level);
        wave.State = StateFlag.Running;
        OnWaveBeginRun?.Invoke(CurrentWave);
        return true;
    }

    private Dictionary<WaveInfo, int> NewPool(List<WaveInfo> waves)
    {
        var pool = new Dictionary<WaveInfo, int>();
        foreach (WaveInfo wave in waves)
        {
            if (wave is not null)
            {
                pool.TryAdd(wave, maxWeight);
            }
        }

        return pool;
    }

    private static int SumWeights(Dictionary<WaveInfo, int> pools)
    {
        int sum = 0;
        foreach (int weight in pools.Values)
        {
            sum += weight;
        }

        return sum;
    }
}
