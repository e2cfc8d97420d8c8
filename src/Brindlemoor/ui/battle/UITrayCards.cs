using System.Collections;
using Brindlemoor.Battle.Defs;
using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// The hand: the feed of the card tray in a normal battle. Tower cards stack by tower type and spell and kit
/// cards by their class, towers first. Dragging a slot off the tray hands the drag to tower or spell
/// placement with the battle at a quarter of its speed (or paused, by the player's setting); a drop that
/// works takes one card off the slot. The hand also keeps the level-up offers until the player opens them.
/// </summary>
public partial class UITrayCards : Component, ICardFeed
{
    public const float PlacingHeight = 185f;

    /// <summary>The group of the card list; hidden while a card is being placed.</summary>
    public CanvasGroup? _cardContentCanvas;

    /// <summary>Parent of the slot widgets.</summary>
    public RectTransform? _cardContent;

    public Template? _cardTemplate;
    public Template? _heroCardTemplate;
    public Scrollbar? _scrollbar;
    public ScrollRect? _scrollRect;

    /// <summary>The number of queued level-up offers.</summary>
    public Text? _queueCountText;

    /// <summary>The glow shown while offers are queued.</summary>
    public SceneObject? _lightFx;

    /// <summary>The queue button's picture and background: entry 0 with offers queued, entry 1 without.</summary>
    public Image? _ItemImg;
    public Sprite?[] _ItemSprite = new Sprite?[2];
    public Image? _HolderImg;
    public Sprite?[] _HolderSprite = new Sprite?[2];

    public UICardsTrigger? cardQueueTrigger;

    /// <summary>The margin of the over-the-tray test once the finger is over the tray.</summary>
    public float hysteresisPx = 6f;

    /// <summary>The popup the queued offers open in when the battle's panel registry has none.</summary>
    public UIChooseCardsPopup? popup;

    private readonly List<UICardOnTray> _cards = [];
    private UICardTray? _tray;
    private bool _isSetUp;
    private bool _isAutoOpenInventory = true;
    private readonly Queue<CardQueue> _cardQueue = new();
    private Coroutine? _cardSelectionSequence;
    private UIChooseCardsPopup? _selectionPopup;
    private bool _isForceToChoose;

    /// <summary>The level-up offers waiting, oldest first.</summary>
    public IReadOnlyCollection<CardQueue> Queue => _cardQueue;

    public bool IsSelecting => _cardSelectionSequence is not null;

    /// <summary>The tray the hand is built on.</summary>
    public UICardTray Tray => _tray ?? throw new InvalidOperationException("the hand is on no tray");

    /// <summary>The slots in display order.</summary>
    public IReadOnlyList<UICardOnTray> Cards => _cards;

    public bool IsSetUp => _isSetUp;

    /// <summary>The number of Building slots (not their amounts).</summary>
    public int NumberOfTowerCard => UICardTray.TowerSlots(_cards);

    /// <summary>The height the tray's panel has or is tweening to.</summary>
    public float TargetHeight => Tray.TargetHeight;

    CanvasGroup? ICardFeed.ListGroup => _cardContentCanvas;

    ScrollRect? ICardFeed.Scroll => _scrollRect;

    bool ICardFeed.ShowsPlacementOnPress => false;

    float ICardFeed.OverTrayMargin => hysteresisPx;

    /// <summary>The tray holds the hand: what the hand does to the panel and the fold tab shows.</summary>
    private bool IsHeld => _tray is not null && ReferenceEquals(_tray.Feed, this);

    /// <summary>Cards on the tray, every stack counted in full.</summary>
    public int CardCount => _cards.Sum(c => c.amount);

    /// <summary>Puts the hand on its tray; the first time, sets it up folded and empty.</summary>
    public void SetUp()
    {
        Tray.Use(this);
        if (_isSetUp)
        {
            return;
        }

        _isSetUp = true;
        Tray.SetUp();
        if (_scrollRect is not null)
        {
            _scrollRect.OnValueChanged.AddListener(_ => SyncScrollbar());
        }

        if (_scrollbar is not null && _scrollRect is not null)
        {
            _scrollbar.OnValueChanged.AddListener(v => _scrollRect.HorizontalNormalizedPosition = v);
        }

        _cards.Clear();
        ChangeShowContent(false);
        Tray.SetFolded(true);
        ReadSettings();
        RefreshQueueDisplay();
    }

    public void AddTower(TowerType towerType, int quantity)
    {
        UICardOnTray? slot = _cards.FirstOrDefault(c => c.cardType == UICardType.Building && c.index == (int)towerType);
        if (slot is not null)
        {
            slot.AddQuantity(quantity);
            return;
        }

        slot = UICardOnTray.Spawn(_cardTemplate, _cardContent, "card tray");
        if (slot is null)
        {
            return;
        }

        slot.SetUpTower((int)towerType, quantity);
        slot.OnCardClick = Tray.OnCardSelected;
        _cards.Add(slot);
        SortTheTray();
    }

    public void AddSpell(TrayCard spellCard, int quantity)
    {
        UICardOnTray? slot = _cards.FirstOrDefault(c => c.cardType == UICardType.Spell && c.trayCard?.GetType() == spellCard.GetType());
        if (slot is not null)
        {
            slot.AddQuantity(quantity);
            return;
        }

        slot = UICardTray.SpawnSlot(_cardTemplate, _heroCardTemplate, _cardContent, spellCard, "card tray");
        if (slot is null)
        {
            return;
        }

        slot.SetUpSpell(spellCard, quantity);
        slot.OnCardClick = Tray.OnCardSelected;
        _cards.Add(slot);
        SortTheTray();
    }

    /// <summary>The first Building slot in display order, or none.</summary>
    public UICardOnTray? GetTowerCardOnTray() => _cards.FirstOrDefault(c => c.cardType == UICardType.Building);

    /// <summary>The same as a change of the fold switch (true folds).</summary>
    public void Force(bool value)
    {
        if (!IsHeld)
        {
            return;
        }

        Tray.SetFoldedWithoutNotify(value);
        Tray.Fold(value);
    }

    /// <summary>Opens queued offers without the decide-later button.</summary>
    public void ForceToChooseBuff(bool value) => _isForceToChoose = value;

    /// <summary>Queues a level-up offer for the player to open later.</summary>
    public void AddCardSelection(CardQueue cards)
    {
        GameplayAudio.Instance?.PlayNewCardAddedSFX();
        _cardQueue.Enqueue(cards);
        RefreshQueueDisplay();
    }

    /// <summary>Opens the queued offers, one after the other, until they run out or the player decides later.</summary>
    public void ShowCard()
    {
        if (_cardQueue.Count == 0 || _cardSelectionSequence is not null)
        {
            return;
        }

        _cardSelectionSequence = StartCoroutine(CardSelection());
    }

    /// <summary>Shows or hides the card list and the queue button.</summary>
    public void Show(bool shown)
    {
        SceneObject.SetActive(shown);
        cardQueueTrigger?.SceneObject.SetActive(shown);
    }

    void ICardFeed.OnFolded(bool folded)
    {
    }

    void ICardFeed.OnFingerDown(Finger finger)
    {
    }

    bool ICardFeed.FingerIsStale() => false;

    /// <summary>The tray lowers to its placing height while a card is placed, and opens again after while it holds cards.</summary>
    public void ChangeShowContent(bool isPickingCard)
    {
        UICardTray tray = Tray;
        if (isPickingCard)
        {
            tray.KillHeightTween();
            tray.TweenHeight(PlacingHeight);
        }
        else if (_cards.Count > 0)
        {
            tray.KillHeightTween();
            tray.TweenHeight(UICardTray.OpenHeight);
            tray.SetFoldedWithoutNotify(false);
            tray.ShowFoldArrows(false);
        }

        tray.ShowFoldTab(!isPickingCard);
        tray.ShowCardList(!isPickingCard);
    }

    private void SortTheTray()
    {
        _cards.Sort(static (a, b) =>
        {
            if (a.cardType != b.cardType)
            {
                return a.cardType.CompareTo(b.cardType);
            }

            return a.cardType == UICardType.Building
                ? a.index.CompareTo(b.index)
                : string.CompareOrdinal(a.trayCard?.GetType().Name, b.trayCard?.GetType().Name);
        });
        for (int i = 0; i < _cards.Count; i++)
        {
            _cards[i].SceneObject.SetSiblingIndex(i);
        }

        if (_cardContent is not null)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(_cardContent);
            SyncScrollbar();
        }

        if (_isAutoOpenInventory && IsHeld)
        {
            Tray.SetFolded(_cards.Count == 0);
        }
    }

    private void RemoveSlot(UICardOnTray slot)
    {
        if (!_cards.Remove(slot))
        {
            return;
        }

        UICardTray.Despawn(slot);
        SortTheTray();
    }

    public void Spend(UICardOnTray card)
    {
        if (!_cards.Contains(card))
        {
            return;
        }

        if (card.amount > 1)
        {
            card.AddQuantity(-1);
        }
        else
        {
            RemoveSlot(card);
        }
    }

    /// <summary>The level-up queue button turns into its building look while a card is placed.</summary>
    public void OnPlacingShown(bool shown) => cardQueueTrigger?.ChangeToBuildingTower(shown);

    private void SyncScrollbar()
    {
        if (_scrollbar is null || _scrollRect is null || _cardContent is null)
        {
            return;
        }

        float view = (_scrollRect.Viewport ?? (RectTransform)_scrollRect.Transform).Width;
        float content = _cardContent.Width;
        _scrollbar.Size = content <= 0f ? 1f : Math.Min(1f, view / content);
        _scrollbar.SetValueWithoutNotify(_scrollRect.HorizontalNormalizedPosition);

        // The bar shows only while there is something to scroll to.
        _scrollbar.SceneObject.SetActive(_scrollbar.Size < 1f);
    }

    public void ReadSettings() => _isAutoOpenInventory = SettingsAccess.Current.IsOn(SettingType.AutoOpenInventory);

    private void RefreshQueueDisplay()
    {
        int count = _cardQueue.Count;
        int entry = count > 0 ? 0 : 1;
        if (_queueCountText is not null)
        {
            _queueCountText.Value = count.ToString(CultureInfo.InvariantCulture);
        }

        _lightFx?.SetActive(count > 0);
        if (_ItemImg is not null)
        {
            _ItemImg.Sprite = _ItemSprite[entry] ?? _ItemImg.Sprite;
            _ItemImg.Color = count > 0 ? Brindlemoor.Engine.Math.Color.White : QueueIdleTint;
        }

        if (_HolderImg is not null)
        {
            _HolderImg.Sprite = _HolderSprite[entry];
            _HolderImg.Color = count > 0 ? QueueReadyColor : QueueIdleColor;
        }
    }

    protected override void OnDisable() => EndCardSelection();

    private IEnumerator CardSelection()
    {
        StageController.Instance?.PauseWorld(true);
        UIChooseCardsPopup? shown = ShowPopup();
        _selectionPopup = shown;
        bool cancelled = false;
        while (shown is not null && !cancelled && _cardQueue.Count > 0)
        {
            CardQueue offer = _cardQueue.Peek();
            bool complete = false;
            shown.InitData(offer, _ =>
            {
                if (_cardQueue.Count > 0 && ReferenceEquals(_cardQueue.Peek(), offer))
                {
                    _cardQueue.Dequeue();
                }

                complete = true;
                RefreshQueueDisplay();
            });
            if (!_isForceToChoose)
            {
                shown.EnableLevelUpMode(_cardQueue.Count, _ => cancelled = true);
            }

            while (!complete && !cancelled)
            {
                yield return null;
            }
        }

        if (shown is not null)
        {
            HidePopup(shown);
            while (shown.SceneObject.ActiveSelf)
            {
                yield return null;
            }
        }

        GameplayUtils.ResumeWorld();
        _cardSelectionSequence = null;
        _selectionPopup = null;
    }

    /// <summary>
    /// Switching the tray off (the boss's switch to the conveyor) stops its selection mid-offer: the popup
    /// it opened is closed here without a pick, and the world it paused resumes once the popup has gone.
    /// The offer stays queued.
    /// </summary>
    private void EndCardSelection()
    {
        if (_cardSelectionSequence is null)
        {
            return;
        }

        UIChooseCardsPopup? shown = _selectionPopup;
        _cardSelectionSequence = null;
        _selectionPopup = null;
        if (shown is null || !IsAlive(shown) || !shown.SceneObject.ActiveInHierarchy)
        {
            GameplayUtils.ResumeWorld();
            return;
        }

        UIChooseCardsPopup.onPlayerSelectCard = null;
        shown.onPlayerSelectCardTemp = null;
        shown.onCancel = null;
        HidePopup(shown, () => GameplayUtils.ResumeWorld());
    }

    private UIChooseCardsPopup? ShowPopup()
    {
        if (GameplayPanels.Instance is { } panels && panels.Panels.ContainsKey(typeof(UIChooseCardsPopup)))
        {
            return panels.ShowPanel<UIChooseCardsPopup>();
        }

        if (popup is null)
        {
            Debug.LogError("The card tray has no card-choice popup");
            return null;
        }

        if (!popup.IsShowing)
        {
            popup.ShowPanel(null);
        }

        return popup;
    }

    private static void HidePopup(UIChooseCardsPopup shown, Action? onComplete = null)
    {
        if (GameplayPanels.Instance is { } panels && panels.Panels.TryGetValue(typeof(UIChooseCardsPopup), out UIBasePanel? registered) && ReferenceEquals(registered, shown))
        {
            panels.HidePanel<UIChooseCardsPopup>(onComplete);
            return;
        }

        shown.HidePanel(onComplete);
    }
}
