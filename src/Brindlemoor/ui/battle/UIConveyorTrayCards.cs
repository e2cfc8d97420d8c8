using System.Collections;
using Brindlemoor.Battle.Defs;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// The conveyor: the feed of the card tray in the boss battles that feed cards on a belt. Every card is its
/// own slot: it arrives on the right, waits in a queue, and enters the belt one card every
/// <see cref="_delayAddCard"/> seconds; the belt glides each card toward its slot and stops while the battle
/// is paused. Dragging a card off the belt hands it to tower or spell placement as from the hand.
/// </summary>
public partial class UIConveyorTrayCards : Component, ICardFeed
{
    /// <summary>The slot a new card is put at before it glides in.</summary>
    public const int ArrivalSlot = 6;

    /// <summary>The feed tops the belt up while it holds this many tower slots or fewer.</summary>
    public const int FeedBelowOrAt = 6;

    public const float FeedInterval = 0.5f;

    /// <summary>A finger that went down longer ago than this cannot start a placement.</summary>
    public const float StaleFingerSeconds = 0.5f;

    /// <summary>The group of the belt; hidden while a card is being placed.</summary>
    public CanvasGroup? _cardContentCanvas;

    /// <summary>Parent of the slot widgets.</summary>
    public RectTransform? _cardContent;

    public Template? _cardTemplate;
    public Template? _heroCardTemplate;
    public Scrollbar? _scrollbar;
    public ScrollRect? _scrollRect;

    /// <summary>Holds the scrollbar; shown only while the belt is wider than the screen.</summary>
    public SceneObject? _scrollbarHolder;

    /// <summary>Belt speed in slots per second (at battle speed 1).</summary>
    public float _speed = 2f;

    /// <summary>Seconds between two queued cards entering the belt; 0 or less lets them all on at once.</summary>
    public float _delayAddCard = 2f;

    /// <summary>Distance between two slots.</summary>
    public float _width = 160f;

    /// <summary>Marks where slot 0 lies.</summary>
    public RectTransform? _firstCardSample;

    private readonly List<UICardOnTray> _cards = [];
    private readonly Queue<UICardOnTray> _queue = new();
    private UICardTray? _tray;
    private bool _isSetUp;
    private Coroutine? _feedSequence;
    private bool _feeding;
    private float _fingerDownTime;

    /// <summary>Arrived cards waiting to enter the belt, oldest first.</summary>
    public IReadOnlyCollection<UICardOnTray> Queue => _queue;

    public bool IsFeeding => _feeding;

    /// <summary>The tray the conveyor is built on.</summary>
    public UICardTray Tray => _tray ?? throw new InvalidOperationException("the conveyor is on no tray");

    /// <summary>The belt's slots, from the left.</summary>
    public IReadOnlyList<UICardOnTray> Cards => _cards;

    public bool IsSetUp => _isSetUp;

    /// <summary>The number of Building slots on the belt.</summary>
    public int NumberOfTowerCard => UICardTray.TowerSlots(_cards);

    CanvasGroup? ICardFeed.ListGroup => _cardContentCanvas;

    ScrollRect? ICardFeed.Scroll => _scrollRect;

    /// <summary>The placement shows as the card is pressed: the cards glide under the finger.</summary>
    bool ICardFeed.ShowsPlacementOnPress => true;

    float ICardFeed.OverTrayMargin => 0f;

    private bool IsHeld => _tray is not null && ReferenceEquals(_tray.Feed, this);

    /// <summary>Puts the conveyor on its tray; the first time, sets it up open and empty and starts the belt.</summary>
    public void SetUp()
    {
        Tray.Use(this);
        if (_isSetUp)
        {
            return;
        }

        _isSetUp = true;
        Tray.SetUp();
        if (_scrollRect is not null && _scrollbar is not null)
        {
            _scrollRect.OnValueChanged.AddListener(p => _scrollbar.SetValueWithoutNotify(p.X));
            _scrollbar.OnValueChanged.AddListener(v => _scrollRect.HorizontalNormalizedPosition = v);
        }

        _cards.Clear();
        _queue.Clear();
        CheckShowScrollBar();
        ChangeShowContent(false);
        Tray.SetFoldedWithoutNotify(true);
        StartSequences();
        Tray.Fold(false);
    }

    public void AddTower(TowerType towerType, int quantity)
    {
        UICardOnTray? slot = UICardOnTray.Spawn(_cardTemplate, _cardContent, "conveyor");
        if (slot is null)
        {
            return;
        }

        slot.SetUpTower((int)towerType, quantity);
        Arrive(slot);
    }

    public void AddSpell(TrayCard spellCard, int quantity)
    {
        UICardOnTray? slot = UICardTray.SpawnSlot(_cardTemplate, _heroCardTemplate, _cardContent, spellCard, "conveyor");
        if (slot is null)
        {
            return;
        }

        slot.SetUpSpell(spellCard, quantity);
        Arrive(slot);
    }

    /// <summary>Starts topping the belt up with the equipped towers in turn.</summary>
    public void StartFeedCard()
    {
        _feeding = true;
        _feedSequence ??= StartCoroutine(Feed());
    }

    /// <summary>The same as a change of the fold switch (true folds).</summary>
    public void Force(bool value)
    {
        if (IsHeld)
        {
            Tray.Fold(value);
        }
    }

    /// <summary>Shows or hides the belt.</summary>
    public void Show(bool shown) => SceneObject.SetActive(shown);

    public void ChangeShowContent(bool isPickingCard) => Tray.ShowCardList(!isPickingCard);

    void ICardFeed.OnPlacingShown(bool shown)
    {
    }

    /// <summary>Where slot <paramref name="index"/> lies in the card content.</summary>
    public Vector3 GetSlotPosition(int index)
    {
        Vector2 first = _firstCardSample?.AnchoredPosition ?? Vector2.Zero;
        return new Vector3(first.X + (_width * index), first.Y, 0f);
    }

    /// <summary>Shows the scrollbar only while the belt is wider than the screen.</summary>
    public void CheckShowScrollBar()
    {
        _scrollbarHolder?.SetActive(_cardContent is not null && _cardContent.Width > Screen.Width);
    }

    /// <summary>The content is as wide as the belt's cards, so that it scrolls once they run past the screen.</summary>
    private void ResizeContent()
    {
        if (_cardContent is null)
        {
            return;
        }

        float width = GetSlotPosition(_cards.Count).X;
        _cardContent.SizeDelta = _cardContent.SizeDelta with { X = width };
        CheckShowScrollBar();
    }

    private void Arrive(UICardOnTray slot)
    {
        slot.OnCardClick = Tray.OnCardSelected;
        _queue.Enqueue(slot);
        Place(slot, GetSlotPosition(ArrivalSlot));
        if (IsHeld)
        {
            Tray.SetFoldedWithoutNotify(true);
        }
    }

    private static void Place(UICardOnTray slot, Vector3 at) => ((RectTransform)slot.Transform).AnchoredPosition = new Vector2(at.X, at.Y);

    private void RemoveSlot(UICardOnTray slot)
    {
        if (!_cards.Remove(slot))
        {
            return;
        }

        UICardTray.Despawn(slot);
        ResizeContent();
        if (_cards.Count == 0 && IsHeld)
        {
            Tray.SetFoldedWithoutNotify(false);
        }
    }

    /// <summary>One frame, then on through every frame of a battle pause.</summary>
    private static IEnumerator SyncWait()
    {
        yield return null;
        while (StageController.Instance is { gameState: StageController.GameplayState.Pause })
        {
            yield return null;
        }
    }

    private IEnumerator Arrivals()
    {
        float counter = 0f;
        while (true)
        {
            while (counter > 0f)
            {
                yield return SyncWait();
                counter -= Time.DeltaTime;
            }

            if (_queue.Count == 0)
            {
                yield return SyncWait();
                continue;
            }

            do
            {
                _cards.Add(_queue.Dequeue());
            }
            while (_delayAddCard <= 0f && _queue.Count > 0);

            ResizeContent();
            counter = _delayAddCard;
        }
    }

    private IEnumerator MoveBelt()
    {
        while (true)
        {
            int scale = Math.Clamp(StageController.Instance?.timeScale ?? 1, 1, 3);
            float step = Time.DeltaTime * scale * _speed * _width;
            for (int i = 0; i < _cards.Count; i++)
            {
                var rt = (RectTransform)_cards[i].Transform;
                Vector3 target = GetSlotPosition(i);
                rt.AnchoredPosition = MoveTowards(rt.AnchoredPosition, new Vector2(target.X, target.Y), step);
            }

            yield return SyncWait();
        }
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        Vector2 d = to - from;
        float length = d.Length();
        return length <= maxStep || length == 0f ? to : from + (d / length * maxStep);
    }

    private IEnumerator Feed()
    {
        while (true)
        {
            yield return new WaitForSeconds(FeedInterval);
            if (NumberOfTowerCard <= FeedBelowOrAt)
            {
                BattleContext? battle = StageController.Instance?.Battle;
                GameDataManager.Of(battle)?.AddRandomTower(battle);
            }
        }
    }

    /// <summary>A folded tray hides the scrollbar; an open one shows it while the belt is wider than the screen.</summary>
    void ICardFeed.OnFolded(bool value)
    {
        if (value)
        {
            _scrollbarHolder?.SetActive(false);
        }
        else
        {
            CheckShowScrollBar();
        }
    }

    /// <summary>The conveyor follows no setting of its own; the tray reads the pause-while-building one.</summary>
    void ICardFeed.ReadSettings()
    {
    }

    /// <summary>The belt, the arrivals and (once started) the feed; a hidden conveyor's sequences stop and start again when it comes back.</summary>
    private void StartSequences()
    {
        StartCoroutine(MoveBelt());
        StartCoroutine(Arrivals());
        if (_feeding)
        {
            _feedSequence = StartCoroutine(Feed());
        }
    }

    protected override void OnEnable()
    {
        if (_isSetUp)
        {
            StartSequences();
        }
    }

    protected override void OnDisable()
    {
        _feedSequence = null;
        // Switched off mid-placement, the conveyor gives the battle's speed and the tray back.
        if (IsHeld && IsAlive(Tray))
        {
            Tray.ForgetPlacement();
        }
    }

    /// <summary>The finger-down time, for the stale-finger check.</summary>
    void ICardFeed.OnFingerDown(Finger finger) => _fingerDownTime = Time.RealtimeSinceStartup;

    public bool FingerIsStale()
    {
        if (MathF.Abs(Time.RealtimeSinceStartup - _fingerDownTime) <= StaleFingerSeconds)
        {
            return false;
        }

        Debug.LogError("Finger down time is too long");
        return true;
    }

    /// <summary>Takes one card off a slot; the last card takes the slot off the belt, or out of the queue when it was placed before it got on.</summary>
    public void Spend(UICardOnTray card)
    {
        if (card.amount > 1)
        {
            card.AddQuantity(-1);
            return;
        }

        if (_queue.Contains(card))
        {
            var rest = _queue.Where(c => c != card).ToList();
            _queue.Clear();
            rest.ForEach(_queue.Enqueue);
            UICardTray.Despawn(card);
            return;
        }

        RemoveSlot(card);
    }
}
