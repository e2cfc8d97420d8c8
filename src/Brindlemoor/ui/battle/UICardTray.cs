using System.Numerics;
using Brindlemoor.Battle.Defs;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// The tray of cards along the bottom of the battle screen: its panel, its fold tab, its cancel strip and the
/// drag of a card off it. Which cards it holds and how they come and go is its feed's (<see cref="ICardFeed"/>):
/// the hand (<see cref="UITrayCards"/>) stacks and sorts them, the conveyor (<see cref="UIConveyorTrayCards"/>)
/// lets each one arrive on a moving belt. Switching to the conveyor swaps the feed; the tray stays.
/// </summary>
public sealed partial class UICardTray : Component, EventListener<StorageEvent>
{
    public const float FoldedHeight = 35f;
    public const float OpenHeight = 328f;
    public const float HeightTweenDuration = 0.5f;

    /// <summary>The battle's speed while a card is being placed.</summary>
    public const float PlacingSpeed = 0.25f;

    /// <summary>With the pause-while-building setting, a speed below this pauses the battle instead.</summary>
    public const float PauseBelowSpeed = 0.5f;

    /// <summary>The tray panel; its height is tweened, and it is the area of the over-the-tray test.</summary>
    public RectTransform? _rect;

    /// <summary>The drop-here-to-cancel area, shown while a card is being placed.</summary>
    public RectTransform? _cancelContent;

    /// <summary>The fold switch: on is folded.</summary>
    public Toggle? _foldoutToggle;
    public Image? _UpIventoryImage;
    public Image? _DownIventoryImage;

    private readonly TrayBattleSpeed _battleSpeed = new();
    private bool _cursorOnTray;
    private Finger? _finger;
    private bool _isSetUp;
    private Tween? _heightTween;
    private bool _listening;

    /// <summary>The battle the tray's cards are placed in, handed by its HUD at set-up.</summary>
    public BattleContext? Battle { get; set; }

    /// <summary>The feed the tray holds, or none before the battle sets it up.</summary>
    public ICardFeed? Feed { get; private set; }

    /// <summary>The feed's slots in display order.</summary>
    public IReadOnlyList<UICardOnTray> Cards => Feed?.Cards ?? [];

    public bool IsSetUp => _isSetUp;

    /// <summary>The tracked finger is over the tray.</summary>
    public bool CursorOnTray => _cursorOnTray;

    /// <summary>The height the panel has or is tweening to.</summary>
    public float TargetHeight { get; private set; } = FoldedHeight;

    /// <summary>The number of Building slots (not their amounts).</summary>
    public int NumberOfTowerCard => TowerSlots(Cards);

    /// <summary>The panel whose height is tweened; the feeds put their card lists in it.</summary>
    internal SceneObject? Panel => _rect?.SceneObject;

    /// <summary>Whether a point (in the rectangle's own space) is over the tray: once over, it stays over within <paramref name="hysteresisPx"/> of the edges; once off, it comes back only inside the rectangle itself. Bounds are inclusive.</summary>
    public static bool IsOverTray(Brindlemoor.Engine.Math.Rect rect, Vector2 point, bool wasOnTray, float hysteresisPx = 6f)
    {
        float m = wasOnTray ? hysteresisPx : 0f;
        return point.X >= rect.X - m && point.X <= rect.X + rect.Width + m && point.Y >= rect.Y - m && point.Y <= rect.Y + rect.Height + m;
    }

    /// <summary>Kit cards get the kit slot with its timer and marks.</summary>
    public static bool IsKitCard(TrayCard card) => card is PermanentTowerStat or TemporaryTowerStat;

    /// <summary>The number of Building slots among <paramref name="cards"/> (not their amounts).</summary>
    internal static int TowerSlots(IReadOnlyList<UICardOnTray> cards) => cards.Count(c => c.cardType == UICardType.Building);

    public void AddTower(TowerType towerType, int quantity) => Feed?.AddTower(towerType, quantity);

    public void AddSpell(TrayCard spellCard, int quantity) => Feed?.AddSpell(spellCard, quantity);

    /// <summary>
    /// Holds <paramref name="feed"/> from now on: it shows and the feed held before hides with its cards,
    /// which wait there. A placement still running ends as when the tray is switched off.
    /// </summary>
    public void Use(ICardFeed? feed)
    {
        if (ReferenceEquals(feed, Feed))
        {
            return;
        }

        if (Feed is { } held)
        {
            ForgetPlacement();
            held.Show(false);
        }

        Feed = feed;
        feed?.Show(true);
    }

    /// <summary>Starts listening to the finger, the fold switch and the stage's cancel, once.</summary>
    internal void SetUp()
    {
        if (_isSetUp)
        {
            return;
        }

        _isSetUp = true;
        _foldoutToggle?.OnValueChanged.AddListener(Fold);
        ListenForCancel(true);
        Listen(true);
        ReadSettings();
    }

    public void OnEventTrigger(StorageEvent eventType) => ReadSettings();

    private void ReadSettings()
    {
        _battleSpeed.PauseWhileBuilding = SettingsAccess.Current.IsOn(SettingType.PauseWhileBuilding);
        Feed?.ReadSettings();
    }

    /// <summary>Spawns a slot widget for a card: kit cards get the kit slot with its timer and marks.</summary>
    internal static UICardOnTray? SpawnSlot(Template? cardTemplate, Template? kitTemplate, RectTransform? content, TrayCard? spell, string owner) =>
        UICardOnTray.Spawn(spell is not null && IsKitCard(spell) ? kitTemplate ?? cardTemplate : cardTemplate, content, owner);

    /// <summary>Puts the slot back in the pool, no longer listened to.</summary>
    internal static void Despawn(UICardOnTray slot)
    {
        slot.OnCardClick = null;
        PoolManager.Despawn(slot.SceneObject);
    }

    /// <summary>The same as a change of the fold switch (true folds): the panel tweens to its height and the feed follows.</summary>
    internal void Fold(bool folded)
    {
        KillHeightTween();
        ShowFoldArrows(folded);
        TweenHeight(folded ? FoldedHeight : OpenHeight);
        Feed?.OnFolded(folded);
    }

    /// <summary>Sets the fold switch without its change being heard.</summary>
    internal void SetFoldedWithoutNotify(bool folded) => _foldoutToggle?.SetIsOnWithoutNotify(folded);

    /// <summary>Sets the fold switch as the player would: the change is heard and the tray folds or opens.</summary>
    internal void SetFolded(bool folded)
    {
        if (_foldoutToggle is not null)
        {
            _foldoutToggle.IsOn = folded;
        }
    }

    internal void ShowFoldTab(bool shown) => _foldoutToggle?.SceneObject.SetActive(shown);

    /// <summary>Listens to the stage asking every drag to stop (a pause, a popup) once.</summary>
    private void ListenForCancel(bool on)
    {
        if (StageController.Instance is not { } stage)
        {
            return;
        }

        stage.onNeedCancelUserInteraction -= StopPlaceCard;
        if (on)
        {
            stage.onNeedCancelUserInteraction += StopPlaceCard;
        }
    }

    private void Listen(bool on) => TrayInput.Listen(on, ref _listening, OnFingerDown, OnFingerUpdate, this);

    protected override void OnEnable()
    {
        if (_isSetUp)
        {
            Listen(true);
        }
    }

    protected override void OnDisable() => Listen(false);

    protected override void OnDestroy()
    {
        Listen(false);
        ListenForCancel(false);
    }

    private void OnFingerDown(Finger finger)
    {
        if (Feed is { } feed && _rect is not null && UiEventSystem.IsPointerOverUi(finger.ScreenPosition) && _rect.ContainsCanvasPoint(finger.ScreenPosition))
        {
            _finger = finger;
            feed.OnFingerDown(finger);
            UpdateCursor(finger.ScreenPosition);
        }
    }

    private void OnFingerUpdate(Finger finger)
    {
        if (finger == _finger)
        {
            UpdateCursor(finger.ScreenPosition);
        }
    }

    private void UpdateCursor(Vector2 screenPosition)
    {
        if (_rect is not { } area)
        {
            return;
        }

        _cursorOnTray = IsOverTray(area.LocalRect, area.CanvasToLocal(screenPosition), _cursorOnTray, Feed?.OverTrayMargin ?? 0f);
    }

    /// <summary>Shows the card list, or the cancel strip in its place.</summary>
    internal void ShowCardList(bool shown)
    {
        _cancelContent?.SceneObject.SetActive(!shown);
        if (Feed?.ListGroup is { } list)
        {
            list.Alpha = shown ? 1f : 0f;
            list.BlocksRaycasts = shown;
            list.Interactable = shown;
        }
    }

    internal void KillHeightTween() => _heightTween?.Kill();

    internal void TweenHeight(float height)
    {
        TargetHeight = height;
        if (_rect is not { } rect)
        {
            return;
        }

        _heightTween = Tweens.To(() => rect.SizeDelta.Y, h => rect.SizeDelta = rect.SizeDelta with { Y = h }, height, HeightTweenDuration)
            .SetUpdate(true)
            .SetTarget(rect);
    }

    internal void ShowFoldArrows(bool folded)
    {
        _UpIventoryImage?.SceneObject.SetActive(folded);
        _DownIventoryImage?.SceneObject.SetActive(!folded);
    }
}
