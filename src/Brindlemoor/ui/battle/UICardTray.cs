using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// A tray of cards along the bottom of the battle screen: its panel, its slots and the drag of a card off it
/// (the placement part, the same for every tray). How cards come onto the tray and how a spent card leaves it
/// is the feed's: the card tray (<see cref="UITrayCards"/>) stacks and sorts them, the conveyor
/// (<see cref="UIConveyorTrayCards"/>) lets each one arrive on a moving belt.
/// </summary>
public abstract partial class UICardTray : Component, EventListener<StorageEvent>
{
    public const float FoldedHeight = 35f;
    public const float OpenHeight = 328f;
    public const float HeightTweenDuration = 0.5f;

    /// <summary>The battle's speed while a card is being placed.</summary>
    public const float PlacingSpeed = 0.25f;

    /// <summary>With the pause-while-building setting, a speed below this pauses the battle instead.</summary>
    public const float PauseBelowSpeed = 0.5f;

    /// <summary>The group of the card list; hidden while a card is being placed.</summary>
    public CanvasGroup? _cardContentCanvas;

    /// <summary>The tray panel; its height is tweened.</summary>
    public RectTransform? _rect;

    /// <summary>Parent of the slot widgets.</summary>
    public RectTransform? _cardContent;

    /// <summary>The drop-here-to-cancel area, shown while a card is being placed.</summary>
    public RectTransform? _cancelContent;

    public Template? _cardTemplate;
    public Template? _heroCardTemplate;

    /// <summary>The fold switch: on is folded.</summary>
    public Toggle? _foldoutToggle;
    public Scrollbar? _scrollbar;
    public ScrollRect? _scrollRect;
    public Image? _UpIventoryImage;
    public Image? _DownIventoryImage;

    private protected readonly List<UICardOnTray> _cards = [];
    private protected readonly TrayBattleSpeed _battleSpeed = new();
    private protected bool _cursorOnTray;
    private protected Finger? _finger;
    private protected bool _isSetUp;
    private Tween? _heightTween;
    private bool _listening;

    /// <summary>The slots in display order.</summary>
    public IReadOnlyList<UICardOnTray> Cards => _cards;

    public bool IsSetUp => _isSetUp;

    /// <summary>The tracked finger is over the tray.</summary>
    public bool CursorOnTray => _cursorOnTray;

    /// <summary>The height the panel has or is tweening to.</summary>
    public float TargetHeight { get; private set; } = FoldedHeight;

    /// <summary>The number of Building slots (not their amounts).</summary>
    public int NumberOfTowerCard => _cards.Count(c => c.cardType == UICardType.Building);

    /// <summary>Whether a point (in the rectangle's own space) is over the tray: once over, it stays over within <paramref name="hysteresisPx"/> of the edges; once off, it comes back only inside the rectangle itself. Bounds are inclusive.</summary>
    public static bool IsOverTray(Brindlemoor.Engine.Math.Rect rect, Vector2 point, bool wasOnTray, float hysteresisPx = 6f)
    {
        float m = wasOnTray ? hysteresisPx : 0f;
        return point.X >= rect.X - m && point.X <= rect.X + rect.Width + m && point.Y >= rect.Y - m && point.Y <= rect.Y + rect.Height + m;
    }

    /// <summary>Kit cards get the kit slot with its timer and marks.</summary>
    public static bool IsKitCard(TrayCard card) => card is PermanentTowerStat or TemporaryTowerStat;

    public abstract void AddTower(TowerType towerType, int quantity);

    public abstract void AddSpell(TrayCard spellCard, int quantity);

    public void OnEventTrigger(StorageEvent eventType) => ReadSettings();

    /// <summary>Reads the player's settings the tray follows.</summary>
    private protected abstract void ReadSettings();

    /// <summary>Spawns a slot widget for a card: kit cards get the kit slot with its timer and marks.</summary>
    private protected UICardOnTray? SpawnSlot(TrayCard? spell, string owner) =>
        UICardOnTray.Spawn(spell is not null && IsKitCard(spell) ? _heroCardTemplate ?? _cardTemplate : _cardTemplate, _cardContent, owner);

    /// <summary>Puts the slot back in the pool, no longer listened to.</summary>
    private protected static void Despawn(UICardOnTray slot)
    {
        slot.OnCardClick = null;
        PoolManager.Despawn(slot.SceneObject);
    }

    /// <summary>Listens to the stage asking every drag to stop (a pause, a popup) once.</summary>
    private protected void ListenForCancel(bool on)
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

    private protected void Listen(bool on) => TrayInput.Listen(on, ref _listening, OnFingerDown, OnFingerUpdate, this);

    private protected abstract void OnFingerDown(Finger finger);

    private protected abstract void OnFingerUpdate(Finger finger);

    private protected void ShowCardList(bool shown)
    {
        _cancelContent?.SceneObject.SetActive(!shown);
        if (_cardContentCanvas is not null)
        {
            _cardContentCanvas.Alpha = shown ? 1f : 0f;
            _cardContentCanvas.BlocksRaycasts = shown;
            _cardContentCanvas.Interactable = shown;
        }
    }

    /// <summary>Hides the card list behind the cancel strip while a card is placed, and back; a feed may move more.</summary>
    private protected virtual void ChangeShowContent(bool isPickingCard) => ShowCardList(!isPickingCard);

    private protected void KillHeightTween() => _heightTween?.Kill();

    private protected void TweenHeight(float height)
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

    private protected void ShowFoldArrows(bool folded)
    {
        _UpIventoryImage?.SceneObject.SetActive(folded);
        _DownIventoryImage?.SceneObject.SetActive(!folded);
    }
}
