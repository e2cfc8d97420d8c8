/*
 * Shows a note with a count of the cards that can be enhanced, and closes on a tap. The template
 * builds the fixed texts and leaves the count empty; ShowPanel fills it in on each opening.
 * CountEnhanceable gets the number by pairing every hero, tower and item definition with the
 * player's record of it and asking EnhancementRules about each pair.
 */
using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Collection;

/// <summary>
/// The chef's upgrade note: how cards grow stronger, and how many of the player's cards could be enhanced
/// with the Gold at hand right now. Any tap closes it.
/// </summary>
public sealed class UIStorage_UpgradeAllPopup : UIBasePopupPanel, IUpgradeAllPopup
{
    /// <summary>
    /// Set by the template and written by ShowPanel; when null, the count is skipped.
    /// </summary>
    public Text? readyTxt;

    public static Template Template { get; } = new("UIStorage_UpgradeAllPopup", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIStorage_UpgradeAllPopup");
        UIStorage_UpgradeAllPopup popup = root.AddComponent<UIStorage_UpgradeAllPopup>();
        SceneObject card = UiKit.PopupFrame(root, WeaponTexts.Get("UPGRADE_ALL_TITLE"), new Size(860, 760)).Body;
        UiKit.Picture(card, "Arrow", "art/ui/arrow_up.png", Anchor.TopCenter.Sized(150, 150).Moved(0, -130));
        UiKit.Label(card, "Hint", WeaponTexts.Get("UPGRADE_ALL_HINT"), 40f, UiKit.Ink, Anchor.TopCenter.Sized(760, 220).Moved(0, -290));
        popup.readyTxt = UiKit.Label(card, "Ready", string.Empty, 46f, UiKit.Basil, Anchor.TopCenter.Sized(760, 70).Moved(0, -520));
        UiKit.Label(card, "TapToClose", WeaponTexts.Get("UPGRADE_ALL_CLOSE"), 32f, UiKit.SoftInk, Anchor.BottomCenter.Sized(760, 60).Moved(0, 36));

        // Any tap on the popup closes it.
        Image catcher = UiKit.Stretch(root, "TapCatcher").SceneObject.AddComponent<Image>();
        // The image is invisible but gives the button a target over the whole popup. It is created
        // after the card so that it lies on top and receives the tap.
        catcher.Color = Color.Clear;
        Button tap = catcher.SceneObject.AddComponent<Button>();
        tap.TargetGraphic = catcher;
        tap.OnClick.AddListener(() => popup.HidePanel(null));
        return root;
    });

    /// <summary>
    /// Counts anew on each showing, since Gold and cards may have changed since the last one.
    /// </summary>
    public override void ShowPanel(Action? onComplete)
    {
        base.ShowPanel(onComplete);
        if (readyTxt is not null)
        {
            readyTxt.Value = string.Format(CultureInfo.InvariantCulture, WeaponTexts.Get("UPGRADE_ALL_READY"), CountEnhanceable());
        }
    }

    /// <summary>How many owned heroes, towers and items could be enhanced with the Gold the player has.</summary>
    public static int CountEnhanceable()
    {
        if (PlayerStorage.Instance.SerializedObject is not PlayerData player || GameInformation.Instance is not { } info)
        {
            return 0;
        }

        // Read once and not reduced between cards, so each card is judged against the full amount.
        // Two cards that would each use up all the Gold both count, though only one could be paid
        // for.
        int gold = player.ResourceDatas.GetResource(ResourceType.Gold);
        int count = 0;
        IEnumerable<(SOController Controller, ItemData? Data)> owned =
            info.heroCollection.controllers.Select(h => ((SOController)h, player.InventoryDatas.heroDatas[h.heroType]))
            .Concat(info.towerCollection.controllers.Select(t => ((SOController)t, player.InventoryDatas.towerDatas[t.towerType])))
            .Concat(Items(info).Select(i => ((SOController)i, player.InventoryDatas.GetItemData(i.itemType, i.Key))));
        foreach ((SOController controller, ItemData? data) in owned)
        {
            // A card with no record is not owned and is passed over before the rule sees it.
            if (data is not null && EnhancementRules.CanEnhance(UISlotLook.RarityOf(controller), data, gold))
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Joins the four item collections into one sequence. The cast sets the common element type,
    /// which lets the other three be appended without casts of their own.
    /// </summary>
    private static IEnumerable<SOItemController> Items(GameInformation info) =>
        info.weaponCollection.controllers.Cast<SOItemController>()
            .Concat(info.hatCollection.controllers)
            .Concat(info.apronCollection.controllers)
            .Concat(info.backpackCollection.controllers);
}
