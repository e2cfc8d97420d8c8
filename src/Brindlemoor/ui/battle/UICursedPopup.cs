using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// The curse bargain: the cards on offer at the top and two disadvantages below; the player must take the
/// cards and picks which disadvantage comes with them.
/// </summary>
public sealed class UICursedPopup : UIBasePopupPanel, ICursePopup
{
    public const int SlotCount = 3;

    public List<CurseRewardIcon> _slotIcons = [];
    public Text? _descriptionTxt;
    public UICursedElement[] cursedElements = [];
    public AdvantageCurse? _advantageCurse;

    // The battle whose bargain is shown, until the player takes it.
    private BattleContext? _battle;

    public static Template Template { get; } = new("UICursedPopup", () =>
    {
        SceneObject root = UiKit.PanelRoot("UICursedPopup");
        UICursedPopup popup = root.AddComponent<UICursedPopup>();
        SceneObject card = BattleTexts.KeepTitle(UiKit.PopupFrame(root, "Cursed pot!", new Size(940, 1160)), "GAMEPLAY_CURSE_TITLE");
        popup._descriptionTxt = BattleTexts.Keep(UiKit.Label(card, "Description", "Take the cards, then choose your curse", 40f, UiKit.SoftInk, Anchor.TopCenter.Sized(840, 80).Moved(0, -105)), "GAMEPLAY_CURSE_HINT");
        popup._descriptionTxt.RaycastTarget = false;
        for (int i = 0; i < SlotCount; i++)
        {
            popup._slotIcons.Add(CurseRewardIcon.Build(card, $"Reward{i}", new Offset((i - 1) * 230f, 275f)));
        }

        BattleTexts.Keep(UiKit.Label(card, "ChooseOne", "Choose one curse", 46f, UiKit.Plum, Anchor.Center.Sized(840, 70).Moved(0, 110)), "GAMEPLAY_CURSE_CHOOSE").RaycastTarget = false;
        popup.cursedElements =
        [
            UICursedElement.Build(card, "Curse0", new Offset(0, -60)),
            UICursedElement.Build(card, "Curse1", new Offset(0, -340)),
        ];
        return root;
    });

    /// <summary>Shows the advantage and the two disadvantages; either choice applies both halves of the bargain.</summary>
    bool ICursePopup.IsOpen => SceneObject.ActiveSelf;

    public void Init(BattleContext? battle, AdvantageCurse? advantageCurse, DisadvantageCurse?[] disadvantage)
    {
        ArgumentNullException.ThrowIfNull(disadvantage);
        _battle = battle;
        _advantageCurse = advantageCurse;
        RenderCurseInfo();
        for (int i = 0; i < cursedElements.Length; i++)
        {
            UICursedElement element = cursedElements[i];
            element.Wire();
            element.InitData(i < disadvantage.Length ? disadvantage[i] : null);
            element.onSelected = OnAgree;
        }
    }

    public void RenderCurseInfo()
    {
        foreach (CurseRewardIcon slot in _slotIcons)
        {
            slot.SceneObject.SetActive(false);
        }

        if (_advantageCurse?.GetRewardInfos() is not { } infos)
        {
            return;
        }

        for (int i = 0; i < infos.Length && i < _slotIcons.Count; i++)
        {
            _slotIcons[i].SceneObject.SetActive(true);
            _slotIcons[i].Init(infos[i].icon, infos[i].text);
        }
    }

    /// <summary>The player took the bargain with <paramref name="disadvantage"/>; a second press does nothing.</summary>
    public void OnAgree(DisadvantageCurse? disadvantage)
    {
        GameplayAudio.Instance?.PlaySFX(GameplaySFXData.SfxEnum.CurseAccptedSFX, null);
        _advantageCurse?.ApplyCurse(_battle);
        disadvantage?.ApplyCurse(_battle);
        _battle = null;
        foreach (UICursedElement element in cursedElements)
        {
            element.onSelected = null;
        }

        // Straight to the panel: a tap during the intro still closes it once the intro is done.
        if (SceneObject.ActiveSelf)
        {
            HidePanel(null);
        }
    }
}
