using System.Globalization;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// The strip of battle information at the top: enemies on the map, the hero's portrait, level and
/// experience, the revive countdown, the wave counter, the time in the wave and the stage label. Refreshed
/// by the HUD every 0.25 s; the hero's state changes show at once.
/// </summary>
public sealed class UITopArea : Component
{
    private static readonly Color DeadGrey = new(75f / 255f, 75f / 255f, 75f / 255f, 1f);

    public Text? _currentEnemyTxt;
    public Text? _waveText;
    public Text? _waveTimmerText;
    public Text? _stageText;
    public Image? _expFill;
    public Text? _levelTxt;
    public Text? _reviveCounterTxt;
    public Image? _catIcon;
    public Image? _deadRedIndicator;

    private MapScript? _mapScript;
    private HeroEntity? _heroEntity;
    private EnemySystem? _enemySystem;

    public float ExpValue { get; private set; }

    public float ExpMax { get; private set; } = 100f;

    /// <summary>Builds the strip under the HUD's safe area.</summary>
    public static UITopArea Build(SceneObject parent)
    {
        RectTransform strip = UiKit.Rect(parent, "TopArea", new Vector2(0.5f, 1f), new Vector2(1040f, 280f), new Vector2(0f, -10f));
        UITopArea top = strip.SceneObject.AddComponent<UITopArea>();

        Image plate = UiKit.Box(strip.SceneObject, "Plate", new Color(0.2f, 0.12f, 0.09f, 0.78f), 44f, new Vector2(0.5f, 0.5f), new Vector2(1040f, 240f), new Vector2(0f, 10f));
        plate.RaycastTarget = false;
        plate.OutlineColor = new Color(1f, 0.85f, 0.6f, 0.35f);
        plate.OutlineWidth = 5f;

        Image ring = UiKit.Box(plate.SceneObject, "Portrait", UiKit.Cream, 80f, new Vector2(0f, 0.5f), new Vector2(170f, 170f), new Vector2(60f, 10f));
        ring.OutlineColor = UiKit.Butter;
        ring.OutlineWidth = 8f;
        top._catIcon = UiKit.Picture(ring.SceneObject, "Cat", "art/cats/cat.png", new Vector2(0.5f, 0.5f), new Vector2(140f, 140f), Vector2.Zero);
        top._deadRedIndicator = UiKit.Box(ring.SceneObject, "DeadMark", new Color(0.9f, 0.15f, 0.1f, 0.45f), 80f, new Vector2(0.5f, 0.5f), new Vector2(170f, 170f), Vector2.Zero);
        top._deadRedIndicator.SceneObject.SetActive(false);
        top._reviveCounterTxt = UiKit.Label(ring.SceneObject, "Revive", string.Empty, 90f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(170f, 170f), Vector2.Zero);
        top._reviveCounterTxt.ShadowColor = new Color(0f, 0f, 0f, 0.6f);
        top._reviveCounterTxt.Enabled = false;

        Image badge = UiKit.Box(ring.SceneObject, "LevelBadge", UiKit.Tomato, 30f, new Vector2(0.5f, 0f), new Vector2(120f, 60f), new Vector2(0f, -6f));
        badge.OutlineColor = Color.White;
        badge.OutlineWidth = 4f;
        top._levelTxt = UiKit.Label(badge.SceneObject, "Level", "1", 40f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(120f, 60f), Vector2.Zero);

        top._stageText = UiKit.Label(plate.SceneObject, "Stage", string.Empty, 50f, UiKit.Butter, new Vector2(0f, 1f), new Vector2(360f, 64f), new Vector2(310f, -22f), TextAnchor.MiddleLeft);
        Image track = UiKit.Box(plate.SceneObject, "ExpTrack", new Color(0f, 0f, 0f, 0.45f), 22f, new Vector2(0f, 0.5f), new Vector2(380f, 44f), new Vector2(310f, 0f));
        top._expFill = UiKit.Box(track.SceneObject, "ExpFill", UiKit.Basil, 22f, new Vector2(0.5f, 0.5f), new Vector2(380f, 44f), Vector2.Zero);
        top._expFill.Type = ImageType.Filled;
        top._expFill.FillMethod = FillMethod.Horizontal;
        top._expFill.FillAmount = 0f;
        UiKit.Label(track.SceneObject, "ExpLabel", "EXP", 30f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(380f, 44f), Vector2.Zero);

        Image enemies = UiKit.Box(plate.SceneObject, "Enemies", new Color(0f, 0f, 0f, 0.35f), 30f, new Vector2(0f, 0f), new Vector2(220f, 64f), new Vector2(310f, 22f));
        UiKit.Picture(enemies.SceneObject, "Icon", "art/enemies/mouse_face.png", new Vector2(0f, 0.5f), new Vector2(56f, 56f), new Vector2(40f, 0f));
        top._currentEnemyTxt = UiKit.Label(enemies.SceneObject, "Count", "0", 44f, Color.White, new Vector2(0f, 0.5f), new Vector2(110f, 64f), new Vector2(100f, 0f), TextAnchor.MiddleLeft);

        Image wave = UiKit.Box(plate.SceneObject, "Wave", UiKit.Butter, 36f, new Vector2(1f, 0.5f), new Vector2(250f, 200f), new Vector2(-30f, 0f));
        wave.OutlineColor = new Color(0f, 0f, 0f, 0.2f);
        wave.OutlineWidth = 6f;
        UiKit.Label(wave.SceneObject, "Caption", "WAVE", 34f, UiKit.Ink, new Vector2(0.5f, 1f), new Vector2(250f, 50f), new Vector2(0f, -10f));
        top._waveText = UiKit.Label(wave.SceneObject, "Counter", BattleFormat.NoWave, 66f, UiKit.Ink, new Vector2(0.5f, 0.5f), new Vector2(250f, 80f), new Vector2(0f, 2f));
        top._waveTimmerText = UiKit.Label(wave.SceneObject, "Timer", BattleFormat.NoTime, 38f, UiKit.SoftInk, new Vector2(0.5f, 0f), new Vector2(250f, 50f), new Vector2(0f, 12f));
        return top;
    }

    /// <summary>Finds the battle's systems and the hero, resets the bars and writes the stage label.</summary>
    public void SetUp(SOStageInfo? stage)
    {
        _enemySystem = GSystem.GetSystem<EnemySystem>();
        ExpValue = 0f;
        ExpMax = 100f;
        _heroEntity = GSystem.GetSystem<HeroSystem>()?.heroEntity;
        if (_heroEntity is not null)
        {
            _heroEntity.onHeroChangeState += OnHeroChangeState;
        }

        _mapScript = StageController.Instance?.mapScript;
        ShowWave();
        SetText(_stageText, BattleFormat.StageLabel(stage));
        if (_expFill is not null)
        {
            _expFill.FillAmount = 0f;
        }
    }

    /// <summary>The refresh: enemies, hero, wave progress.</summary>
    public void GUpdate(float deltaTime)
    {
        _ = deltaTime;
        int enemies = StageController.Instance?.subSystem?.movePathSystem?.count ?? 0;
        if (enemies == 0 && _enemySystem is not null)
        {
            enemies = _enemySystem.Entities.Count;
        }

        SetText(_currentEnemyTxt, enemies.ToString(CultureInfo.InvariantCulture));
        if (_heroEntity is not null)
        {
            ExpValue = _heroEntity.CurrentExp;
            ExpMax = Math.Max(1, _heroEntity.MaxExp);
            if (_expFill is not null)
            {
                _expFill.FillAmount = Math.Clamp(ExpValue / ExpMax, 0f, 1f);
            }

            SetText(_levelTxt, _heroEntity.HeroLevel.ToString(CultureInfo.InvariantCulture));
            if (_reviveCounterTxt is { Enabled: true })
            {
                SetText(_reviveCounterTxt, ReviveCounter(_heroEntity));
            }
        }

        ShowWave();
    }

    /// <summary>Grey portrait, red mark and countdown while the hero is dead; the normal look otherwise.</summary>
    public void OnHeroChangeState(HeroState state)
    {
        bool dead = state == HeroState.Dead;
        if (_catIcon is not null)
        {
            _catIcon.Color = dead ? DeadGrey : Color.White;
        }

        if (_reviveCounterTxt is not null)
        {
            _reviveCounterTxt.Enabled = dead;
            if (dead && _heroEntity is not null)
            {
                SetText(_reviveCounterTxt, ReviveCounter(_heroEntity));
            }
        }

        _deadRedIndicator?.SceneObject.SetActive(dead);
    }

    protected override void OnDestroy()
    {
        if (_heroEntity is not null)
        {
            _heroEntity.onHeroChangeState -= OnHeroChangeState;
        }
    }

    /// <summary>The wave and its time, or the neutral marks until the stage's waves are known.</summary>
    private void ShowWave()
    {
        bool known = _mapScript is { TotalWave: > 0 };
        SetText(_waveText, known ? BattleFormat.WaveCounter(_mapScript!.CurrentWave, _mapScript.TotalWave) : BattleFormat.NoWave);
        SetText(_waveTimmerText, known ? BattleFormat.WaveTimer(_mapScript!.CurrentTime) : BattleFormat.NoTime);
    }

    private static string ReviveCounter(HeroEntity hero) => ((int)MathF.Ceiling(hero.RevivalTime)).ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text? text, string value)
    {
        if (text is not null && text.Value != value)
        {
            text.Value = value;
        }
    }
}
