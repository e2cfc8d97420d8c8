/*
 * Loads a running battle heavily and logs how long its frames take. AddIfAsked attaches the
 * component at boot if the environment variable is set; from then on Update waits for a running
 * stage with a hero, calls Fill once and collects the time between successive updates. When enough
 * measured time has gathered, Report logs the figures and empties the window for the next one.
 * Time outside a running battle is left out, though a partly filled window is kept and continued.
 */
using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Meta;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Brindlemoor.Desktop;

/// <summary>
/// The frame-time check of the real window, only there when <c>BRINDLEMOOR_STRESS</c> is set (bench/frame-time.sh
/// sets it). Once a battle's world runs, it fills the map with towers of every kind and tough slow enemies,
/// keeps the battle at speed 3 and logs the frame times every <c>BRINDLEMOOR_STRESS</c> seconds.
/// </summary>
public sealed class StressBattle : Component
{
    private const string Variable = "BRINDLEMOOR_STRESS";
    private const int Speed = 3;
    private const int TowerCount = 60;
    private const int EnemyCount = 300;

    private readonly List<double> _frames = [];
    /// <summary>
    /// Seconds of measured frames per report; this default stays when the variable holds no
    /// positive number.
    /// </summary>
    private double _window = 10;
    private double _elapsed;
    /// <summary>
    /// Timestamp of the previous measured update; zero means there is none, so the next update only
    /// sets the starting point.
    /// </summary>
    private long _last;
    private bool _filled;

    /// <summary>Adds the check to the boot when the variable asks for it.</summary>
    public static void AddIfAsked()
    {
        string? asked = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(asked))
        {
            return;
        }

        var holder = new SceneObject("StressBattle");
        // The holder has to outlive scene changes, since it is created during boot and the battle
        // comes in a later scene.
        SceneObject.DontDestroyOnLoad(holder);
        StressBattle check = holder.AddComponent<StressBattle>();
        if (double.TryParse(asked, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) && seconds > 0)
        {
            check._window = seconds;
        }
    }

    protected override void Update()
    {
        StageController? stage = StageController.Instance;
        if (stage is null || stage.gameState != StageController.GameplayState.Running || stage.Hero is null)
        {
            // Forgetting the last timestamp keeps a pause or menu from being counted as one
            // enormous frame.
            _last = 0;
            return;
        }

        if (!_filled)
        {
            // Set before the call, so a stage that lacks a needed system is warned about once and
            // not retried on each frame.
            _filled = true;
            Fill(stage);
        }

        // Written again on every update, so a speed changed elsewhere does not last through the
        // measurement.
        stage.timeScale = Speed;
        // Taken after Fill, which keeps the cost of filling the map out of the first sample.
        long now = Stopwatch.GetTimestamp();
        if (_last != 0)
        {
            double ms = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
            _frames.Add(ms);
            _elapsed += ms / 1000.0;
        }

        _last = now;
        if (_elapsed >= _window && _frames.Count > 0)
        {
            Report(stage);
        }
    }

    private void Report(StageController stage)
    {
        double mean = _frames.Average();
        // Ascending order is what makes the percentile index below and the last element, the worst
        // frame, correct.
        _frames.Sort();
        // The index is cut down to a whole number: 250 frames give 247, and a single frame gives
        // 0.
        double p99 = _frames[System.Math.Min(_frames.Count - 1, (int)(_frames.Count * 0.99))];
        int enemies = stage.systems.OfType<EnemySystem>().FirstOrDefault()?.Entities.Count ?? 0;
        int towers = stage.systems.OfType<TowerSystem>().FirstOrDefault()?.Towers.Count ?? 0;
        Debug.Log(string.Create(
            CultureInfo.InvariantCulture,
            $"Frame times at speed {Speed}: {_frames.Count} frames in {_elapsed:F1} s, mean {mean:F1} ms, p99 {p99:F1} ms, worst {_frames[^1]:F1} ms ({enemies} enemies, {towers} towers)"));
        _frames.Clear();
        _elapsed = 0;
    }

    private static void Fill(StageController stage)
    {
        MapSystem? map = stage.systems.OfType<MapSystem>().FirstOrDefault();
        TowerSystem? towers = stage.systems.OfType<TowerSystem>().FirstOrDefault();
        EnemySystem? enemies = stage.systems.OfType<EnemySystem>().FirstOrDefault();
        if (map is null || towers is null || enemies is null)
        {
            Debug.LogWarning("Stress: the battle has no map, towers or enemies to fill");
            return;
        }

        // Towers of every kind on every other free cell of the lower map, while the paths stay open.
        List<SOTowerController> kinds = GameInformation.Instance?.Definitions.towers.controllers ?? [];
        // ToArray runs the initialisation once per kind here; a lazy sequence would repeat it on
        // every enumeration.
        var templates = kinds.Select(k =>
        {
            k.InitStatAndAddCards(0, 0);
            return TowerTemplates.For(k);
        }).ToArray();
        int placed = 0;
        // The check for an empty template array also protects the remainder below from dividing by
        // zero.
        for (int y = 2; y < map.mapSize.y && placed < TowerCount && templates.Length > 0; y += 2)
        {
            for (int x = 0; x < map.mapSize.x && placed < TowerCount; x += 2)
            {
                var cell = new Int2(x, y);
                if (map.IsWalkable(cell) && map.pathFinding.HasAnyPathToAnyGoal([cell]))
                {
                    // Kinds take turns by placement count: with four templates, towers 0, 4 and 8
                    // share a kind.
                    towers.AddBuilding(map.GetWorldPosition(cell), templates[placed % templates.Length], false);
                    placed++;
                }
            }
        }

        // Tough slow enemies at the map's enemy starts.
        EnemyCode[] codes = [EnemyCode.EnemyMobCreep, EnemyCode.EnemyMobMice, EnemyCode.EnemyMobShield, EnemyCode.EnemyBucketHead, EnemyCode.EnemyMobCreep2];
        var enemyKinds = codes.Select(code =>
        {
            // Huge hit points keep the enemy count up under fire, and the tiny speed holds them
            // near their starts.
            EnemyLook look = EnemyLooks.Of(code) with { MaxHp = 1e9f, Speed = 0.0005f, KillExp = 0f };
            GameplayStats stats = EnemyTemplates.StatsOf(look);
            return new Engine.Core.Template("Stress " + code, () => EnemyTemplates.Build(look, stats));
        }).ToArray();
        for (int i = 0; i < EnemyCount; i++)
        {
            // The five kinds rotate, which makes 60 requests for each among the 300.
            enemies.SpawnEnemyRandomStartPosition(enemyKinds[i % enemyKinds.Length], false);
        }

        // The tower number is what was really placed, and can be below the limit when free cells
        // run out.
        Debug.Log($"Stress: {placed} towers and {EnemyCount} enemies, speed {Speed}");
    }
}
