using System.Collections;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// The screen layer of enemy health bars and damage numbers. Once per fixed tick it moves the bars, takes
/// away the bars of enemies that died, and turns the damage gathered since the last tick into at most one
/// number per enemy, with at most <see cref="MaxTexts"/> numbers on screen. So that busy waves stay
/// readable, a young number on an enemy takes in that enemy's next hits (it shows their sum), and a new
/// number is lifted clear of the numbers already rising there, or dropped when there is no room. It keeps
/// running while the battle is paused, and follows the player's switches for bars and numbers.
/// </summary>
public class UIEnemyHitPointCanvas : Component, EventListener<StorageEvent>, IEnemyHitPointDisplay
{
    /// <summary>Damage numbers alive at once; hits beyond them are dropped, not queued.</summary>
    public const int MaxTexts = 16;

    /// <summary>Canvas units a number rises over its life.</summary>
    public const float TextRise = 50f;

    /// <summary>Real seconds a number lives.</summary>
    public const float TextLife = 0.7f;

    /// <summary>Real seconds at the end of a number's life over which it fades out.</summary>
    public const float TextFade = 0.2f;

    /// <summary>Real seconds a number keeps adding the later hits on its enemy into itself.</summary>
    public const float MergeWindow = 0.25f;

    /// <summary>Canvas units two numbers' centres keep apart across: closer than this they share a column.</summary>
    public const float TextWidth = 150f;

    /// <summary>Canvas units two numbers in one column keep apart, up and down, all through their rise.</summary>
    public const float LineHeight = 54f;

    /// <summary>How many lines above its enemy a new number may start before it is dropped instead.</summary>
    public const int MaxLift = 3;

    public RectTransform? _canvas;
    public Template? _healthBarTemplate;
    public Template? _damageTxtTemplate;

    /// <summary>Offset of every damage number over the top of its target, in canvas units.</summary>
    public Vector2 _positionCorrection = new(0f, 58f);

    /// <summary>Copy of the hide-health-bars switch.</summary>
    public bool isHideHealthBar;

    /// <summary>Copy of the damage-numbers switch.</summary>
    public bool isShowDmgTxt = true;

    // Sized for a busy battle when the layer is made, so that bars and numbers do not grow them as they come.
    private const int BarRoom = 128;
    private const int NumberRoom = 64;

    private readonly List<UIHealthBar> _healthBars = new(BarRoom);
    private readonly List<UIHealthBar> _healthBarsToRemove = new(BarRoom);
    private readonly Dictionary<GEntity, int> _damageIndex = new(NumberRoom, ReferenceEqualityComparer.Instance);
    private readonly List<GEntity> _damageTargets = new(NumberRoom);
    private readonly List<UIDamageData> _damageRecords = new(NumberRoom);
    private readonly List<UIDmgText> _texts = new(MaxTexts);
    private readonly List<Vector2> _textStarts = new(MaxTexts);
    private readonly List<float> _textAges = new(MaxTexts);
    private readonly List<GEntity?> _textTargets = new(MaxTexts);
    private readonly List<UIDamageData> _textDamage = new(MaxTexts);
    private RectTransform? _barLayer;
    private RectTransform? _textLayer;
    private int _currentTextCount;
    private Camera? _camera;
    private Action<UIHealthBar>? _remove;
    private Coroutine? _routine;
    private bool _isSetUp;

    /// <summary>Raised by a bar whose enemy died. One list of listeners per game.</summary>
    public static event Action<UIHealthBar>? OnNeedToRemove
    {
        add => Requests.Handlers += value;
        remove => Requests.Handlers -= value;
    }

    /// <summary>The live bars.</summary>
    public IReadOnlyList<UIHealthBar> HealthBars => _healthBars;

    /// <summary>The damage numbers on screen, oldest first until one ends.</summary>
    public IReadOnlyList<UIDmgText> LiveTexts => _texts;

    public int CurrentTextCount => _currentTextCount;

    /// <summary>Enemies with damage gathered since the last tick.</summary>
    public int PendingDamageCount => _damageTargets.Count;

    /// <summary>How many fixed ticks the update sequence has run.</summary>
    public int Ticks { get; private set; }

    public bool IsUpdating => _routine is { IsDone: false };

    /// <summary>The canvas point over <paramref name="world"/>: the camera's viewport point spread over the canvas area, plus a correction.</summary>
    public static Vector2 CanvasPoint(Camera camera, RectTransform canvas, Vector3 world, Vector2 correction)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(canvas);
        Vector2 screen = camera.WorldToScreenPoint(world);
        Vector2 size = canvas.Size;
        float vx = screen.X / Screen.Width;
        float vy = screen.Y / Screen.Height;
        return new Vector2((vx * size.X) - (size.X / 2f) + correction.X, (vy * size.Y) - (size.Y / 2f) + correction.Y);
    }

    /// <summary>Builds the layer stretched over <paramref name="parent"/>: bars below, numbers above them, neither taking the pointer.</summary>
    public static UIEnemyHitPointCanvas Build(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        RectTransform area = UiKit.Stretch(parent, "EnemyHitPointCanvas");
        CanvasGroup group = area.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        UIEnemyHitPointCanvas canvas = area.SceneObject.AddComponent<UIEnemyHitPointCanvas>();
        canvas._canvas = area;
        canvas._barLayer = UiKit.Stretch(area.SceneObject, "Bars");
        canvas._textLayer = UiKit.Stretch(area.SceneObject, "Numbers");
        // One pair of templates per game, so each battle's pools replace the last battle's.
        Templates templates = EngineContext.Current.GetService(() => new Templates());
        canvas._healthBarTemplate = templates.Bar;
        canvas._damageTxtTemplate = templates.Number;
        return canvas;
    }

    /// <summary>
    /// Gets the layer ready for the battle: reads both switches, listens to setting changes and to bars of
    /// dead enemies. A second set-up in the same battle keeps the bars of enemies still on the field and the
    /// numbers still rising, so nothing is left frozen on screen.
    /// </summary>
    public void SetUp()
    {
        _camera = Camera.Main;
        ClearPendingDamage();
        _healthBarsToRemove.Clear();
        _currentTextCount = _texts.Count;
        _remove ??= Remove;
        OnNeedToRemove -= _remove;
        OnNeedToRemove += _remove;
        ReadSettings();
        EventManager.AddListener(this);
        ApplyVisibilityToAll();
        if (!_isSetUp)
        {
            _isSetUp = true;
            Preload();
        }
    }

    /// <summary>Gives the enemy a bar that follows it; a boss's bar never shows.</summary>
    public void ShowEnemyHitPoint(EnemyEntity enemyEntity, bool isBoss)
    {
        ArgumentNullException.ThrowIfNull(enemyEntity);
        if (_healthBarTemplate is null || _barLayer is null || _canvas is null)
        {
            return;
        }

        SceneObject obj = PoolManager.Spawn(_healthBarTemplate, Vector3.Zero, _barLayer.SceneObject);
        UIHealthBar? bar = obj.GetComponent<UIHealthBar>();
        if (bar is null)
        {
            Debug.LogError("The health bar template has no UIHealthBar.");
            PoolManager.Despawn(obj);
            return;
        }

        bar.InitData(enemyEntity, _canvas);
        bar.ListIndex = _healthBars.Count;
        _healthBars.Add(bar);
        bar.IsBoss = isBoss;
        ApplyVisibility(bar);
        bar.SetUp();
    }

    /// <summary>Gathers a hit for the next tick; hits on one enemy in one tick add up into one number.</summary>
    public void GenerateDamageText(GEntity entity, UIDamageData damageData)
    {
        ArgumentNullException.ThrowIfNull(entity);
        if (!isShowDmgTxt)
        {
            return;
        }

        if (_damageIndex.TryGetValue(entity, out int index))
        {
            UIDamageData stored = _damageRecords[index];
            stored.normalDamage += damageData.normalDamage;
            stored.isCrit |= damageData.isCrit;
            stored.discord |= damageData.discord;
            _damageRecords[index] = stored;
            return;
        }

        _damageIndex[entity] = _damageTargets.Count;
        _damageTargets.Add(entity);
        _damageRecords.Add(damageData);
    }

    /// <summary>The update sequence: once per fixed tick for as long as the layer lives; the first tick only waits.</summary>
    public IEnumerator UpdateRoutine()
    {
        yield return Yielders.FixedUpdate;
        while (true)
        {
            Tick(Time.UnscaledDeltaTime);
            yield return Yielders.FixedUpdate;
        }
    }

    /// <summary>Starts the update sequence on this layer, once.</summary>
    public void BeginUpdate()
    {
        if (!IsUpdating)
        {
            _routine = StartCoroutine(UpdateRoutine());
        }
    }

    /// <summary>One tick: numbers rise, bars follow, dead enemies' bars go, gathered damage becomes numbers.</summary>
    public void Tick(float deltaTime)
    {
        Ticks++;
        AdvanceTexts(deltaTime);
        for (int i = _healthBars.Count - 1; i >= 0; i--)
        {
            UIHealthBar bar = _healthBars[i];
            bar.GUpdate(deltaTime);
            if (!bar.IsFollowing() && !_healthBarsToRemove.Contains(bar))
            {
                // Its enemy left play without dying (the field was cleared with its scene): the bar goes too.
                _healthBarsToRemove.Add(bar);
            }
        }

        if (_healthBarsToRemove.Count > 0)
        {
            for (int i = 0; i < _healthBarsToRemove.Count; i++)
            {
                RemoveHealthBar(_healthBarsToRemove[i]);
            }

            _healthBarsToRemove.Clear();
        }

        if (_damageTargets.Count > 0)
        {
            for (int i = 0; i < _damageTargets.Count; i++)
            {
                GenerateDamageTextInUI(_damageTargets[i], _damageRecords[i]);
            }

            // What found no room on screen is dropped.
            ClearPendingDamage();
        }
    }

    /// <summary>Queues a bar for removal at the next tick.</summary>
    public void Remove(UIHealthBar healthBar) => _healthBarsToRemove.Add(healthBar);

    /// <summary>Takes a live bar off (the last bar takes its place) and returns it to the pool; any other bar is left alone.</summary>
    public void RemoveHealthBar(UIHealthBar healthBar)
    {
        ArgumentNullException.ThrowIfNull(healthBar);
        int index = healthBar.ListIndex;
        if (index < 0 || index >= _healthBars.Count || !ReferenceEquals(_healthBars[index], healthBar))
        {
            return;
        }

        int last = _healthBars.Count - 1;
        UIHealthBar moved = _healthBars[last];
        _healthBars[index] = moved;
        moved.ListIndex = index;
        _healthBars.RemoveAt(last);
        healthBar.ListIndex = -1;
        healthBar.Release();
        PoolManager.Despawn(healthBar.SceneObject);
    }

    /// <summary>Any storage event may have changed the switches: read them again and apply them to every bar.</summary>
    public virtual void OnEventTrigger(StorageEvent eventType)
    {
        ReadSettings();
        ApplyVisibilityToAll();
    }

    /// <summary>
    /// One damage number over the target, unless the damage is zero. A number of the same target younger than
    /// <see cref="MergeWindow"/> takes the damage in instead; otherwise the new number goes on the lowest line
    /// over the target that stays clear of every rising number, and is dropped when 16 are up or no line is free.
    /// </summary>
    public void GenerateDamageTextInUI(GEntity target, UIDamageData damageData)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (damageData.normalDamage == 0f || _damageTxtTemplate is null || _textLayer is null || _canvas is null)
        {
            return;
        }

        int young = YoungTextOf(target);
        if (young >= 0)
        {
            UIDamageData sum = _textDamage[young];
            sum.normalDamage += damageData.normalDamage;
            sum.isCrit |= damageData.isCrit;
            sum.discord |= damageData.discord;
            _textDamage[young] = sum;
            _texts[young].ShowDamage(sum);
            return;
        }

        if (_currentTextCount > MaxTexts - 1)
        {
            return;
        }

        Vector2 at = Vector2.Zero;
        if (CurrentCamera() is { } camera && IsAlive(target))
        {
            Vector3 top = target.Transform.Position + new Vector3(0f, UIHealthBar.HeadHeightOf(target), 0f);
            at = CanvasPoint(camera, _canvas, top, _positionCorrection);
        }

        if (FreeLine(at) is not { } start)
        {
            return;
        }

        _currentTextCount++;
        SceneObject obj = PoolManager.Spawn(_damageTxtTemplate, Vector3.Zero, _textLayer.SceneObject);
        UIDmgText text = obj.GetComponent<UIDmgText>()!;
        if (text.rect is not null)
        {
            text.rect.AnchoredPosition = start;
        }

        text.ShowDamage(damageData);
        _texts.Add(text);
        _textStarts.Add(start);
        _textAges.Add(0f);
        _textTargets.Add(target);
        _textDamage.Add(damageData);
    }

    /// <summary>Where a number starting at <paramref name="start"/> is after <paramref name="age"/> real seconds.</summary>
    public static Vector2 TextPosition(Vector2 start, float age) =>
        start + new Vector2(0f, TextRise * OutQuart(Math.Clamp(age / TextLife, 0f, 1f)));

    protected override void OnDestroy()
    {
        EventManager.RemoveListener(this);
        if (_remove is not null)
        {
            OnNeedToRemove -= _remove;
        }
    }

    /// <summary>Raises <see cref="OnNeedToRemove"/> for a bar.</summary>
    internal static void RaiseNeedToRemove(UIHealthBar bar) => Requests.Handlers?.Invoke(bar);

    private static RemoveRequests Requests => EngineContext.Current.GetService(() => new RemoveRequests());

    /// <summary>The live number on <paramref name="target"/> still young enough to take in a hit, or -1.</summary>
    private int YoungTextOf(GEntity target)
    {
        for (int i = 0; i < _texts.Count; i++)
        {
            if (_textAges[i] < MergeWindow && ReferenceEquals(_textTargets[i], target) && IsAlive(_texts[i]))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// The lowest start at or over <paramref name="at"/>, at most <see cref="MaxLift"/> lines up, from which a
    /// new number rises without meeting a live one; null when there is none. The candidates are the enemy's
    /// own spot and one line above each live number of the column: a young number rises faster than an older
    /// one, so one placed above an older number only draws away from it.
    /// </summary>
    private Vector2? FreeLine(Vector2 at)
    {
        float highest = at.Y + (MaxLift * LineHeight);
        float best = float.PositiveInfinity;
        if (IsClear(at))
        {
            return at;
        }

        for (int i = 0; i < _texts.Count; i++)
        {
            if (MathF.Abs(_textStarts[i].X - at.X) >= TextWidth)
            {
                continue;
            }

            float y = TextPosition(_textStarts[i], _textAges[i]).Y + LineHeight;
            if (y >= at.Y && y <= highest && y < best && IsClear(new Vector2(at.X, y)))
            {
                best = y;
            }
        }

        return float.IsPositiveInfinity(best) ? null : new Vector2(at.X, best);
    }

    /// <summary>
    /// True when a number rising from <paramref name="start"/> now stays clear of every live number for as
    /// long as both live. A young number rises faster than an older one, so it may catch one above it: the
    /// check follows both rises over the shared time, not just where they are now.
    /// </summary>
    private bool IsClear(Vector2 start)
    {
        const int Samples = 8;
        for (int i = 0; i < _texts.Count; i++)
        {
            Vector2 other = _textStarts[i];
            if (MathF.Abs(other.X - start.X) >= TextWidth)
            {
                continue;
            }

            float age = _textAges[i];
            float shared = TextLife - age;
            for (int k = 0; k <= Samples; k++)
            {
                float t = shared * k / Samples;
                float gap = TextPosition(other, age + t).Y - TextPosition(start, t).Y;
                if (MathF.Abs(gap) < LineHeight)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Eases out on the fourth power: fast at first, settling at the top.</summary>
    private static float OutQuart(float x)
    {
        float inv = 1f - x;
        return 1f - (inv * inv * inv * inv);
    }

    private Camera? CurrentCamera()
    {
        if (_camera is null || !IsAlive(_camera))
        {
            _camera = Camera.Main;
        }

        return _camera;
    }

    private void AdvanceTexts(float deltaTime)
    {
        for (int i = _texts.Count - 1; i >= 0; i--)
        {
            float age = _textAges[i] + deltaTime;
            UIDmgText text = _texts[i];
            if (age >= TextLife || !IsAlive(text))
            {
                RetireText(i);
                continue;
            }

            _textAges[i] = age;
            if (text.rect is not null)
            {
                text.rect.AnchoredPosition = TextPosition(_textStarts[i], age);
            }

            float left = TextLife - age;
            text.SetFade(left < TextFade ? left / TextFade : 1f);
        }
    }

    private void RetireText(int index)
    {
        UIDmgText text = _texts[index];
        int last = _texts.Count - 1;
        _texts[index] = _texts[last];
        _textStarts[index] = _textStarts[last];
        _textAges[index] = _textAges[last];
        _textTargets[index] = _textTargets[last];
        _textDamage[index] = _textDamage[last];
        _texts.RemoveAt(last);
        _textStarts.RemoveAt(last);
        _textAges.RemoveAt(last);
        _textTargets.RemoveAt(last);
        _textDamage.RemoveAt(last);
        _currentTextCount--;
        if (IsAlive(text))
        {
            PoolManager.Despawn(text.SceneObject);
        }
    }

    private void ClearPendingDamage()
    {
        _damageIndex.Clear();
        _damageTargets.Clear();
        _damageRecords.Clear();
    }

    private void ReadSettings()
    {
        SettingsAccess settings = SettingsAccess.Current;
        isHideHealthBar = settings.IsOn(SettingType.HideHPBar);
        isShowDmgTxt = settings.IsOn(SettingType.DamageText);
    }

    private void ApplyVisibility(UIHealthBar bar) => bar.ChangeVisible(!isHideHealthBar && !bar.IsBoss);

    private void ApplyVisibilityToAll()
    {
        for (int i = 0; i < _healthBars.Count; i++)
        {
            ApplyVisibility(_healthBars[i]);
        }
    }

    /// <summary>Makes the numbers and a first wave of bars up front, so the battle's first hits make no objects.</summary>
    private void Preload()
    {
        if (_damageTxtTemplate is not null)
        {
            PoolManager.Current.GetPool(_damageTxtTemplate).Preload(MaxTexts);
        }

        if (_healthBarTemplate is not null)
        {
            PoolManager.Current.GetPool(_healthBarTemplate).Preload(32);
        }
    }

    /// <summary>The object templates of a bar and a number.</summary>
    private sealed class Templates
    {
        public Template Bar { get; } = new("HealthBar", UIHealthBar.BuildObject);

        public Template Number { get; } = new("DamageText", UIDmgText.BuildObject);
    }

    /// <summary>The listeners of <see cref="OnNeedToRemove"/> in one game.</summary>
    private sealed class RemoveRequests
    {
        public Action<UIHealthBar>? Handlers;
    }
}
