using System.Globalization;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// One rung of the kitchen ladder in the upgrade popup: "Lv N", its bonuses, and for the row that can be
/// bought next a buy button with its FishCan price, for which the row is 150 taller.
/// </summary>
public sealed class UIKitchen_UpgradeRow : Component
{
    public const float Width = 880f;
    public const float BaseHeight = 280f;
    public const float BuyRoom = 150f;

    /// <summary>Called with the row's level when its purchase went through.</summary>
    public Action<int>? onBuyLevel;

    public Text? levelText;
    public Text? priceText;
    public Template itemTemplate = UIKitchen_UpgradeItem.Template;
    public RectTransform? contentArea;
    public Button? buyBtn;
    public CanvasGroup? _canvasGroup;

    /// <summary>The row's index in the ladder.</summary>
    public int level;

    /// <summary>Its price in FishCan.</summary>
    public int cost;

    /// <summary>Kept with the row; no operation uses it.</summary>
    public CostInfo _costInfo = new();

    public List<UIKitchen_UpgradeItem> items = [];

    private Sequence? _reveal;

    public static Template Template { get; } = new("UIKitchen_UpgradeRow", () =>
    {
        var rt = new RectTransform();
        var root = new SceneObject("UIKitchen_UpgradeRow", rt);
        Anchor.TopCenter.Sized(Width, BaseHeight).ApplyTo(rt);
        UIKitchen_UpgradeRow row = root.AddComponent<UIKitchen_UpgradeRow>();
        row._canvasGroup = root.AddComponent<CanvasGroup>();
        Image back = root.AddComponent<Image>();
        back.Color = Color.FromBytes(255, 236, 204);
        back.CornerRadius = 36f;
        back.OutlineColor = UiKit.CardEdge;
        back.OutlineWidth = 6f;
        back.RaycastTarget = false;
        Image badge = UiKit.Box(root, "LevelBadge", UiKit.Tomato, 24f, Anchor.TopLeft.Sized(150, 56).Moved(24, -14));
        badge.RaycastTarget = false;
        row.levelText = UiKit.Label(badge.SceneObject, "Level", string.Empty, 36f, Color.White, Anchor.Center.Sized(150, 56));
        row.contentArea = UiKit.Rect(root, "Content", Anchor.TopCenter.Sized(4 * (UIKitchen_UpgradeItem.Width + 10f), UIKitchen_UpgradeItem.Height).Moved(0, -80));
        row.buyBtn = UiKit.Button(root, "BuyButton", string.Empty, UiKit.Basil, Anchor.BottomCenter.Sized(360, 110).Moved(0, 24), null);
        Text label = row.buyBtn.SceneObject.GetComponentInChildren<Text>()!;
        label.SceneObject.SetActive(false);
        UiKit.Picture(row.buyBtn.SceneObject, "FishCan", "art/ui/fish_can.png", Anchor.MiddleLeft.Sized(80, 80).Moved(50, 0));
        row.priceText = UiKit.Label(row.buyBtn.SceneObject, "Price", string.Empty, 52f, Color.White, Anchor.MiddleLeft.Sized(200, 100).Moved(140, 0), TextAnchor.MiddleLeft);
        row.priceText.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        row.buyBtn.SceneObject.SetActive(false);
        return root;
    });

    public RectTransform Rect => (RectTransform)Transform;

    public CanvasGroup Group => _canvasGroup ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    /// <summary>Fills the row for ladder row <paramref name="rowLevel"/>: owned, buyable next, or locked at half alpha.</summary>
    public void InitData(int rowLevel, KitchenRowBuffInfo buffInfo, bool canUnlock, bool unlocked)
    {
        ArgumentNullException.ThrowIfNull(buffInfo);
        _reveal?.Kill();
        _reveal = null;
        level = rowLevel;
        cost = buffInfo.cost;
        if (levelText is not null)
        {
            levelText.Value = "Lv " + (rowLevel + 1).ToString(CultureInfo.CurrentCulture);
        }

        if (priceText is not null)
        {
            priceText.Value = cost.ToString(CultureInfo.CurrentCulture);
        }

        for (int i = items.Count - 1; i >= 0; i--)
        {
            PoolManager.Despawn(items[i].SceneObject);
        }

        items.Clear();
        Group.Alpha = 1f;
        Rect.SizeDelta = new Vector2(Width, BaseHeight);
        if (unlocked)
        {
            buyBtn?.SceneObject.SetActive(false);
        }
        else if (canUnlock)
        {
            ShowBuyButton();
            UpdateSize(true);
        }
        else
        {
            buyBtn?.SceneObject.SetActive(false);
            Group.Alpha = 0.5f;
        }

        SceneObject parent = contentArea?.SceneObject ?? SceneObject;
        KitchenBuffInfo[] buffs = buffInfo.rowInfo.buffs;
        float step = UIKitchen_UpgradeItem.Width + 10f;
        float left = -(buffs.Length - 1) * step / 2f;
        for (int i = 0; i < buffs.Length; i++)
        {
            SceneObject obj = PoolManager.Spawn(itemTemplate, Vector3.Zero, parent);
            if (obj.GetComponent<UIKitchen_UpgradeItem>() is not { } item)
            {
                PoolManager.Despawn(obj);
                continue;
            }

            Anchor.Center.Sized(UIKitchen_UpgradeItem.Width, UIKitchen_UpgradeItem.Height).Moved(left + (i * step), 0).ApplyTo((RectTransform)obj.Transform);
            item.InitData(buffs[i], unlocked);
            items.Add(item);
        }
    }

    /// <summary>The buy button: pays and raises the kitchen level at once, or opens the FishCan shortage popup.</summary>
    public void OnBuy()
    {
        if (PlayerStorage.Instance.SerializedObject is not PlayerData player || GameInformation.Instance is not { } info)
        {
            return;
        }

        if (player.KitchenDatas.Level != level)
        {
            // The row is not the next one any more (bought already); nothing to pay.
            return;
        }

        switch (info.kitchenCollection.TryBuyNextRow(player))
        {
            case KitchenPurchase.Bought:
                buyBtn?.SceneObject.SetActive(false);
                onBuyLevel?.Invoke(level);
                break;
            case KitchenPurchase.NotEnoughFishCan:
                GameplayPanels.Instance?.ShowPanel<UINotEnoughCurrency>()?.InitData(ResourceType.FishCan);
                break;
            default:
                buyBtn?.SceneObject.SetActive(false);
                break;
        }
    }

    /// <summary>The bonuses lose their locks one after another, 0.1 s apart.</summary>
    public void UnlockItem()
    {
        for (int i = 0; i < items.Count; i++)
        {
            items[i].UnlockItem(0.1f * i);
        }
    }

    /// <summary>150 taller to show the buy button, or 150 shorter.</summary>
    public void UpdateSize(bool isExpand)
    {
        Vector2 size = Rect.SizeDelta;
        Rect.SizeDelta = new Vector2(size.X, size.Y + (isExpand ? BuyRoom : -BuyRoom));
    }

    /// <summary>True: the row fades up to full alpha with its buy button; false: locked at half alpha.</summary>
    public void ChangeUnlockState(bool canUnlock)
    {
        _reveal?.Kill();
        _reveal = null;
        if (!canUnlock)
        {
            buyBtn?.SceneObject.SetActive(false);
            Group.Alpha = 0.5f;
            return;
        }

        ShowBuyButton();
        if (buyBtn?.TargetGraphic is not Graphic face)
        {
            Group.Alpha = 1f;
            return;
        }

        Color color = face.Color;
        face.Color = color with { A = 0f };
        Sequence s = Tweens.Sequence();
        _reveal = s;
        s.Append(Group.FadeTo(1f, 0.5f).SetEase(Ease.OutQuad));
        s.Join(face.FadeTo(1f, 0.5f).SetEase(Ease.OutQuad));
        s.AppendCallback(() => _reveal = null);
        s.SetUpdate(true);
    }

    protected override void OnDisable()
    {
        _reveal?.Kill(complete: true);
        _reveal = null;
    }

    private void ShowBuyButton()
    {
        if (buyBtn is null)
        {
            return;
        }

        buyBtn.SceneObject.SetActive(true);
        buyBtn.OnClick.RemoveAllListeners();
        buyBtn.OnClick.AddListener(OnBuy);
    }
}
