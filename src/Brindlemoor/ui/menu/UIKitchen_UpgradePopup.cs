using System.Collections;
using System.Globalization;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The kitchen ladder around the current level: up to four rows below it and four above, the next one
/// with its buy button. A purchase is paid and raises the level at the press; the unlock animation that
/// follows (2.6 s) only shows it, so closing the popup meanwhile loses nothing.
/// </summary>
public sealed class UIKitchen_UpgradePopup : UIBasePopupPanel
{
    public const float RowGap = 10f;
    public const float UnlockWait = 0.6f;
    public const float MoveTime = 0.5f;
    public const float GrowWait = 1f;
    public const float RevealWait = 0.5f;

    public Button? closeButton;
    public Template rowTemplate = UIKitchen_UpgradeRow.Template;
    public RectTransform? contentArea;
    public RectTransform? viewport;
    public ScrollRect? scrollRect;
    public Text? textKitchenLevel;
    public Image? mask;
    public SoundPlayData? kitchenBuy;
    public readonly List<UIKitchen_UpgradeRow> _spawnRow = [];
    public bool isInit;

    /// <summary>Position in <see cref="_spawnRow"/> of the row that can be bought next.</summary>
    public int currentLevelIndex;

    private Coroutine? _purchase;
    private Tween? _scroll;

    public static Template Template { get; } = new("UIKitchen_UpgradePopup", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIKitchen_UpgradePopup");
        UIKitchen_UpgradePopup popup = root.AddComponent<UIKitchen_UpgradePopup>();
        PopupCard popupFrame = UiKit.PopupFrame(root, string.Empty, new Size(980, 1640));
        SceneObject card = popupFrame.Body;
        if (popupFrame.Ribbon.Transform is RectTransform ribbon)
        {
            ribbon.SizeDelta = ribbon.SizeDelta with { Y = 190f };
            popup.textKitchenLevel = popupFrame.Title;
            if (popup.textKitchenLevel is not null)
            {
                popup.textKitchenLevel.FontSize = 44f;
                ((RectTransform)popup.textKitchenLevel.Transform).SizeDelta = new Vector2(ribbon.SizeDelta.X - 20f, 180f);
            }
        }

        // The pot sits inside the card, left of the title ribbon, clear of the top bar behind.
        UiKit.Picture(card, "Pot", "art/splash/soup_pot.png", Anchor.TopLeft.Sized(110, 110).Moved(22, -22));
        RectTransform view = UiKit.Rect(card, "Viewport", Anchor.TopCenter.Sized(930, 1250).Moved(0, -190));
        ScrollRect scroll = UiKit.ScrollArea(view, Anchor.TopCenter.Sized(930, 0));
        RectTransform content = scroll.Content!;
        popup.viewport = view;
        popup.scrollRect = scroll;
        popup.contentArea = content;
        popup.closeButton = UiKit.Button(card, "CloseButton", "X", UiKit.Tomato, Anchor.TopRight.Sized(100, 100).Moved(-24, -24), null);
        UiKit.Label(card, "Hint", WeaponTexts.Get("KITCHEN_HINT"), 34f, UiKit.SoftInk, Anchor.BottomCenter.Sized(880, 130).Moved(0, 40));
        popup.mask = UiKit.Stretch(root, "Mask").SceneObject.AddComponent<Image>();
        popup.mask.Color = Color.Clear;
        popup.mask.SceneObject.SetActive(false);
        return root;
    });

    /// <summary>True while the unlock animation of a purchase plays.</summary>
    public bool IsAnimating => _purchase is not null;

    /// <summary>Builds the rows at the start of every show; the first show also scrolls to the next row once open.</summary>
    public override void ShowPanel(Action? onComplete)
    {
        if (!isInit)
        {
            isInit = true;
            OnOpen += () =>
            {
                Relayout();
                ScrollToIndex();
            };
        }

        BuildRows();
        base.ShowPanel(onComplete);
    }

    public override void HidePanel(Action? onComplete) => base.HidePanel(onComplete);

    /// <summary>The first row at full alpha with its buy button showing: the one the tutorials point at.</summary>
    public UIKitchen_UpgradeRow? GetCanUpgradeRow()
    {
        foreach (UIKitchen_UpgradeRow row in _spawnRow)
        {
            if (row.Group.Alpha == 1f && row.buyBtn is { } buy && buy.SceneObject.ActiveSelf)
            {
                return row;
            }
        }

        return null;
    }

    /// <summary>A row was bought (the level has risen already): the sound, the upload request and the unlock animation.</summary>
    public void OnRowBuy(int level)
    {
        _ = level;
        AudioManager.Instance?.PlaySFX(kitchenBuy);
        BatchUpload.Request();
        StopPurchase();
        _purchase = StartCoroutine(PurchaseRoutine());
    }

    /// <summary>The end of a purchase: the title with the new level and the next locked row of the window.</summary>
    public void OnUpdateContent()
    {
        KitchenCollection kitchen = Kitchen;
        int level = Level;
        SetTitle(level);
        int n = kitchen.kitchenRowBuffs.Count;
        if (n >= level + 5 && contentArea is not null && _spawnRow.Count > 0 && _spawnRow[^1].level < level + 4)
        {
            SpawnRow(level + 4, kitchen.kitchenRowBuffs[level + 4], false, false);
        }

        Relayout();
    }

    /// <summary>Scrolls so that the row to buy next sits in the middle of the window, when it can.</summary>
    public void ScrollToIndex()
    {
        if (scrollRect is null || viewport is null || contentArea is null || _spawnRow.Count == 0)
        {
            return;
        }

        UIKitchen_UpgradeRow child = _spawnRow[Math.Clamp(currentLevelIndex, 0, _spawnRow.Count - 1)];
        float hidden = contentArea.SizeDelta.Y - viewport.SizeDelta.Y;
        if (hidden <= 0f)
        {
            return;
        }

        float d = ((child.Rect.SizeDelta.Y * 0.5f) - child.Rect.AnchoredPosition.Y - (viewport.SizeDelta.Y * 0.5f)) / hidden;
        float target = 1f - Mathf.Clamp01(d);
        _scroll?.Kill();
        ScrollRect scroll = scrollRect;
        _scroll = Tweens.To(() => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, target, 0.5f).SetUpdate(true);
    }

    protected override void Awake()
    {
        base.Awake();
        closeButton?.OnClick.AddListener(() => HidePanel(null));
        kitchenBuy ??= new SoundPlayData(SoundPlayData.SfxEnum.PurchaseSuccess, AudioEngine.Current.LoadClip(AudioTemplate.PurchaseSuccessSound), 0.9f);
    }

    protected override void OnDisable()
    {
        StopPurchase();
        _scroll?.Kill();
        _scroll = null;
    }

    private static KitchenCollection Kitchen => GameInformation.Instance?.kitchenCollection ?? new KitchenCollection();

    private static int Level => (PlayerStorage.Instance.SerializedObject as PlayerData)?.KitchenDatas.Level ?? 1;

    private void BuildRows()
    {
        StopPurchase();
        for (int i = _spawnRow.Count - 1; i >= 0; i--)
        {
            _spawnRow[i].onBuyLevel = null;
            PoolManager.Despawn(_spawnRow[i].SceneObject);
        }

        _spawnRow.Clear();
        KitchenCollection kitchen = Kitchen;
        int level = Level;
        SetTitle(level);
        int n = kitchen.kitchenRowBuffs.Count;
        int start = Math.Max(0, Math.Min(n - 1, level - 4));
        int end = Math.Min(n, level + 5);
        for (int i = start; i < end; i++)
        {
            SpawnRow(i, kitchen.kitchenRowBuffs[i], i < level + 1, i < level);
        }

        currentLevelIndex = level - start;
        Relayout();
    }

    private UIKitchen_UpgradeRow SpawnRow(int index, KitchenRowBuffInfo info, bool canUnlock, bool unlocked)
    {
        SceneObject obj = PoolManager.Spawn(rowTemplate, Vector3.Zero, contentArea?.SceneObject ?? SceneObject);
        UIKitchen_UpgradeRow row = obj.GetComponent<UIKitchen_UpgradeRow>()!;
        Anchor.TopCenter.Sized(UIKitchen_UpgradeRow.Width, UIKitchen_UpgradeRow.BaseHeight).ApplyTo(row.Rect);
        row.InitData(index, info, canUnlock, unlocked);
        row.onBuyLevel = OnRowBuy;
        _spawnRow.Add(row);
        return row;
    }

    /// <summary>Stacks the rows from the top, 10 apart, and fits the content's height to them.</summary>
    private void Relayout()
    {
        float y = -RowGap;
        foreach (UIKitchen_UpgradeRow row in _spawnRow)
        {
            row.Rect.AnchoredPosition = new Vector2(0f, y);
            y -= row.Rect.SizeDelta.Y + RowGap;
        }

        if (contentArea is not null)
        {
            contentArea.SizeDelta = contentArea.SizeDelta with { Y = -y };
        }
    }

    private void SetTitle(int level)
    {
        if (textKitchenLevel is not null)
        {
            string title = WeaponTexts.Get("KITCHEN_YOUR_LEVEL");
            textKitchenLevel.Value = string.Format(CultureInfo.CurrentCulture, "{0}\n<size=65>{1}</size>", title, level);
        }
    }

    private IEnumerator PurchaseRoutine()
    {
        mask?.SceneObject.SetActive(true);
        int boughtIndex = Math.Clamp(currentLevelIndex, 0, _spawnRow.Count - 1);
        UIKitchen_UpgradeRow bought = _spawnRow[boughtIndex];
        UIKitchen_UpgradeRow? next = boughtIndex + 1 < _spawnRow.Count ? _spawnRow[boughtIndex + 1] : null;
        bought.UnlockItem();
        yield return new WaitForSecondsRealtime(UnlockWait);

        // The bought row folds its buy button away and the rows below close up.
        bought.UpdateSize(false);
        for (int i = boughtIndex + 1; i < _spawnRow.Count; i++)
        {
            RectTransform rt = _spawnRow[i].Rect;
            rt.AnchorMoveYTo(rt.AnchoredPosition.Y + UIKitchen_UpgradeRow.BuyRoom, MoveTime).SetEase(Ease.OutQuad).SetUpdate(true);
        }

        yield return new WaitForSecondsRealtime(MoveTime);
        currentLevelIndex = boughtIndex + 1;
        if (next is not null)
        {
            // The next row opens for its buy button and the rows after it make room.
            next.UpdateSize(true);
            for (int i = boughtIndex + 2; i < _spawnRow.Count; i++)
            {
                RectTransform rt = _spawnRow[i].Rect;
                rt.AnchorMoveYTo(rt.AnchoredPosition.Y - UIKitchen_UpgradeRow.BuyRoom, MoveTime).SetEase(Ease.OutQuad).SetUpdate(true);
            }
        }

        yield return new WaitForSecondsRealtime(GrowWait);
        if (next is not null && next.level == Level)
        {
            next.ChangeUnlockState(true);
        }

        yield return new WaitForSecondsRealtime(RevealWait);
        mask?.SceneObject.SetActive(false);
        _purchase = null;
        OnUpdateContent();
        ScrollToIndex();
    }

    private void StopPurchase()
    {
        if (_purchase is not null)
        {
            StopCoroutine(_purchase);
            _purchase = null;
        }

        mask?.SceneObject.SetActive(false);
    }
}
