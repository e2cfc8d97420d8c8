using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// What the two boss health bars share: a current bar, a trailing bar that catches up every 2 s, and
/// "current/base" health. <see cref="baseHp"/> is the boss's health when the bar starts, so a boss that
/// was already hurt starts full. Everything runs on real time, so the bar keeps moving while paused.
/// </summary>
public abstract class BossHpBar : Component
{
    /// <summary>Seconds of real time between two reads of the boss's health.</summary>
    public const float PollInterval = 0.2f;

    /// <summary>Seconds of real time the trailing bar waits, moves, and waits again.</summary>
    public const float TrailStep = 1f;

    public Image? currentHpImg;
    public Image? beforeHpImg;
    public Text? hpInfoTxt;
    public Image? iconImg;
    public float baseHp;
    public EnemyEntity? bossEntity;
    public EnemyHitpoint? hitpoint;
    public bool isDead;

    private Coroutine? _poll;
    private Coroutine? _trail;

    /// <summary>The fill of the current bar, 0 to 1.</summary>
    public float CurrentFill => currentHpImg?.FillAmount ?? 0f;

    /// <summary>The fill of the trailing bar, 0 to 1.</summary>
    public float TrailFill => beforeHpImg?.FillAmount ?? 0f;

    /// <summary>The health text, "current/base".</summary>
    public string HpText => hpInfoTxt?.Value ?? string.Empty;

    /// <summary>Shows <paramref name="currentHp"/> against <see cref="baseHp"/>, both cut to whole numbers.</summary>
    public void UpdateHp(float currentHp)
    {
        SetFill(baseHp > 0f ? currentHp / baseHp : 0f);
        SetText(currentHp, baseHp);
    }

    /// <summary>Binds the bar to a boss and shows it: steps shared by both bars.</summary>
    protected void Bind(EnemyEntity enemyEntity)
    {
        ArgumentNullException.ThrowIfNull(enemyEntity);
        StopSequences();
        SceneObject.SetActive(true);
        if (iconImg is not null && enemyEntity.enemyController is { Icon: { Length: > 0 } icon })
        {
            iconImg.Sprite = SpriteLibrary.Get(icon);
        }

        bossEntity = enemyEntity;
        hitpoint = enemyEntity.Hitpoint;
        isDead = false;
        baseHp = hitpoint?.currentHealth ?? 0f;
        if (beforeHpImg is not null)
        {
            beforeHpImg.FillAmount = 1f;
        }
    }

    /// <summary>Starts the health poll and the trailing bar.</summary>
    protected void StartSequences()
    {
        StopSequences();
        _poll = StartCoroutine(PollHealth());
        _trail = StartCoroutine(Trail());
    }

    /// <summary>What happens once the trailing bar has run down after the boss's death.</summary>
    protected abstract IEnumerator AfterDeath();

    /// <summary>The death signal of the boss.</summary>
    protected void MarkDead() => isDead = true;

    protected void SetFill(float fill)
    {
        if (currentHpImg is not null)
        {
            currentHpImg.FillAmount = Mathf.Clamp01(fill);
        }
    }

    protected void SetText(float current, float total)
    {
        if (hpInfoTxt is null)
        {
            return;
        }

        // Hits come far more often than the whole numbers shown change: the text is made only when they do.
        long shownCurrent = Whole(current);
        long shownTotal = Whole(total);
        if (_shownText is not null && ReferenceEquals(hpInfoTxt.Value, _shownText) && shownCurrent == _shownCurrent && shownTotal == _shownTotal)
        {
            return;
        }

        _shownCurrent = shownCurrent;
        _shownTotal = shownTotal;
        _shownText = string.Concat(Short(current), "/", Short(total));
        hpInfoTxt.Value = _shownText;
    }

    private string? _shownText;
    private long _shownCurrent;
    private long _shownTotal;

    // The value Short formats; a value that is not finite shows as 0.
    private static long Whole(float value) => float.IsFinite(value) ? (long)value : 0L;

    /// <summary>The whole part of a health value in the short number form ("12K34").</summary>
    protected static string Short(float value) =>
        float.IsFinite(value) ? StatUtilities.Convert((long)value) : "0";

    protected override void OnDisable() => StopSequences();

    private void StopSequences()
    {
        if (_poll is not null)
        {
            StopCoroutine(_poll);
            _poll = null;
        }

        if (_trail is not null)
        {
            StopCoroutine(_trail);
            _trail = null;
        }
    }

    private IEnumerator PollHealth()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(PollInterval);
            if (isDead)
            {
                UpdateHp(0f);
                _poll = null;
                yield break;
            }

            UpdateHp(hitpoint?.currentHealth ?? 0f);
        }
    }

    private IEnumerator Trail()
    {
        while (!isDead)
        {
            yield return new WaitForSecondsRealtime(TrailStep);
            yield return TweenTrail(CurrentFill, TrailStep);
            yield return new WaitForSecondsRealtime(TrailStep);
        }

        yield return TweenTrail(0f, TrailStep);
        _trail = null;
        yield return AfterDeath();
    }

    private IEnumerator TweenTrail(float to, float duration)
    {
        if (beforeHpImg is not { } trail)
        {
            yield break;
        }

        float from = trail.FillAmount;
        float t = 0f;
        while (t < duration)
        {
            yield return null;
            t += Time.UnscaledDeltaTime;
            trail.FillAmount = Mathf.Lerp(from, to, Mathf.Clamp01(t / duration));
        }

        trail.FillAmount = to;
    }

    /// <summary>Returns the widget to its pool, or hides it when it came from none; the bars left close up.</summary>
    protected void Release()
    {
        bossEntity = null;
        hitpoint = null;
        RectTransform? stack = Transform.Parent as RectTransform;
        if (PoolManager.Current.IsSpawned(SceneObject))
        {
            PoolManager.Despawn(SceneObject);
        }
        else
        {
            SceneObject.SetActive(false);
        }

        if (stack is not null && stack.SceneObject.GetComponent<VerticalLayoutGroup>() is not null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(stack);
        }
    }
}
