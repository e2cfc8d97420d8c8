using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The hire result: letters fly, the door rings open (cats) or the chest drops and opens (items), the
/// pulled cards turn one by one, NEW ribbons land; then the player claims the summary or hires again
/// from here. Pulls shown here are already paid and granted.
/// </summary>
public sealed class UIHireRewardPanel : HireStagePanel
{
    public UIHire_LetterView? letterView;
    public UIHire_GachaView? gachaView;
    public SoundPlayData? sendingLetterSFX;
    public Button? x1Btn;
    public Button? x5Btn;
    public Button? x10Btn;
    public Text? x1BtnText;
    public Text? x5BtnText;
    public Text? x10BtnText;
    public Action? onUpdateHireView;

    private readonly Image?[] _currencies = new Image?[3];

    public static Template Template { get; } = new("UIHireRewardPanel", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIHireRewardPanel");
        UIHireRewardPanel panel = root.AddComponent<UIHireRewardPanel>();
        BuildBackdrop(root);
        panel.letterView = UIHire_LetterView.Build(root);
        panel.animationView = UIHire_AnimationView.Build(root);
        panel.gachaView = UIHire_GachaView.Build(root, panel);
        SceneObject group = UiKit.Rect(panel.gachaView.SceneObject, "RepeatGroup", Anchor.BottomCenter.Sized(1040, 200).Moved(0, 80)).SceneObject;
        panel.gachaView.gachaGroup = group;
        panel.x1Btn = HireKit.PriceButton(group, "X1Button", HireTexts.Get("HIRE_X1"), UiKit.Tomato, Anchor.MiddleLeft.Sized(320, 170).Moved(10, 0), panel.OnClickX1, out panel.x1BtnText, out Image c1);
        panel.x5Btn = HireKit.PriceButton(group, "X5Button", HireTexts.Get("HIRE_X5"), UiKit.Tomato, Anchor.Center.Sized(320, 170), panel.OnClickX5, out panel.x5BtnText, out Image c5);
        panel.x10Btn = HireKit.PriceButton(group, "X9Button", HireTexts.Get("HIRE_X9"), UiKit.Tomato, Anchor.MiddleRight.Sized(320, 170).Moved(-10, 0), panel.OnClickX9, out panel.x10BtnText, out Image c9);
        panel._currencies[0] = c1;
        panel._currencies[1] = c5;
        panel._currencies[2] = c9;
        panel.resultSummaryView = UIHire_ResultView.Build(root, HireTexts.Get("HIRE_RESULT_TITLE"), panel.ClosePanel);
        panel.fxLayer = UiKit.Stretch(root, "Effects");
        panel.sendingLetterSFX = HireSounds.Letter;
        panel.SetUpSounds();
        panel.HideViews();
        return root;
    });

    public static HireInfo? hireInfo => GameInformation.Instance?.hireInfo;

    public static ShopData? ShopData => GameStorage.Instance?.Data.ShopData;

    public override HireCardGrid? Grid => gachaView;

    /// <summary>Stages a first result: letters, door or chest, then the cards.</summary>
    public void InitData(List<RewardReceive> rewards, bool isHero)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        _isGachaCat = isHero;
        HideViews();
        animationView?.Setup(isHero);
        gachaView?.Setup(rewards);
        letterView?.Setup(rewards.Count);
        RestartOpening(Opening());
        if (isHero)
        {
            OnGachaCatToggle();
        }
        else
        {
            OnGachaItemToggle();
        }

        CulcumulateRewards(rewards);
    }

    /// <summary>Stages a repeat result straight on the cards.</summary>
    public void OnContinueGacha(List<RewardReceive> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        gachaView?.Setup(rewards);
        gachaView?.ShowReward();
        CulcumulateRewards(rewards);
    }

    public void OnGachaCatToggle() => ShowPrices(true);

    public void OnGachaItemToggle() => ShowPrices(false);

    public void OnClickX1() => Buy(1);

    public void OnClickX5() => Buy(5);

    public void OnClickX9() => Buy(9);

    /// <summary>A repeat pull of cats, already paid.</summary>
    public void GachaCat(int amount) => Pull(true, amount);

    /// <summary>A repeat pull of items, already paid.</summary>
    public void GachaItem(int amount) => Pull(false, amount);

    /// <summary>Hides the popup, then lets the Hire view rewrite its pity texts.</summary>
    public void ClosePanel()
    {
        HidePanel(null);
        onUpdateHireView?.Invoke();
    }

    // A repeat hire waiting on its payment's answer: a second press meanwhile must not pay again.
    private readonly HirePayment _payment = new();

    /// <summary>True while a repeat hire waits for its payment.</summary>
    public bool IsPaying => _payment.IsPaying;

    private void Buy(int amount) => _payment.Buy(hireInfo, _isGachaCat, amount, Pull);

    private void Pull(bool cat, int amount)
    {
        if (hireInfo is not { } info || ShopData is not { } shop)
        {
            Debug.LogError("Hiring needs the hire rules and the settings record");
            return;
        }

        List<RewardReceive> rewards = HirePull.Draw(info, shop, cat, amount, HirePull.PromiseTrigger);
        HirePull.Grant(rewards);
        OnContinueGacha(rewards);
        HirePull.CountForQuests(cat, amount);
    }

    private void ShowPrices(bool cat)
    {
        _isGachaCat = cat;
        HireKit.ShowPrice(x1BtnText, _currencies[0], hireInfo?.Price(cat, 1));
        HireKit.ShowPrice(x5BtnText, _currencies[1], hireInfo?.Price(cat, 5));
        HireKit.ShowPrice(x10BtnText, _currencies[2], hireInfo?.Price(cat, 9));
    }

    private void HideViews()
    {
        letterView?.SceneObject.SetActive(false);
        animationView?.SceneObject.SetActive(false);
        gachaView?.SceneObject.SetActive(false);
        resultSummaryView?.SceneObject.SetActive(false);
    }

    private IEnumerator Opening()
    {
        HireSounds.Play(sendingLetterSFX);
        letterView?.SceneObject.SetActive(true);
        letterView?.PlayLetterFly();
        yield return new WaitForSecondsRealtime(1.4f);
        letterView?.SceneObject.SetActive(false);
        yield return PlayDoorThenCards();
    }
}
