using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

/// <summary>The kitchen view: the kitchen's level, the total of every kitchen bonus, and the way to the upgrade popup.</summary>
public sealed class UIKitchenView : UIViewBase
{
    public const int Rows = 8;

    public List<UIStatusElement> statusElements = [];
    public Button? upgradeButton;
    public Text? levelText;

    public override ViewType viewType => ViewType.KitchenView;

    public static UIKitchenView Build(SceneObject parent)
    {
        UIKitchenView view = MenuViewKit.Create<UIKitchenView>(parent, "KitchenView", "Kitchen");
        SceneObject content = MenuViewKit.Content(view);
        Image halo = UiKit.Box(content, "PotBack", new Color(1f, 0.93f, 0.75f, 0.9f), 130f, Anchor.TopCenter.Sized(260, 260).Moved(0, -360));
        halo.RaycastTarget = false;
        UiKit.Picture(halo.SceneObject, "Pot", "art/splash/soup_pot.png", Anchor.Center.Sized(220, 220));
        view.levelText = UiKit.Label(content, "Level", string.Empty, 58f, Color.White, Anchor.TopCenter.Sized(900, 80).Moved(0, -630));
        view.levelText.ShadowColor = new Color(0f, 0f, 0f, 0.3f);

        Image card = UiKit.Box(content, "Bonuses", UiKit.Cream, UiKit.CardRadius, Anchor.TopCenter.Sized(900, 830).Moved(0, -730));
        card.OutlineColor = UiKit.CardEdge;
        card.OutlineWidth = 8f;
        UiKit.Label(card.SceneObject, "Heading", WeaponTexts.Get("KITCHEN_BONUSES"), 46f, UiKit.Ink, Anchor.TopCenter.Sized(800, 70).Moved(0, -24));
        for (int i = 0; i < Rows; i++)
        {
            SceneObject row = UIStatusElement.Template.Instantiate(card.SceneObject);
            Anchor.TopCenter.Sized(800, UIStatusElement.RowHeight - 8f).Moved(0, -104 - (i * 88)).ApplyTo((RectTransform)row.Transform);
            row.SetActive(true);
            view.statusElements.Add(row.GetComponent<UIStatusElement>()!);
        }

        view.upgradeButton = UiKit.Button(content, "UpgradeButton", WeaponTexts.Get("KITCHEN_UPGRADE_BUTTON"), UiKit.Basil, Anchor.TopCenter.Sized(520, 140).Moved(0, -1570), view.OnUpgradeClick);
        UiKit.Picture(view.upgradeButton.SceneObject, "FishCan", "art/ui/fish_can.png", Anchor.MiddleLeft.Sized(90, 90).Moved(30, 0));
        return view;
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
