/*
 * Builds the battle's top strip and keeps it in step with the game. Build creates the widgets and
 * stores those that change later; SetUp then looks up the battle's objects, and GUpdate copies
 * their current values into the widgets on each refresh. Hero state changes take a second path,
 * through an event that calls OnHeroChangeState directly. The two paths meet in the revive label,
 * whose Enabled flag the event handler sets and the refresh reads. Call SetUp after Build and
 * before the first GUpdate, or the hero and wave parts have nothing to show.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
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
    /// <summary>
    /// About 0.29 per channel at full opacity; OnHeroChangeState swaps it with white on the
    /// portrait.
    /// </summary>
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

    /// <summary>
    /// These three references stay null until SetUp finds them, and a lookup there may also yield
    /// null, so their readers test for null first.
    /// </summary>
    private MapScript? _mapScript;
    private HeroEntity? _heroEntity;
    private EnemySystem? _enemySystem;

    /// <summary>
    /// Copied from the hero at each refresh, so it can lag behind the hero between two refreshes;
    /// without a hero it stays at 0.
    /// </summary>
    public float ExpValue { get; private set; }

    /// <summary>
    /// Stays at 1 or more, because GUpdate divides by it; 100 holds until the first refresh with a
    /// hero.
    /// </summary>
    public float ExpMax { get; private set; } = 100f;

    /// <summary>Builds the strip under the HUD's safe area.</summary>
    public static UITopArea Build(SceneObject parent)
    {
        RectTransform strip = UiKit.Rect(parent, "TopArea", Anchor.TopCenter.Sized(1040, 280).Moved(0, -10));
        UITopArea top = strip.SceneObject.AddComponent<UITopArea>();

        Image plate = UiKit.Box(strip.SceneObject, "Plate", new Color(0.2f, 0.12f, 0.09f, 0.78f), 44f, Anchor.Center.Sized(1040, 240).Moved(0, 10));
        plate.RaycastTarget = false;
        plate.OutlineColor = new Color(1f, 0.85f, 0.6f, 0.35f);
        plate.OutlineWidth = 5f;

        Image ring = UiKit.Box(plate.SceneObject, "Portrait", UiKit.Cream, 80f, Anchor.MiddleLeft.Sized(170, 170).Moved(60, 10));
        ring.OutlineColor = UiKit.Butter;
        ring.OutlineWidth = 8f;
        top._catIcon = UiKit.Picture(ring.SceneObject, "Cat", "art/cats/cat.png", Anchor.Center.Sized(140, 140));
        top._deadRedIndicator = UiKit.Box(ring.SceneObject, "DeadMark", new Color(0.9f, 0.15f, 0.1f, 0.45f), 80f, Anchor.Center.Sized(170, 170));
        top._deadRedIndicator.SceneObject.SetActive(false);
        top._reviveCounterTxt = UiKit.Label(ring.SceneObject, "Revive", string.Empty, 90f, Color.White, Anchor.Center.Sized(170, 170));
        top._reviveCounterTxt.ShadowColor = new Color(0f, 0f, 0f, 0.6f);
        // Enabled doubles as the mark of a running countdown: GUpdate rewrites the number only
        // while it is true.
        top._reviveCounterTxt.Enabled = false;

        Image badge = UiKit.Box(ring.SceneObject, "LevelBadge", UiKit.Tomato, 30f, Anchor.BottomCenter.Sized(120, 60).Moved(0, -6));
        badge.OutlineColor = Color.White;
        badge.OutlineWidth = 4f;
        top._levelTxt = UiKit.Label(badge.SceneObject, "Level", "1", 40f, Color.White, Anchor.Center.Sized(120, 60));

        top._stageText = UiKit.Label(plate.SceneObject, "Stage", string.Empty, 50f, UiKit.Butter, Anchor.TopLeft.Sized(360, 64).Moved(310, -22), TextAnchor.MiddleLeft);
        Image track = UiKit.Box(plate.SceneObject, "ExpTrack", new Color(0f, 0f, 0f, 0.45f), 22f, Anchor.MiddleLeft.Sized(380, 44).Moved(310, 0));
        top._expFill = UiKit.Box(track.SceneObject, "ExpFill", UiKit.Basil, 22f, Anchor.Center.Sized(380, 44));
        // With a horizontal fill, FillAmount alone shows the progress from 0 to 1, and the
        // 380-pixel rectangle keeps its size.
        top._expFill.Type = ImageType.Filled;
        top._expFill.FillMethod = FillMethod.Horizontal;
        top._expFill.FillAmount = 0f;
        BattleTexts.Keep(UiKit.Label(track.SceneObject, "ExpLabel", "EXP", 30f, Color.White, Anchor.Center.Sized(380, 44)), "GAMEPLAY_EXP");

        Image enemies = UiKit.Box(plate.SceneObject, "Enemies", new Color(0f, 0f, 0f, 0.35f), 30f, Anchor.BottomLeft.Sized(220, 64).Moved(310, 22));
        UiKit.Picture(enemies.SceneObject, "Icon", "art/enemies/mouse_face.png", Anchor.MiddleLeft.Sized(56, 56).Moved(40, 0));
        top._currentEnemyTxt = UiKit.Label(enemies.SceneObject, "Count", "0", 44f, Color.White, Anchor.MiddleLeft.Sized(110, 64).Moved(100, 0), TextAnchor.MiddleLeft);

        Image wave = UiKit.Box(plate.SceneObject, "Wave", UiKit.Butter, 36f, Anchor.MiddleRight.Sized(250, 200).Moved(-30, 0));
        wave.OutlineColor = new Color(0f, 0f, 0f, 0.2f);
        wave.OutlineWidth = 6f;
        BattleTexts.Keep(UiKit.Label(wave.SceneObject, "Caption", "WAVE", 34f, UiKit.Ink, Anchor.TopCenter.Sized(250, 50).Moved(0, -10)), "GAMEPLAY_WAVE");
        top._waveText = UiKit.Label(wave.SceneObject, "Counter", BattleFormat.NoWave, 66f, UiKit.Ink, Anchor.Center.Sized(250, 80).Moved(0, 2));
        top._waveTimmerText = UiKit.Label(wave.SceneObject, "Timer", BattleFormat.NoTime, 38f, UiKit.SoftInk, Anchor.BottomCenter.Sized(250, 50).Moved(0, 12));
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
            // Subscribing lets a death or revival show without waiting for the next refresh;
            // OnDestroy removes the handler through the same field.
            _heroEntity.onHeroChangeState += OnHeroChangeState;
        }

        // The portrait is the chef the player took into battle.
        if (_catIcon is not null && GameDataManager.Instance?.heroController?.heroIcon is { } icon)
        {
            _catIcon.Sprite = icon;
        }

        // The script is looked up once here, but ShowWave reads its wave count on each call, so
        // waves that become known later still appear.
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
        // Elapsed time plays no part: the values shown are read from the objects that own them.
        _ = deltaTime;
        // A missing link in this chain counts as 0, and 0 falls back to the enemy system's list.
        // With a path count of 5 the strip shows 5; with 0 and three listed entities it shows 3.
        int enemies = StageController.Instance?.subSystem?.movePathSystem?.count ?? 0;
        if (enemies == 0 && _enemySystem is not null)
        {
            enemies = _enemySystem.Entities.Count;
        }

        SetText(_currentEnemyTxt, BattleFormat.Number(enemies));
        if (_heroEntity is not null)
        {
            ExpValue = _heroEntity.CurrentExp;
            ExpMax = Math.Max(1, _heroEntity.MaxExp);
            if (_expFill is not null)
            {
                // Experience of 30 out of 120 fills 0.25 of the track; 150 out of 120 gives 1.25,
                // which is clamped to 1.
                _expFill.FillAmount = Math.Clamp(ExpValue / ExpMax, 0f, 1f);
            }

            SetText(_levelTxt, BattleFormat.Number(_heroEntity.HeroLevel));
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
            // Writing the number now keeps the label from showing an old or empty text until the
            // next refresh.
            if (dead && _heroEntity is not null)
            {
                SetText(_reviveCounterTxt, ReviveCounter(_heroEntity));
            }
        }

        _deadRedIndicator?.SceneObject.SetActive(dead);
    }

    /// <summary>
    /// The hero's event holds a reference to this component, so without this step a later state
    /// change would still call into the destroyed strip.
    /// </summary>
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
        // False for a missing script as well as for a total of 0, which is why the null-forgiving
        // reads below are sound.
        bool known = _mapScript is { TotalWave: > 0 };
        SetText(_waveText, known ? BattleFormat.WaveCounter(_mapScript!.CurrentWave, _mapScript.TotalWave) : BattleFormat.NoWave);
        SetText(_waveTimmerText, known ? BattleFormat.WaveTimer(_mapScript!.CurrentTime) : BattleFormat.NoTime);
    }

    /// <summary>
    /// Rounds up, so 2.1 seconds left reads 3 and 0.4 reads 1; the count reaches 0 only when no
    /// time is left.
    /// </summary>
    private static string ReviveCounter(HeroEntity hero) => BattleFormat.Number((int)MathF.Ceiling(hero.RevivalTime));

    /// <summary>
    /// Skips absent labels and assigns only a changed text, so repeated refreshes with equal values
    /// leave the label untouched.
    /// </summary>
    private static void SetText(Text? text, string value)
    {
        if (text is not null && text.Value != value)
        {
            text.Value = value;
        }
    }
}
