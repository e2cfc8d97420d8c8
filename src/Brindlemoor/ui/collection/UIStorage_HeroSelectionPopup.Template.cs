/*
 * Builds the object tree of the hero selection popup and connects its parts by reference, without
 * reading any hero data. The card carries the information container, the hero list and the action
 * buttons, while the popup component sits on the root. InitData later fills the parts and Wire
 * adds the listeners. Wire does its work once and skips missing parts, so the references have to
 * be set before it runs.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Collection;

public sealed partial class UIStorage_HeroSelectionPopup
{
    /// <summary>The card: the hero's information on top, the hero list, then Enhance, Level Up and Equip.</summary>
    public static Template Template { get; } = new("UIStorage_HeroSelectionPopup", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIStorage_HeroSelectionPopup");
        UIStorage_HeroSelectionPopup popup = root.AddComponent<UIStorage_HeroSelectionPopup>();
        PopupCard popupFrame = UiKit.PopupFrame(root, string.Empty, new Size(1000, 1820));
        SceneObject card = popupFrame.Body;

        UIHeroSelection_InfoContainer container = card.AddComponent<UIHeroSelection_InfoContainer>();
        UIHeroInfo_AbovePart above = card.AddComponent<UIHeroInfo_AbovePart>();
        above.topInfo = UIInfo_Popup.BuildTop(card, popupFrame.Title);
        above.infoDetail = UIInfo_Popup.BuildDetail(card);
        container.abovePart = above;
        // The lower part is built from infoDetail, so BuildDetail has to come first.
        container.underPart = UIInfo_Popup.BuildUnder(card, above.infoDetail, 690f, 640f, 6);

        // Compare sits under the description.
        popup.compareButton = UiKit.Button(card, "CompareButton", WeaponTexts.Get("ITEMINFO_COMPARE"), UiKit.Butter, Anchor.TopLeft.Sized(260, 84).Moved(430, -585), null);
        // The detail part and the popup hold the same object; the popup's ShowCompare hides it
        // while the selected hero is the equipped one or has no record.
        above.infoDetail.compareBtn = popup.compareButton.SceneObject;

        RectTransform listArea = UiKit.Rect(card, "HeroList", Anchor.TopCenter.Sized(940, 300).Moved(0, -1335));
        UIHeroSelection_HeroList list = listArea.SceneObject.AddComponent<UIHeroSelection_HeroList>();
        list.selectionPopup = popup;
        list.obtainedTxt = UiKit.Label(listArea.SceneObject, "ObtainedTitle", string.Empty, 36f, UiKit.SoftInk, Anchor.TopLeft.Sized(420, 50).Moved(14, 0), TextAnchor.MiddleLeft);
        list.stillLookingTxt = UiKit.Label(listArea.SceneObject, "StillLookingTitle", string.Empty, 36f, UiKit.SoftInk, Anchor.TopLeft.Sized(420, 50).Moved(14, 0), TextAnchor.MiddleLeft);
        list.content = UiKit.Rect(listArea.SceneObject, "Obtained", Anchor.TopLeft.Sized(10, 10).Moved(14, -56));
        // Both sections start at the same offsets, titles at (14, 0) and contents at (14, -56), so
        // they overlap until they are moved apart.
        list.lookingContent = UiKit.Rect(listArea.SceneObject, "StillLooking", Anchor.TopLeft.Sized(10, 10).Moved(14, -56));
        container.heroList = list;
        popup.heroList = list;

        // Centres at -320, 0 and 320 with a width of 300 leave 20 units between the buttons and
        // span 940 of the card's 1000.
        container.enhanceBtn = ActionButton(card, "EnhanceButton", UiKit.Basil, -320f, out container.enhancetxt);
        UiKit.Picture(container.enhanceBtn.SceneObject, "Coin", "art/ui/coin.png", Anchor.BottomCenter.Sized(46, 46).Moved(-50, 12));
        container.enhancePriceTxt = UiKit.Label(container.enhanceBtn.SceneObject, "Price", "0", 36f, Color.White, Anchor.BottomCenter.Sized(150, 54).Moved(50, 10), TextAnchor.MiddleLeft);
        container.levelUp = ActionButton(card, "LevelUpButton", UiKit.Butter, 0f, out container.evolvetxt);
        UiKit.Picture(container.levelUp.SceneObject, "Cards", "art/ui/cards.png", Anchor.BottomCenter.Sized(52, 52).Moved(0, 10));
        container.equipBtn = ActionButton(card, "EquipButton", UiKit.Tomato, 320f, out container.equiptxt);
        UiKit.Picture(container.equipBtn.SceneObject, "Check", "art/ui/check_mark_button.png", Anchor.BottomCenter.Sized(52, 52).Moved(0, 10));
        popup.container = container;

        popup.applyButton = UiKit.Button(card, "CloseButton", "X", UiKit.Tomato, Anchor.TopRight.Sized(100, 100).Moved(-24, -24), null);
        // Placed on the root, not the card, so it stretches over the whole panel; it is clear and
        // inactive, so it has no effect until something activates it.
        container.mask = UiKit.Stretch(root, "Mask").SceneObject.AddComponent<Image>();
        container.mask.Color = Color.Clear;
        container.mask.SceneObject.SetActive(false);
        return root;
    });

    private static UIInfo_Button ActionButton(SceneObject card, string name, Color color, float x, out Text? label) =>
        UIInfo_Button.Build(card, name, color, Anchor.BottomCenter.Sized(300, 136).Moved(x, 22), Anchor.TopCenter.Sized(290, 66).Moved(0, -10), 42f, out label);
}
