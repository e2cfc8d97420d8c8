using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Shared;

/// <summary>
/// The grid of face-down cards shared by the hire result and the chapter reward: cards laid in their
/// slots, turned one by one with each card's own pause, or all at once on skip, then the NEW ribbons.
/// What follows the last card is each grid's own.
/// </summary>
public abstract class HireCardGrid : Component
{
    public const int Columns = 3;
    public const float Gap = 34f;

    public readonly List<SceneObject> rewardSlots = [];
    public Button? skipBtn;

    public List<UIHire_Reward> _rewards = [];
    public List<RewardReceive>? _receiveRewards;
    public CanvasGroup? _canvasGroup;
    public Coroutine? _showRewardCo;

    private Tween? _fade;
    private float _top;

    /// <summary>The cards laid, in slot order.</summary>
    public IReadOnlyList<UIHire_Reward> Cards => _rewards;

    /// <summary>Lays one card per reward in the slots, in order; rewards beyond the last slot get none.</summary>
    public void Setup(List<RewardReceive>? receives)
    {
        foreach (SceneObject slot in rewardSlots)
        {
            if (slot.ChildCount > 0)
            {
                SceneObject.Destroy(slot.GetChild(0));
            }
        }

        _rewards = [];
        _receiveRewards = receives;
        ArrangeSlots(Math.Min(rewardSlots.Count, receives?.Count ?? 0));
        if (receives is null || receives.Count == 0)
        {
            Debug.LogError("No rewards to show.");
        }
        else
        {
            for (int i = 0; i < Math.Min(rewardSlots.Count, receives.Count); i++)
            {
                UIHire_Reward card = UIHire_Reward.Build(rewardSlots[i]);
                card.SetData(receives[i]);
                _rewards.Add(card);
            }
        }

        AfterSetup();
    }

    /// <summary>0 hides the grid and makes it inert at once; anything else fades it in over 0.3 s, usable when the fade ends.</summary>
    public void ChangeVisible(float alpha)
    {
        CanvasGroup group = _canvasGroup ??= SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        _fade.KillIfAny();
        if (alpha == 0f)
        {
            group.Alpha = 0f;
            group.Interactable = false;
            group.BlocksRaycasts = false;
            return;
        }

        _fade = group.FadeTo(1f, 0.3f).SetEase(Ease.InOutQuad).SetUpdate(true).OnComplete(() =>
        {
            group.Interactable = true;
            group.BlocksRaycasts = true;
        });
    }

    /// <summary>Turns the cards one by one after a second, then the ribbons.</summary>
    public void ShowReward()
    {
        StopReveal();
        _showRewardCo = StartCoroutine(Reveal());
    }

    /// <summary>Turns every card at once (those already turned stay), then the ribbons after a second.</summary>
    public void ShowRewardImmediately()
    {
        StopReveal();
        foreach (UIHire_Reward card in _rewards)
        {
            card.ShowReward();
        }

        _showRewardCo = StartCoroutine(Skipped());
    }

    /// <summary>After <see cref="Setup"/>: which buttons show while the cards lie face down.</summary>
    protected abstract void AfterSetup();

    /// <summary>After the ribbons of a full reveal.</summary>
    protected abstract void RevealEnded();

    /// <summary>After the ribbons of a skip.</summary>
    protected abstract void SkipEnded();

    /// <summary>The skip button hides; the chapter grid hides it before its 1-s wait, the hire grid after.</summary>
    protected virtual bool HideSkipBeforeWait => false;

    protected override void Awake()
    {
        _canvasGroup = SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        skipBtn?.OnClick.AddListener(ShowRewardImmediately);
    }

    protected override void OnDestroy()
    {
        _fade.KillIfAny();
        base.OnDestroy();
    }

    private void StopReveal()
    {
        if (_showRewardCo is not null)
        {
            StopCoroutine(_showRewardCo);
            _showRewardCo = null;
        }
    }

    private IEnumerator Reveal()
    {
        yield return new WaitForSecondsRealtime(1f);
        foreach (UIHire_Reward card in _rewards)
        {
            float wait = card.ShowReward();
            if (wait > 0f)
            {
                yield return new WaitForSecondsRealtime(wait);
            }
        }

        skipBtn?.SceneObject.SetActive(false);
        yield return new WaitForSecondsRealtime(0.2f);
        if (Ribbons())
        {
            yield return new WaitForSecondsRealtime(0.5f);
        }

        _showRewardCo = null;
        RevealEnded();
    }

    private IEnumerator Skipped()
    {
        if (HideSkipBeforeWait)
        {
            skipBtn?.SceneObject.SetActive(false);
        }

        yield return new WaitForSecondsRealtime(1f);
        Ribbons();
        _showRewardCo = null;
        skipBtn?.SceneObject.SetActive(false);
        SkipEnded();
    }

    private bool Ribbons()
    {
        bool any = false;
        foreach (UIHire_Reward card in _rewards)
        {
            any |= card.ShowNewRibbon();
        }

        return any;
    }

    /// <summary>Builds the nine slots; <see cref="Setup"/> arranges the ones in use.</summary>
    protected static void BuildSlots(HireCardGrid grid, SceneObject parent, float top)
    {
        ArgumentNullException.ThrowIfNull(grid);
        grid._top = top;
        for (int i = 0; i < 9; i++)
        {
            grid.rewardSlots.Add(UiKit.Rect(parent, "Slot" + i, Anchor.TopCenter.Sized(UIHire_Reward.Width, UIHire_Reward.Height)).SceneObject);
        }

        grid.ArrangeSlots(9);
    }

    /// <summary>The first <paramref name="used"/> slots three to a row, each row centred and the block centred on the nine-slot grid.</summary>
    private void ArrangeSlots(int used)
    {
        int rows = Math.Max(1, (used + Columns - 1) / Columns);
        float shift = (3 - rows) * (UIHire_Reward.Height + Gap) / 2f;
        for (int i = 0; i < rewardSlots.Count; i++)
        {
            int row = i / Columns;
            int inRow = Math.Min(Columns, Math.Max(1, used - (row * Columns)));
            float x = ((i % Columns) - ((inRow - 1) / 2f)) * (UIHire_Reward.Width + Gap);
            float y = _top - shift - (row * (UIHire_Reward.Height + Gap));
            if (rewardSlots[i].Transform is RectTransform rect)
            {
                rect.AnchoredPosition = new System.Numerics.Vector2(x, y);
            }
        }
    }
}
