using System.Collections;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Shared;

/// <summary>
/// What the hire result and the chapter reward share: the door or chest, the card grid fading in and
/// turning, the sparkles of turning cards and ribbons, and the summary of everything gained since the
/// popup was shown.
/// </summary>
public abstract class HireStagePanel : UIBasePopupPanel, EventListener<HireRewardFXEvent>
{
    /// <summary>The turn bursts by rarity; an empty entry shows nothing.</summary>
    public static readonly Template?[] DefaultRewardFx = [UIHireBurst.Turn(0), UIHireBurst.Turn(1), UIHireBurst.Turn(2), UIHireBurst.Turn(3)];

    public static readonly Template DefaultRibbonFx = UIHireBurst.Ribbon();

    public UIHire_AnimationView? animationView;
    public UIHire_ResultView? resultSummaryView;
    public SoundPlayData? CatGachaSFX;
    public SoundPlayData? ItemGachaSFX;
    public SoundPlayData? HireResultSFX;
    public SoundPlayData? summaryOnceSFX;
    public SoundPlayData? DoorOpenSFX;
    public SoundPlayData? BoxOpenSFX;
    public Template?[] rewardFx = DefaultRewardFx;
    public Template? ribbonFx = DefaultRibbonFx;
    public RectTransform? fxLayer;

    public bool _isGachaCat;
    public Coroutine? openCo;
    public HireSummary _rewardDict = new();

    /// <summary>The card grid of this popup.</summary>
    public abstract HireCardGrid? Grid { get; }

    public override void ShowPanel(Action? onComplete)
    {
        base.ShowPanel(onComplete);
        _rewardDict = new HireSummary();
    }

    /// <summary>From the cards to the summary of every pull since the popup was shown.</summary>
    public void OnRewardSummary()
    {
        List<RewardReceive> list = _rewardDict.ToList();
        Grid?.ChangeVisible(0f);
        resultSummaryView?.SceneObject.SetActive(true);
        resultSummaryView?.InitRewardPopup(list);
        HireSounds.PlayDelayed(summaryOnceSFX, 0.4f);
    }

    public void OnEventTrigger(HireRewardFXEvent eventType)
    {
        if (eventType.isRibbon)
        {
            ShowRibbonFx(eventType.position);
        }
        else
        {
            ShowRewardFx(eventType.index, eventType.position);
        }
    }

    public void ShowRewardFx(int index, Vector3 position)
    {
        if (index < 0 || index >= rewardFx.Length || rewardFx[index] is not { } fx)
        {
            Debug.LogError($"No card effect for rarity {index}");
            return;
        }

        Spawn(fx, position, 2f);
    }

    public void ShowRibbonFx(Vector3 position)
    {
        if (ribbonFx is not null)
        {
            Spawn(ribbonFx, position, 3f);
        }
    }

    /// <summary>Adds the rewards to the summary.</summary>
    public void CulcumulateRewards(List<RewardReceive> rewards) => _rewardDict.CulcumulateRewards(rewards);

    /// <summary>The door or chest, then the grid fading in, then the turning.</summary>
    protected IEnumerator PlayDoorThenCards()
    {
        animationView?.SceneObject.SetActive(true);
        bool done = false;
        if (animationView is null)
        {
            done = true;
        }
        else
        {
            animationView.PlayShow(() => done = true, CatGachaSFX, ItemGachaSFX, DoorOpenSFX, BoxOpenSFX);
        }

        yield return new WaitUntil(() => done);
        animationView?.SceneObject.SetActive(false);
        if (Grid is { } grid)
        {
            grid.ChangeVisible(0f);
            grid.SceneObject.SetActive(true);
            grid.ChangeVisible(1f);
        }

        HireSounds.Play(HireResultSFX);
        yield return new WaitForSecondsRealtime(0.3f);
        Grid?.ShowReward();
        openCo = null;
    }

    protected void RestartOpening(IEnumerator opening)
    {
        if (openCo is not null)
        {
            StopCoroutine(openCo);
        }

        openCo = StartCoroutine(opening);
    }

    protected void SetUpSounds()
    {
        CatGachaSFX = HireSounds.Bell;
        ItemGachaSFX = HireSounds.ChestDrop;
        DoorOpenSFX = HireSounds.Door;
        BoxOpenSFX = HireSounds.ChestOpen;
        HireResultSFX = HireSounds.Result;
        summaryOnceSFX = HireSounds.Summary;
    }

    /// <summary>The popup's backdrop: a deep plum night with a warm pool of light in the middle.</summary>
    protected static void BuildBackdrop(SceneObject root)
    {
        Image dim = UiKit.Stretch(root, "Backdrop").SceneObject.AddComponent<Image>();
        dim.Color = Engine.Math.Color.FromBytes(48, 30, 54).WithAlpha(0.96f);
        UiKit.Picture(root, "Light", "art/hire/glow.png", Anchor.Center.Sized(1400, 1400).Moved(0, 80)).Color = Engine.Math.Color.White.WithAlpha(0.35f);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        EventManager.AddListener(this);
    }

    protected override void OnDisable()
    {
        EventManager.RemoveListener(this);
        base.OnDisable();
    }

    private void Spawn(Template fx, Vector3 position, float seconds)
    {
        RectTransform layer = fxLayer ?? (RectTransform)Transform;
        SceneObject burst = PoolManager.Spawn(fx, Vector3.Zero, layer.SceneObject);
        if (burst.Transform is RectTransform rect)
        {
            rect.Place(Anchor.Center.Point, new Vector2(10f, 10f), layer.CanvasToLocal(new Vector2(position.X, position.Y)));
        }

        PoolManager.Despawn(burst, seconds);
    }
}
