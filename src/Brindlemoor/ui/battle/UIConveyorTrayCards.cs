using System.Collections;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// The conveyor tray of the boss battles that feed cards on a belt. Every card is its own slot: it arrives
/// on the right, waits in a queue, and enters the belt one card every <see cref="_delayAddCard"/> seconds;
/// the belt glides each card toward its slot and stops while the battle is paused. Dragging a card off
/// the belt hands it to tower or spell placement as on the card tray.
/// </summary>
public partial class UIConveyorTrayCards : UICardTray
{
    /// <summary>The slot a new card is put at before it glides in.</summary>
    public const int ArrivalSlot = 6;

    /// <summary>The feed tops the belt up while it holds this many tower slots or fewer.</summary>
    public const int FeedBelowOrAt = 6;

    public const float FeedInterval = 0.5f;

    /// <summary>A finger that went down longer ago than this cannot start a placement.</summary>
    public const float StaleFingerSeconds = 0.5f;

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

    private readonly Queue<UICardOnTray> _queue = new();
    private Coroutine? _feedSequence;
    private bool _feeding;
    private float _fingerDownTime;

    /// <summary>Arrived cards waiting to enter the belt, oldest first.</summary>
    public IReadOnlyCollection<UICardOnTray> Queue => _queue;

    public bool IsFeeding => _feeding;

    public void SetUp()
    {
        if (_isSetUp)
        {
            return;
        }

        _isSetUp = true;
        if (_scrollRect is not null && _scrollbar is not null)
        {
            _scrollRect.OnValueChanged.AddListener(p => _scrollbar.SetValueWithoutNotify(p.X));
            _scrollbar.OnValueChanged.AddListener(v => _scrollRect.HorizontalNormalizedPosition = v);
        }

        _foldoutToggle?.OnValueChanged.AddListener(OnValueChanged);
        _cards.Clear();
        _queue.Clear();
        CheckShowScrollBar();
        ChangeShowContent(false);
        _foldoutToggle?.SetIsOnWithoutNotify(true);

        ListenForCancel(true);
        Listen(true);
        ReadSettings();
        StartSequences();
        OnValueChanged(false);
    }

    /// <summary>The placement shows as the card is pressed: the cards glide under the finger.</summary>
    private protected override bool ShowsPlacementOnPress => true;

    public override void AddTower(TowerType towerType, int quantity)
    {
        UICardOnTray? slot = UICardOnTray.Spawn(_cardTemplate, _cardContent, "conveyor");
        if (slot is null)
        {
            return;
        }

        slot.SetUpTower((int)towerType, quantity);
        Arrive(slot);
    }

    public override void AddSpell(TrayCard spellCard, int quantity)
    {
        UICardOnTray? slot = SpawnSlot(spellCard, "conveyor");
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

    public void OnPointerEnter() => _cursorOnTray = true;

    public void OnPointerExit() => _cursorOnTray = false;

    /// <summary>The same as a change of the fold switch (true folds).</summary>
    public void Force(bool value) => OnValueChanged(value);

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
        slot.OnCardClick = OnCardSelected;
        _queue.Enqueue(slot);
        Place(slot, GetSlotPosition(ArrivalSlot));
        _foldoutToggle?.SetIsOnWithoutNotify(true);
    }

    private static void Place(UICardOnTray slot, Vector3 at) => ((RectTransform)slot.Transform).AnchoredPosition = new Vector2(at.X, at.Y);

    private void RemoveSlot(UICardOnTray slot)
    {
        if (!_cards.Remove(slot))
        {
            return;
        }

        Despawn(slot);
        ResizeContent();
        if (_cards.Count == 0)
        {
            _foldoutToggle?.SetIsOnWithoutNotify(false);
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
                GameDataManager.Instance?.AddRandomTower();
            }
        }
    }

    private void OnValueChanged(bool value)
    {
        KillHeightTween();
        ShowFoldArrows(value);
        TweenHeight(value ? FoldedHeight : OpenHeight);
        if (value)
        {
            _scrollbarHolder?.SetActive(false);
        }
        else
        {
            CheckShowScrollBar();
        }
    }

    private protected override void ReadSettings() => _battleSpeed.PauseWhileBuilding = SettingsAccess.Current.IsOn(SettingType.PauseWhileBuilding);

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
            Listen(true);
            StartSequences();
        }
    }

    protected override void OnDisable()
    {
        Listen(false);
        _feedSequence = null;
        ForgetPlacement();
    }

    protected override void OnDestroy()
    {
        Listen(false);
        ListenForCancel(false);
    }

    private protected override void OnFingerDown(Finger finger)
    {
        if (_rect is not null && UiEventSystem.IsPointerOverUi(finger.ScreenPosition) && _rect.ContainsCanvasPoint(finger.ScreenPosition))
        {
            _finger = finger;
            _fingerDownTime = Time.RealtimeSinceStartup;
            OnPointerEnter();
        }
    }

    /// <summary>The scene has no hover events: the tracked finger entering and leaving the panel stands in for them.</summary>
    private protected override void OnFingerUpdate(Finger finger)
    {
        if (finger != _finger || _rect is null)
        {
            return;
        }

        bool over = IsOverTray(_rect.LocalRect, _rect.CanvasToLocal(finger.ScreenPosition), false, 0f);
        if (over != _cursorOnTray)
        {
            if (over)
            {
                OnPointerEnter();
            }
            else
            {
                OnPointerExit();
            }
        }
    }

    private protected override bool FingerIsStale()
    {
        if (MathF.Abs(Time.RealtimeSinceStartup - _fingerDownTime) <= StaleFingerSeconds)
        {
            return false;
        }

        Debug.LogError("Finger down time is too long");
        return true;
    }

    /// <summary>Takes one card off a slot; the last card takes the slot off the belt, or out of the queue when it was placed before it got on.</summary>
    private protected override void Spend(UICardOnTray card)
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
            Despawn(card);
            return;
        }

        RemoveSlot(card);
    }
}
