/*
 * Builds the popup's whole object tree in code and stores the pieces in the fields that the rest
 * of the popup works with. The template makes the root and card first, then the head, the detail
 * and the under part, in that order because the under part keeps a reference to the detail.
 * Buttons are created without press actions and some labels without text; Wire supplies both
 * later. Pictures and texts set here hold only until the popup is given something to show.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Ui.Collection;

public sealed partial class UIInfo_Popup
{
    /// <summary>
    /// Rows are 84 apart from an offset of 14, so the eighth starts at 602 within a group 690 high;
    /// more rows need a taller under part.
    /// </summary>
    public const int StatRows = 8;

    /// <summary>The popup's card: the head and detail above, the two tabs below, the action buttons at the foot.</summary>
    public static Template Template { get; } = new("UIInfo_Popup", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIInfo_Popup");
        UIInfo_Popup popup = root.AddComponent<UIInfo_Popup>();
        // The title starts empty because BuildTop takes over this text for the collectible's name.
        PopupCard popupFrame = UiKit.PopupFrame(root, string.Empty, new Size(980, 1800));
        SceneObject card = popupFrame.Body;

        // The component sits on the card itself, and its two sections are separate objects below
        // it.
        UIInfo_AbovePart above = card.AddComponent<UIInfo_AbovePart>();
        popup.abovePart = above;
        above.topInfo = BuildTop(card, popupFrame.Title);
        above.infoDetail = BuildDetail(card);
        popup.underPart = BuildUnder(card, above.infoDetail);

        // The hero shown, live and animated, in the picture frame; items and towers show their picture instead.
        if (above.infoDetail.decorFrame is { } frame)
        {
            popup.currentHeroManager = UI_HeroManager.InFrame(frame.SceneObject);
        }

        popup.closeBtn = UiKit.Button(card, "CloseButton", "X", UiKit.Tomato, Anchor.TopRight.Sized(100, 100).Moved(-24, -24), null);
        // Centred at -235 and 235 and 420 wide, the two action buttons span -445 to -25 and 25 to
        // 445, which leaves a gap of 50 between them.
        popup.enhanceBtn = ActionButton(card, "EnhanceButton", UiKit.Basil, -235f, out popup.enhanceBtnTxt);
        UiKit.Picture(popup.enhanceBtn.SceneObject, "Coin", "art/ui/coin.png", Anchor.BottomCenter.Sized(54, 54).Moved(-60, 14));
        popup.enhancePriceTxt = UiKit.Label(popup.enhanceBtn.SceneObject, "Price", "0", 40f, Color.White, Anchor.BottomCenter.Sized(160, 60).Moved(60, 12), TextAnchor.MiddleLeft);
        popup.enhancePriceTxt.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        popup.levelUp = ActionButton(card, "LevelUpButton", UiKit.Butter, 235f, out popup.evolveBtnTxt);
        popup.levelUp.onColor = UiKit.Butter;
        UiKit.Picture(popup.levelUp.SceneObject, "Cards", "art/ui/cards.png", Anchor.BottomCenter.Sized(60, 60).Moved(0, 12));

        Button equip = UiKit.Button(card, "EquipButton", string.Empty, UiKit.Tomato, Anchor.BottomCenter.Sized(300, 100).Moved(-160, 215), null);
        // Added by hand rather than through UIInfo_Button.Build, so its button field stays null
        // until AddListener looks the Button up on the same object.
        popup.equipBtn = equip.SceneObject.AddComponent<UIInfo_Button>();
        popup.equipBtn.onColor = UiKit.Tomato;
        popup.equipBtnTxt = equip.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        popup.compareBtn = UiKit.Button(card, "CompareButton", WeaponTexts.Get("ITEMINFO_COMPARE"), UiKit.Cream, Anchor.BottomCenter.Sized(300, 100).Moved(160, 215), null);
        // Takes the same place as the equip and compare buttons: SetOnlyInfo hides those two and
        // shows this, and SetUpgradeInfo hides it again.
        Image decor = UiKit.Box(card, "CurrentEquip", UiKit.Plum, 40f, Anchor.BottomCenter.Sized(380, 90).Moved(0, 220));
        decor.RaycastTarget = false;
        UiKit.Picture(decor.SceneObject, "Check", "art/ui/check_mark_button.png", Anchor.MiddleLeft.Sized(60, 60).Moved(22, 0));
        popup.currentEquipDecorTxt = UiKit.Label(decor.SceneObject, "Label", string.Empty, 42f, Color.White, Anchor.MiddleLeft.Sized(280, 80).Moved(90, 0));
        popup.currentEquipDecor = decor.SceneObject;

        // Created after the card and stretched over the whole root. It is transparent and starts
        // inactive; Upgrade hands it to UICardUpgrade.
        popup.mask = UiKit.Stretch(root, "Mask").SceneObject.AddComponent<Image>();
        popup.mask.Color = Color.Clear;
        popup.mask.SceneObject.SetActive(false);
        return root;
    });

    internal static UIInfo_Above_TopInfo BuildTop(SceneObject card, Text title)
    {
        UIInfo_Above_TopInfo top = UiKit.Rect(card, "TopInfo", Anchor.TopCenter.Sized(980, 170)).SceneObject.AddComponent<UIInfo_Above_TopInfo>();
        // The name is the frame's own title, so it lives outside the TopInfo object and does not
        // move or hide with it.
        top.nameItemTxt = title;
        // The medal is only a starting picture: Show replaces the sprite, and hides the object
        // when there is no rarity sprite.
        top.rarityImg = UiKit.Picture(top.SceneObject, "Rarity", "art/ui/medal_3rd.png", Anchor.TopLeft.Sized(96, 96).Moved(26, -26));
        top.itemTypeTxt = UiKit.Label(top.SceneObject, "Type", string.Empty, 36f, UiKit.SoftInk, Anchor.TopCenter.Sized(600, 56).Moved(0, -100));
        return top;
    }

    internal static UIInfo_Above_InfoDetail BuildDetail(SceneObject card)
    {
        // Two columns: the picture, level and duplicate bar on the left, up to x 350, and the
        // texts on the right from x 390 to 910.
        SceneObject area = UiKit.Rect(card, "InfoDetail", Anchor.TopCenter.Sized(920, 520).Moved(0, -170)).SceneObject;
        UIInfo_Above_InfoDetail detail = area.AddComponent<UIInfo_Above_InfoDetail>();
        detail.decorFrame = UiKit.Box(area, "Frame", new Color(1f, 1f, 1f, 0.4f), 44f, Anchor.TopLeft.Sized(340, 340).Moved(10, 0));
        detail.decorFrame.OutlineWidth = 10f;
        detail.decorFrame.RaycastTarget = false;
        detail.itemImg = UiKit.Picture(detail.decorFrame.SceneObject, "ItemImage", "art/ui/star.png", Anchor.Center.Sized(270, 270));
        // Shares the centre of the frame with the item picture. For heroes, ShowHero disables this
        // image when the live hero stands in for it.
        detail.heroImg = UiKit.Picture(detail.decorFrame.SceneObject, "HeroImage", "art/ui/star.png", Anchor.Center.Sized(290, 290));
        detail.levelTxt = UiKit.Label(area, "Level", "Lv01", 48f, UiKit.Ink, Anchor.TopLeft.Sized(340, 64).Moved(10, -350));
        // The bar spans 60 to 310, narrower than its column, because its icons stick out: the card
        // icon reaches about 28 further left and the arrow about 25 further right.
        detail.levelSlider = UIInfo_DuplicatedSlider.Build(area, Anchor.TopLeft.Sized(250, 46).Moved(60, -430));

        UiKit.Label(area, "EnhanceCaption", WeaponTexts.Get("ITEMINFO_ENHANCE_LEVEL"), 34f, UiKit.SoftInk, Anchor.TopLeft.Sized(520, 50).Moved(390, -6), TextAnchor.MiddleLeft);
        detail.enhancemmentLevelTxt = UiKit.Label(area, "EnhanceLevel", "0/0", UIInfo_Above_InfoDetail.RestSize, UiKit.Ink, Anchor.TopLeft.Sized(520, 80).Moved(390, -54), TextAnchor.MiddleLeft);

        SceneObject info = UiKit.Rect(area, "ItemInfo", Anchor.TopLeft.Sized(520, 360).Moved(390, -150)).SceneObject;
        detail.normalDescriptionTxt = UiKit.Label(info, "Description", string.Empty, 36f, UiKit.SoftInk, Anchor.TopLeft.Sized(520, 360), TextAnchor.UpperLeft);
        detail.itemInfoObject = info;

        // Covers exactly the same area as ItemInfo, so the two are alternatives; this one starts
        // hidden and the plain description is what a new popup has visible.
        Image skill = UiKit.Box(area, "SkillInfo", new Color(1f, 0.93f, 0.8f, 1f), 30f, Anchor.TopLeft.Sized(520, 360).Moved(390, -150));
        skill.OutlineColor = UiKit.CardEdge;
        skill.OutlineWidth = 5f;
        skill.RaycastTarget = false;
        detail.skillIconImg = UiKit.Picture(skill.SceneObject, "SkillIcon", "art/ui/sparkles.png", Anchor.TopLeft.Sized(90, 90).Moved(16, -16));
        detail.skillNameTxt = UiKit.Label(skill.SceneObject, "SkillName", string.Empty, 38f, UiKit.Ink, Anchor.TopLeft.Sized(390, 50).Moved(120, -14), TextAnchor.MiddleLeft);
        detail.cooldownTxt = UiKit.Label(skill.SceneObject, "Cooldown", string.Empty, 30f, UiKit.SoftInk, Anchor.TopLeft.Sized(390, 44).Moved(120, -64), TextAnchor.MiddleLeft);
        detail.abilityDescriptionTxt = UiKit.Label(skill.SceneObject, "SkillDescription", string.Empty, 32f, UiKit.Ink, Anchor.TopLeft.Sized(490, 230).Moved(16, -120), TextAnchor.UpperLeft);
        detail.skillInfoObject = skill.SceneObject;
        skill.SceneObject.SetActive(false);
        return detail;
    }

    /// <summary>The two tabs and their groups, <paramref name="height"/> tall from <paramref name="top"/> down, with <paramref name="rows"/> stat rows.</summary>
    internal static UIInfo_UnderPart BuildUnder(SceneObject card, UIInfo_Above_InfoDetail detail, float top = 700f, float height = 800f, int rows = StatRows)
    {
        SceneObject area = UiKit.Rect(card, "UnderPart", Anchor.TopCenter.Sized(920, height).Moved(0, -top)).SceneObject;
        UIInfo_UnderPart under = area.AddComponent<UIInfo_UnderPart>();
        under.infoDetail = detail;
        // Each tab carries two label keys and starts with the first; the second is an alternative
        // wording, which differs only for the second tab. At 440 wide and centred on -232 and 232,
        // the tabs leave a gap of 24.
        under.infoTabs =
        [
            Tab(area, under, 0, -232f, ["ITEMINFO_TAB_STATS", "ITEMINFO_TAB_STATS"]),
            Tab(area, under, 1, 232f, ["ITEMINFO_TAB_UPGRADES", "ITEMINFO_TAB_CARDS"]),
        ];

        // The group starts 108 down, below the 90 high tabs, and is 110 shorter than the part, so
        // it ends 2 above the bottom edge: at 798 for a height of 800.
        Image statsBack = UiKit.Box(area, "StatusGroup", new Color(1f, 1f, 1f, 0.35f), 32f, Anchor.TopCenter.Sized(920, height - 110).Moved(0, -108));
        statsBack.RaycastTarget = false;
        UIInfo_StatusGroup stats = statsBack.SceneObject.AddComponent<UIInfo_StatusGroup>();
        stats.canvas = statsBack.SceneObject.AddComponent<CanvasGroup>();
        for (int i = 0; i < rows; i++)
        {
            SceneObject row = UIStatusElement.Template.Instantiate(statsBack.SceneObject);
            // Row 0 sits at -14, row 1 at -98 and row 7 at -602. The step of 84 is fixed here,
            // while the row's height comes from RowHeight, so the two must be kept in agreement.
            Anchor.TopCenter.Sized(840, UIStatusElement.RowHeight - 8f).Moved(0, -14 - (i * 84)).ApplyTo((RectTransform)row.Transform);
            // The row template must have UIStatusElement on its root object. Rows are added from
            // top to bottom, so the list index is the position on screen.
            stats.items.Add(row.GetComponent<UIStatusElement>()!);
        }

        under.statusGroup = stats;

        // Lies over the same rectangle as the stats group; the canvas groups decide which of the
        // two is seen.
        RectTransform list = UiKit.Rect(area, "SkillGroup", Anchor.TopCenter.Sized(920, height - 110).Moved(0, -108));
        UIInfo_SkillGroup skills = list.SceneObject.AddComponent<UIInfo_SkillGroup>();
        skills.canvas = list.SceneObject.AddComponent<CanvasGroup>();
        // Besides tinting the background, this image gives the scroll area something to catch
        // drags on, so its raycasts are left on, unlike those of the stats background.
        Image hit = list.SceneObject.AddComponent<Image>();
        hit.Color = new Color(1f, 1f, 1f, 0.35f);
        hit.CornerRadius = 32f;
        list.SceneObject.AddComponent<RectMask>();
        ScrollRect scroll = list.SceneObject.AddComponent<ScrollRect>();
        // Starts with no height and no children; it is what the ScrollRect moves, clipped by the
        // mask on the list.
        RectTransform content = UiKit.Rect(list.SceneObject, "Content", Anchor.TopCenter.Sized(920, 0));
        scroll.Content = content;
        scroll.Viewport = list;
        skills.content = content;
        skills.viewport = list;
        skills.scrollRect = scroll;
        // The stats group is left active, so a new popup starts on the first tab with the card
        // list switched off.
        MenuUtils.DeactiveCanvasGroup(skills.canvas);
        under.skillGroup = skills;
        return under;
    }

    private static UIInfo_Tab Tab(SceneObject parent, UIInfo_UnderPart under, int id, float x, string[] labels)
    {
        Image back = UiKit.Box(parent, "Tab" + id, UiKit.Tomato, 34f, Anchor.TopCenter.Sized(440, 90).Moved(x, 0));
        Toggle toggle = back.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        UIInfo_Tab tab = back.SceneObject.AddComponent<UIInfo_Tab>();
        tab.id = id;
        // Despite its name, this field holds the under part and not the popup.
        tab.popup = under;
        tab.toggle = toggle;
        tab.background = back;
        tab.label = labels;
        // Reads the first key, so the array must have at least one element.
        tab.infoTxt = UiKit.Label(back.SceneObject, "Label", WeaponTexts.Get(labels[0]), 44f, Color.White, Anchor.Center.Sized(420, 86));
        return tab;
    }

    /// <summary>
    /// The label takes the top 82 of the 150 high button, counting its offset of 12, which leaves
    /// 68 below: just enough for the 54 high coin raised by 14.
    /// </summary>
    private static UIInfo_Button ActionButton(SceneObject card, string name, Color color, float x, out Text? label) =>
        UIInfo_Button.Build(card, name, color, Anchor.BottomCenter.Sized(420, 150).Moved(x, 40), Anchor.TopCenter.Sized(400, 70).Moved(0, -12), 46f, out label);
}
