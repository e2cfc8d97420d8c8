using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Ui.Menu;

/// <summary>The kitchen view: the kitchen's level, the total of every kitchen bonus, and the way to the upgrade popup.</summary>
public sealed class UIKitchenView : UIViewBase
{
    public const int Rows = 8;

    public List<UIStatusElement> statusElements = [];
    public Button? upgradeButton;
    public Text? levelText;

    public override ViewType viewType => ViewType.KitchenView;

    /// <summary>Bonus rows per column: the card holds two columns, above the menu chef who stands below it.</summary>
    public const int RowsPerColumn = 4;

    /// <summary>The card's bottom edge from the top of the screen, a little above the top of the chef's hat (about 985).</summary>
    public const float CardBottom = 970f;

    /// <summary>Height of a bonus row, and the step from one row to the next.</summary>
    public const float RowHeight = 74f;
    public const float RowStep = 80f;

    public static UIKitchenView Build(SceneObject parent)
    {
        UIKitchenView view = MenuViewKit.Create<UIKitchenView>(parent, "KitchenView", "Kitchen");
        SceneObject content = MenuViewKit.Content(view);

        // Under the title: the pot and the kitchen's level side by side.
        Image halo = UiKit.Box(content, "PotBack", new Color(1f, 0.93f, 0.75f, 0.9f), 65f, Anchor.TopCenter.Sized(130, 130).Moved(-190, -438));
        halo.RaycastTarget = false;
        UiKit.Picture(halo.SceneObject, "Pot", "art/splash/soup_pot.png", Anchor.Center.Sized(110, 110));
        view.levelText = UiKit.Label(content, "Level", string.Empty, 54f, UiKit.Ink, Anchor.TopCenter.Sized(520, 90).Moved(130, -458), TextAnchor.MiddleLeft);

        const float cardTop = 572f;
        Image card = UiKit.Box(content, "Bonuses", UiKit.Cream, UiKit.CardRadius, Anchor.TopCenter.Sized(1010, CardBottom - cardTop).Moved(0, -cardTop));
        card.OutlineColor = UiKit.CardEdge;
        card.OutlineWidth = 8f;
        UiKit.Label(card.SceneObject, "Heading", WeaponTexts.Get("KITCHEN_BONUSES"), 40f, UiKit.Ink, Anchor.TopCenter.Sized(800, 56).Moved(0, -12));
        for (int i = 0; i < Rows; i++)
        {
            SceneObject row = UIStatusElement.Template.Instantiate(card.SceneObject);
            float x = i < RowsPerColumn ? -243f : 243f;
            Anchor.TopCenter.Sized(476, RowHeight).Moved(x, -70 - (i % RowsPerColumn * RowStep)).ApplyTo((RectTransform)row.Transform);
            row.SetActive(true);
            UIStatusElement element = row.GetComponent<UIStatusElement>()!;
            Narrow(element);
            view.statusElements.Add(element);
        }

        view.upgradeButton = UiKit.Button(content, "UpgradeButton", WeaponTexts.Get("KITCHEN_UPGRADE_BUTTON"), UiKit.Basil, Anchor.TopCenter.Sized(520, 140).Moved(0, -1440), view.OnUpgradeClick);
        UiKit.Picture(view.upgradeButton.SceneObject, "FishCan", "art/ui/fish_can.png", Anchor.MiddleLeft.Sized(90, 90).Moved(30, 0));
        return view;
    }

    /// <summary>Fits a stat row to half the card: a smaller icon, a name that wraps onto two lines, a short value.</summary>
    private static void Narrow(UIStatusElement row)
    {
        if (row.iconImg?.Transform is RectTransform icon)
        {
            Anchor.MiddleLeft.Sized(46, 46).Moved(14, 0).ApplyTo(icon);
        }

        if (row.statusText is { } name)
        {
            name.FontSize = 31f;
            Anchor.MiddleLeft.Sized(290, 74).Moved(70, 0).ApplyTo((RectTransform)name.Transform);
        }

        if (row.valueText is { } value)
        {
            value.FontSize = 36f;
            Anchor.MiddleRight.Sized(110, 74).Moved(-14, 0).ApplyTo((RectTransform)value.Transform);
        }
    }

    public override void OnShow(object? showData) => ResetInfos();

    public override void OnHide()
    {
    }

    /// <summary>Refreshes the level and the bonus totals, in the kitchen's buff order; rows beyond the buffs hide.</summary>
    public void ResetInfos()
    {
        if (levelText is not null)
        {
            int level = (PlayerStorage.Instance.SerializedObject as PlayerData)?.KitchenDatas.Level ?? 1;
            levelText.Value = string.Format(CultureInfo.CurrentCulture, WeaponTexts.Get("KITCHEN_LEVEL_SHORT"), level);
        }

        Dictionary<BaseKitchenBuff, float> totals = GameInformation.Instance?.kitchenCollection.GetBuffsInfos() ?? [];
        using Dictionary<BaseKitchenBuff, float>.Enumerator buff = totals.GetEnumerator();
        foreach (UIStatusElement row in statusElements)
        {
            if (buff.MoveNext())
            {
                row.SceneObject.SetActive(true);
                (BaseKitchenBuff kind, float value) = (buff.Current.Key, buff.Current.Value);
                row.ShowStatus(kind.icon, kind.buffName, FormatTotal(value, kind.buffSubFix));
            }
            else
            {
                row.SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>A total as the view writes it: the number in its plain form, then the unit ("2.5%", "12").</summary>
    public static string FormatTotal(float value, string? suffix) => string.Format(CultureInfo.CurrentCulture, "{0}{1}", value, suffix);

    /// <summary>Opens the upgrade popup; closing it refreshes this view.</summary>
    public void OnUpgradeClick()
    {
        UIKitchen_UpgradePopup? popup = GameplayPanels.Instance?.ShowPanel<UIKitchen_UpgradePopup>();
        if (popup is not null)
        {
            popup.OnClose = ResetInfos;
        }
    }
}
