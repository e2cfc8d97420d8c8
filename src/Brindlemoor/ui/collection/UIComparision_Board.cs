/*
 * Builds and fills one panel of a side-by-side comparison. Build creates the picture, labels and
 * stat rows and hands them to an upper and a lower part, both on the board's own scene object.
 * ShowInfo then picks the helper for the kind shown, gives it the controller and record, and calls
 * UpdateContent, which asks that helper for rarity and stats and passes them to the two parts.
 * ShowInfo has to run before UpdateContent, which relies on the controller it stored.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Ui.Collection;

/// <summary>One side of the comparison: a hero or an item with its level, enhancement and stat rows.</summary>
public sealed class UIComparision_Board : Component
{
    /// <summary>
    /// Rows are created once, in Build; at 82 units apart their offsets run from 0 down to -492.
    /// </summary>
    public const int StatRows = 7;

    public UIInfo_UnderPart? underPart;
    public UIInfo_AbovePart? abovePart;
    /// <summary>
    /// ShowInfo sets this only after finding a matching helper, so UpdateContent can index the
    /// dictionary directly.
    /// </summary>
    public InfoType _infoType;
    /// <summary>
    /// Helpers hold the controller and record being shown, so each board owns its own pair and two
    /// boards can show different cards at once.
    /// </summary>
    public readonly Dictionary<InfoType, UIInfo_Popup.UIInfo_CommonPopup> helper = new()
    {
        [InfoType.Item] = new UIInfo_Popup.UIInfo_ItemPopup(),
        [InfoType.Hero] = new UIInfo_Popup.UIInfo_HeroPopup(),
    };

    public ItemData? currentData;

    /// <summary>Shows a hero or an item (towers are not compared) with the player's record of it.</summary>
    public void ShowInfo(InfoType infoType, SOController controller, ItemData? data)
    {
        ArgumentNullException.ThrowIfNull(controller);
        // An unsupported kind returns before any field changes, so the board keeps what it showed
        // before.
        if (!helper.TryGetValue(infoType, out UIInfo_Popup.UIInfo_CommonPopup? kind))
        {
            Debug.LogWarning("Only heroes and items are compared: " + infoType);
            return;
        }

        currentData = data;
        _infoType = infoType;
        kind.controller = controller;
        kind.data = data;
        UpdateContent();
        // Runs after the content is filled, on each successful ShowInfo; calling UpdateContent
        // alone does not touch the compare button.
        abovePart?.infoDetail?.SwitchCompareBtn(false);
    }

    public void UpdateContent()
    {
        UIInfo_Popup.UIInfo_CommonPopup kind = helper[_infoType];
        // A card without a record is drawn from a blank one. The blank is not stored: currentData
        // and the helper's data stay null.
        ItemData data = currentData ?? new ItemData();
        SORarity rarity = kind.GetRarity();
        // One step is the base and each duplicate level adds another: with a step of 10, level 0
        // allows 10 and level 2 allows 30.
        int max = rarity.enhanceStep + (rarity.enhanceStep * data.duplicateLevel);
        abovePart?.InitData(data, kind.controller, max);
        underPart?.InitData(kind.controller, data, kind.GetStatusElements());
    }

    /// <summary>A board of the layout's size: the caption, the picture with its levels on the left, the stats on the right.</summary>
    public static UIComparision_Board Build(SceneObject parent, string name, string caption, Color captionColor, Layout layout)
    {
        float h = layout.Size.Height;
        Image back = UiKit.Box(parent, name, new Color(1f, 1f, 1f, 0.45f), 40f, layout);
        back.OutlineColor = UiKit.CardEdge;
        back.OutlineWidth = 6f;
        // The backdrop ignores pointer input, as do the caption tag and picture frame below.
        back.RaycastTarget = false;
        SceneObject area = back.SceneObject;
        UIComparision_Board board = area.AddComponent<UIComparision_Board>();
        Image tag = UiKit.Box(area, "Caption", captionColor, 26f, Anchor.TopLeft.Sized(300, 64).Moved(24, 28));
        tag.RaycastTarget = false;
        UiKit.Label(tag.SceneObject, "Label", caption, 36f, Color.White, Anchor.Center.Sized(290, 60));

        UIInfo_AbovePart above = area.AddComponent<UIInfo_AbovePart>();
        UIInfo_Above_TopInfo top = UiKit.Rect(area, "TopInfo", Anchor.TopCenter.Sized(920, 120)).SceneObject.AddComponent<UIInfo_Above_TopInfo>();
        top.nameItemTxt = UiKit.Label(top.SceneObject, "Name", string.Empty, 50f, UiKit.Ink, Anchor.TopRight.Sized(560, 70).Moved(-20, -22), TextAnchor.MiddleRight);
        top.itemTypeTxt = UiKit.Label(top.SceneObject, "Type", string.Empty, 32f, UiKit.SoftInk, Anchor.TopRight.Sized(560, 44).Moved(-20, -88), TextAnchor.MiddleRight);
        top.rarityImg = UiKit.Picture(area, "Rarity", "art/ui/medal_3rd.png", Anchor.TopLeft.Sized(64, 64).Moved(340, -24));
        above.topInfo = top;

        // The left column is stacked by hand from the top: frame 130 to 430, level 440 to 500,
        // slider 510 to 550, then the enhancement caption and value. Changing one height means
        // moving everything under it.
        UIInfo_Above_InfoDetail detail = area.AddComponent<UIInfo_Above_InfoDetail>();
        detail.decorFrame = UiKit.Box(area, "Frame", new Color(1f, 1f, 1f, 0.4f), 40f, Anchor.TopLeft.Sized(300, 300).Moved(30, -130));
        detail.decorFrame.OutlineWidth = 8f;
        detail.decorFrame.RaycastTarget = false;
        detail.itemImg = UiKit.Picture(detail.decorFrame.SceneObject, "ItemImage", "art/ui/star.png", Anchor.Center.Sized(240, 240));
        // Item and hero pictures are both centred in the same frame, so they occupy the same spot.
        detail.heroImg = UiKit.Picture(detail.decorFrame.SceneObject, "HeroImage", "art/ui/star.png", Anchor.Center.Sized(260, 260));
        detail.levelTxt = UiKit.Label(area, "Level", "Lv01", 44f, UiKit.Ink, Anchor.TopLeft.Sized(300, 60).Moved(30, -440));
        detail.levelSlider = UIInfo_DuplicatedSlider.Build(area, Anchor.TopLeft.Sized(220, 40).Moved(70, -510));
        UiKit.Label(area, "EnhanceCaption", WeaponTexts.Get("ITEMINFO_ENHANCE_LEVEL"), 32f, UiKit.SoftInk, Anchor.TopLeft.Sized(300, 44).Moved(30, -570));
        detail.enhancemmentLevelTxt = UiKit.Label(area, "EnhanceLevel", "0/0", 48f, UiKit.Ink, Anchor.TopLeft.Sized(300, 64).Moved(30, -614));
        above.infoDetail = detail;
        board.abovePart = above;

        UIInfo_UnderPart under = area.AddComponent<UIInfo_UnderPart>();
        // Both parts share this one detail object, so a change made through either shows in the
        // other.
        under.infoDetail = detail;
        // The height leaves a margin at the bottom: starting 130 down and h - 150 tall, the group
        // ends 20 units above the board's edge.
        RectTransform stats = UiKit.Rect(area, "StatusGroup", Anchor.TopRight.Sized(600, h - 150).Moved(-16, -130));
        UIInfo_StatusGroup group = stats.SceneObject.AddComponent<UIInfo_StatusGroup>();
        group.canvas = stats.SceneObject.AddComponent<CanvasGroup>();
        for (int i = 0; i < StatRows; i++)
        {
            SceneObject row = UIStatusElement.Template.Instantiate(stats.SceneObject);
            // Replaces the template's own placement, so it has to follow Instantiate.
            Anchor.TopCenter.Sized(590, UIStatusElement.RowHeight - 10f).Moved(0, -(i * 82)).ApplyTo((RectTransform)row.Transform);
            if (row.GetComponent<UIStatusElement>() is { } element)
            {
                Shrink(element);
                // Only rows registered here belong to the status group's items, and their order is
                // top to bottom.
                group.items.Add(element);
            }
        }

        under.statusGroup = group;
        board.underPart = under;
        return board;
    }

    /// <summary>A narrower row: the name and the value share 590 pixels.</summary>
    private static void Shrink(UIStatusElement row)
    {
        if (row.statusText is not null)
        {
            // The 86 units on the left stay clear of the name; the value below is instead anchored
            // to the right edge, 20 units in.
            Anchor.MiddleLeft.Sized(330, 66).Moved(86, 0).ApplyTo((RectTransform)row.statusText.Transform);
            row.statusText.FontSize = 34f;
        }

        if (row.valueText is not null)
        {
            Anchor.MiddleRight.Sized(190, 66).Moved(-20, 0).ApplyTo((RectTransform)row.valueText.Transform);
            row.valueText.FontSize = 38f;
        }
    }
}
