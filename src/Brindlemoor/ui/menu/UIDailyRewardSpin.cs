using System.Collections;
using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The wheel tab: ten cells in a ring and the spin button in the middle. While idle a light walks slowly over
/// the cells still to win; a spin picks its cell by weight first, then runs the light for 3.8 s, slowing with a
/// smoothstep so that it stops beside the target, steps onto it and blinks three times before granting it.
/// </summary>
public sealed class UIDailyRewardSpin : Component
{
    public const float RunDuration = 3.8f;

    public CanvasGroup? canvasGroup;
    public UISpin_Reward[] rewards = [];

    /// <summary>Kept with the template; the spin reads <see cref="RunDuration"/>.</summary>
    public float spinDuration = 2.5f;

    /// <summary>The shortest step of the run, in seconds.</summary>
    public float initialSpinSpeed = 0.05f;

    public UIDaily_ClaimButton? spinButton;
    public bool isSpinning;
    public SoundPlayData? spinSFX;
    public SoundPlayData? dingSFX;
    public SceneObject? blockingMask;
    public List<int> spinWeights = [];

    private Coroutine? _idle;
    private UISpin_Reward? _target;
    private bool _wired;

    /// <summary>The cell the running spin will land on.</summary>
    public UISpin_Reward? Target => _target;

    protected override void OnEnable()
    {
        canvasGroup ??= GetComponent<CanvasGroup>();
        if (!_wired && spinButton is not null)
        {
            spinButton.AddListener(StartSpin);
            _wired = true;
        }
    }

    /// <summary>
    /// The popup closed (or the scene went) in the middle of a spin: the chosen cell is granted at once, so the
    /// spin is neither lost nor drawn again, and the wheel is ready the next time it shows.
    /// </summary>
    protected override void OnDisable()
    {
        _idle = null;
        if (isSpinning && _target is { } target)
        {
            try
            {
                OnContinuouslyDailyRewardClick(target);
            }
            catch (Exception e)
            {
                // The scene may be going away around the wheel: the grant is kept, only its display is lost.
                Debug.LogException(e);
            }
        }

        isSpinning = false;
        _target = null;
        blockingMask?.SetActive(false);
    }

    public void ShowSpin(bool isOn)
    {
        if (isSpinning)
        {
            SetVisible(isOn);
            return;
        }

        blockingMask?.SetActive(false);
        StopIdle();
        if (!isOn)
        {
            SetVisible(false);
            return;
        }

        SetVisible(true);
        ContinuouslyDailyRewardCollection wheel = DailyMenuData.Wheel;
        if (wheel.spinWeights.Count > 0)
        {
            spinWeights = wheel.spinWeights;
        }

        List<DailyRewardItem> items = wheel.DailyRewardItems;
        for (int i = 0; i < items.Count && i < rewards.Length; i++)
        {
            rewards[i].SetData(items[i]);
        }

        if (wheel.IsSpinDue())
        {
            spinButton?.Switch(true);
        }
        else
        {
            spinButton?.Switch(false);
            spinButton?.OnCountdown();
        }

        for (int i = 0; i < rewards.Length; i++)
        {
            rewards[i].weight = i < spinWeights.Count ? spinWeights[i] : 0;
        }

        if (IsActiveAndEnabled)
        {
            _idle = StartCoroutine(IdleAnimation());
        }
    }

    public static bool CanSpin() => ContinuouslyDailyRewardCollection.CanSpin(GameStorage.Instance.Data.DailyRewardDatas);

    public void StartSpin()
    {
        StopIdle();
        if (isSpinning)
        {
            return;
        }

        spinButton?.Switch(false);
        Play(spinSFX);
        StartCoroutine(Spin());
    }

    /// <summary>A candidate by weight (engine generator); the first one when every weight is 0.</summary>
    public static UISpin_Reward ChooseWeightedReward(List<UISpin_Reward> candidates)
    {
        ArgumentNullException.ThrowIfNull(candidates);
        int total = 0;
        foreach (UISpin_Reward c in candidates)
        {
            total += Math.Max(0, c.weight);
        }

        if (total <= 0)
        {
            return candidates[0];
        }

        int r = Engine.Core.Random.Range(0, total);
        int sum = 0;
        foreach (UISpin_Reward c in candidates)
        {
            sum += Math.Max(0, c.weight);
            if (sum > r)
            {
                return c;
            }
        }

        return candidates[0];
    }

    /// <summary>How many steps the run makes in <paramref name="duration"/> seconds.</summary>
    public int SimulateSteps(float duration, int slotCount)
    {
        _ = slotCount;
        int steps = 0;
        float elapsed = 0f;
        while (elapsed < duration)
        {
            elapsed += StepWait(elapsed, duration);
            steps++;
        }

        return steps;
    }

    /// <summary>The candidate index the run starts at so that it ends beside <paramref name="targetIndex"/>.</summary>
    public int CalculateBeginIndex(int targetIndex, int slotCount, float duration)
    {
        int s = SimulateSteps(duration, slotCount);
        return (targetIndex + slotCount - (s % slotCount)) % slotCount;
    }

    /// <summary>Grants the cell, stamps the spin time and starts the countdown to the next spin.</summary>
    public void OnContinuouslyDailyRewardClick(UISpin_Reward cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        blockingMask?.SetActive(false);
        StopIdle();
        GameStorage.Instance.Data.DailyRewardDatas.lastClaimContinuousDaily = DateTimeHelper.Now;
        cell.OnClaim();
        cell.Switch(false);
        spinButton?.Switch(false);
        spinButton?.OnCountdown();
        EventManager.TriggerEvent(new NotifyDotEvent(LockFeatureType.DailyReward));
    }

    private float StepWait(float elapsed, float duration)
    {
        float t = Mathf.Clamp01(elapsed / duration);
        float u = (3f * t * t) - (2f * t * t * t);
        return initialSpinSpeed + (0.2f * Mathf.Clamp01(u));
    }

    private List<UISpin_Reward> Candidates()
    {
        var list = new List<UISpin_Reward>();
        foreach (UISpin_Reward cell in rewards)
        {
            cell.Switch(false);
            if (cell.dailyRewardItem is not null && !cell.IsRewarded)
            {
                list.Add(cell);
            }
        }

        return list;
    }

    private IEnumerator IdleAnimation()
    {
        List<UISpin_Reward> candidates = Candidates();
        if (candidates.Count <= 1)
        {
            if (candidates.Count == 0)
            {
                Debug.LogError("No rewards available to claim.");
            }

            _idle = null;
            yield break;
        }

        int steps = Engine.Core.Random.Range(0, candidates.Count) + (300 * candidates.Count);
        UISpin_Reward? previous = null;
        for (int i = 0; i < steps; i++)
        {
            previous?.Switch(false);
            previous = candidates[i % candidates.Count];
            previous.Switch(true);
            yield return new WaitForSecondsRealtime(1f);
        }

        yield return new WaitForSecondsRealtime(2f);
        _idle = null;
    }

    private IEnumerator Spin()
    {
        blockingMask?.SetActive(true);
        List<UISpin_Reward> candidates = Candidates();
        if (candidates.Count == 1)
        {
            OnContinuouslyDailyRewardClick(candidates[0]);
            isSpinning = false;
            yield break;
        }

        if (candidates.Count == 0)
        {
            Debug.LogError("No rewards available to claim.");
            blockingMask?.SetActive(false);
            yield break;
        }

        UISpin_Reward target = ChooseWeightedReward(candidates);
        int p = candidates.IndexOf(target);
        Debug.Log("Target in remain rewards : " + p.ToString(CultureInfo.InvariantCulture));
        _target = target;
        isSpinning = true;

        int n = candidates.Count;
        int s = SimulateSteps(RunDuration, n);
        int index = (p + n - (s % n)) % n;
        float elapsed = 0f;
        UISpin_Reward? lit = null;
        while (elapsed < RunDuration)
        {
            float wait = StepWait(elapsed, RunDuration);
            lit?.Switch(false);
            lit = candidates[index];
            lit.Switch(true);
            index = (index + 1) % n;
            yield return new WaitForSecondsRealtime(wait);
            elapsed += wait;
        }

        lit?.Switch(false);
        target.Switch(true);
        Play(dingSFX);
        for (int blink = 0; blink < 3; blink++)
        {
            yield return new WaitForSecondsRealtime(0.5f);
            target.Switch(false);
            yield return new WaitForSecondsRealtime(0.5f);
            target.Switch(true);
            Play(dingSFX);
        }

        _target = null;
        isSpinning = false;
        OnContinuouslyDailyRewardClick(target);
    }

    private void StopIdle()
    {
        if (_idle is not null)
        {
            StopCoroutine(_idle);
            _idle = null;
        }
    }

    private static void Play(SoundPlayData? sound)
    {
        if (sound is not null)
        {
            AudioManager.Instance?.PlaySFX(sound);
        }
    }

    private void SetVisible(bool on)
    {
        if (canvasGroup is null)
        {
            return;
        }

        if (on)
        {
            MenuUtils.ActiveCanvasGroup(canvasGroup);
        }
        else
        {
            MenuUtils.DeactiveCanvasGroup(canvasGroup);
        }
    }
}
