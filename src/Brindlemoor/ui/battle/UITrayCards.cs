using System.Collections;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// The card tray: tower cards stacked by type in the order they first arrived; dragging one places it
/// with the battle at a quarter of its speed (or paused, by the player's setting).
/// </summary>
public class UITrayCards : Component
{
    /// <summary>The battle's speed while a card is being placed.</summary>
    public const float PlacingSpeed = 0.25f;

    private readonly List<TowerType> _cards = [];
    private readonly List<UICardOnTray> _slots = [];
    private bool _slowed;
    private Coroutine? _cardSelectionSequence;
    private int _shownQueue = -1;

    /// <summary>The popup the queued level-up offers open in.</summary>
    public UIChooseCardsPopup? popup;

    /// <summary>The queue button and its count.</summary>
    public Text? _queueCountText;

    /// <summary>Queued offers are opened without the decide-later button.</summary>
    public bool isForceToChoose;

    /// <summary>The level-up offers waiting, oldest first (the map script's queue).</summary>
    public List<BaseCard[]> Queue => MapScript.Instance?.TrayOffers ?? _ownQueue;

    private readonly List<BaseCard[]> _ownQueue = [];

    public bool IsSelecting => _cardSelectionSequence is not null;
    private bool _pausedForBuilding;

    public RectTransform? container;

    /// <summary>The margin of the over-the-tray test, so that a finger on the tray's edge does not flicker.</summary>
    public float hysteresisPx = 6f;

    private bool _cursorOnTray;

    /// <summary>Raised with the type of each card spent on a build or merge.</summary>
    public Action<TowerType>? onSpent;

    /// <summary>The stacks, in order: each type once, with its count.</summary>
    public IReadOnlyList<(TowerType Type, int Count)> Stacks =>
        [.. _cards.Distinct().Select(t => (t, _cards.Count(c => c == t)))];

    public int Count => _cards.Count;

    /// <summary>
    /// Whether a point is over the tray: once over, it stays over within <paramref name="hysteresisPx"/> of the
    /// edges; once off, it comes back only inside the rectangle itself. Bounds are inclusive.
    /// </summary>
    public static bool IsOverTray(Brindlemoor.Engine.Math.Rect rect, Vector2 point, bool wasOnTray, float hysteresisPx = 6f)
    {
        float m = wasOnTray ? hysteresisPx : 0f;
        return point.X >= rect.X - m && point.X <= rect.X + rect.Width + m && point.Y >= rect.Y - m && point.Y <= rect.Y + rect.Height + m;
    }

    public static UITrayCards Build(SceneObject parent)
    {
        RectTransform rect = UiKit.Rect(parent, "TrayCards", new Vector2(0.5f, 0.5f), new Vector2(1000f, 190f), new Vector2(60f, 0f));
        UITrayCards tray = rect.SceneObject.AddComponent<UITrayCards>();
        tray.container = rect;
        Button queue = UiKit.Button(parent, "CardQueue", "Cards 0", UiKit.Basil, new Vector2(1f, 0.5f), new Vector2(200f, 150f), new Vector2(-120f, 0f), tray.ShowCard);
        tray._queueCountText = queue.SceneObject.GetComponentInChildren<Text>();
        if (tray._queueCountText is not null)
        {
            tray._queueCountText.FontSize = 36f;
        }

        return tray;
    }

    public void Add(TowerType type, int quantity)
    {
        for (int i = 0; i < quantity; i++)
        {
            _cards.Add(type);
        }

        Refresh();
    }

    /// <summary>Spends one card of the type; false when none is left.</summary>
    public bool Remove(TowerType type)
    {
        bool removed = _cards.Remove(type);
        Refresh();
        return removed;
    }

    /// <summary>Starts dragging a card of the stack; the card is spent when the tower is built or merged.</summary>
    public void BeginPlacing(UICardOnTray slot)
    {
        if (TowerManager.Instance is not { } manager || manager.IsPlacing || !_cards.Contains(slot.TowerType))
        {
            return;
        }

        TowerType type = slot.TowerType;
        StageController? stage = StageController.Instance;
        if (PauseWhileBuilding())
        {
            // The pause keeps the drag: it asks no cancel of user interaction.
            stage?.PauseWorld(false);
            _pausedForBuilding = stage is { gameState: StageController.GameplayState.Pause };
        }
        else
        {
            stage?.SetAllSystemsSimulationSpeed(PlacingSpeed);
            _slowed = stage is not null;
        }

        _cursorOnTray = true;

        // A release back over the tray cancels the drop: the card stays.
        manager.PlaceTowerCard(Input.Mouse, type, () => _cards.Contains(type) && !_cursorOnTray, ok =>
        {
            if (ok && Remove(type))
            {
                onSpent?.Invoke(type);
            }

            EndPlacing();
        });
    }

    /// <summary>Cancels a running placement (the card stays on the tray).</summary>
    public void CancelPlacing()
    {
        TowerManager.Instance?.FinishPlacingTowerCard();
        EndPlacing();
    }

    /// <summary>Opens the queued level-up offers, one after the other, until they run out or the player decides later.</summary>
    public void ShowCard()
    {
        if (_cardSelectionSequence is null && Queue.Count > 0 && popup is not null)
        {
            _cardSelectionSequence = StartCoroutine(Selection(popup));
        }
    }

    private IEnumerator Selection(UIChooseCardsPopup shown)
    {
        StageController.Instance?.PauseWorld(true);
        CancelPlacing();
        shown.ShowPanel(null);
        bool cancelled = false;
        while (!cancelled && Queue.Count > 0)
        {
            BaseCard[] offer = Queue[0];
            bool complete = false;
            shown.InitData(offer, _ =>
            {
                Queue.Remove(offer);
                complete = true;
            });
            if (!isForceToChoose)
            {
                shown.EnableLevelUpMode(Queue.Count, _ => cancelled = true);
            }

            while (!complete && !cancelled)
            {
                yield return null;
            }
        }

        shown.HidePanel(null);
        while (shown.SceneObject.ActiveSelf)
        {
            yield return null;
        }

        GameplayUtils.ResumeWorld();
        _cardSelectionSequence = null;
    }

    protected override void Update()
    {
        if (_queueCountText is not null && Queue.Count != _shownQueue)
        {
            _shownQueue = Queue.Count;
            _queueCountText.Value = $"Cards {_shownQueue}";
        }

        if (container is not null && TowerManager.Instance is { IsPlacing: true })
        {
            _cursorOnTray = IsOverTray(container.CanvasRect, Input.Mouse.ScreenPosition, _cursorOnTray, hysteresisPx);
        }

        // A drag ended from outside (no result reported) still brings the battle back to speed.
        if ((_slowed || _pausedForBuilding) && TowerManager.Instance is not { IsPlacing: true })
        {
            EndPlacing();
        }
    }

    private void EndPlacing()
    {
        if (_slowed)
        {
            _slowed = false;
            StageController.Instance?.SetAllSystemsSimulationSpeed(1f);
        }

        if (_pausedForBuilding)
        {
            _pausedForBuilding = false;
            GameplayUtils.ResumeWorld();
        }
    }

    private static bool PauseWhileBuilding() =>
        GameStorage.Instance.SerializedObject is GameData data
            ? data.SettingData.GetSetting(SettingType.PauseWhileBuilding)
            : SettingData.DefaultOf(SettingType.PauseWhileBuilding);

    private void Refresh()
    {
        IReadOnlyList<(TowerType Type, int Count)> stacks = Stacks;
        while (_slots.Count < stacks.Count)
        {
            UICardOnTray slot = null!;
            Button button = UiKit.Button(SceneObject, $"Card{_slots.Count}", string.Empty, UiKit.Butter, new Vector2(0f, 0.5f), new Vector2(180f, 170f), Vector2.Zero, null);
            slot = button.SceneObject.AddComponent<UICardOnTray>();
            slot.tray = this;
            slot._label = button.SceneObject.GetComponentInChildren<Text>();
            if (slot._label is not null)
            {
                slot._label.FontSize = 30f;
            }

            _slots.Add(slot);
        }

        for (int i = 0; i < _slots.Count; i++)
        {
            bool used = i < stacks.Count;
            _slots[i].SceneObject.SetActive(used);
            if (used)
            {
                _slots[i].SetStack(stacks[i].Type, stacks[i].Count);
                if (_slots[i].Transform is RectTransform rt)
                {
                    rt.AnchoredPosition = new Vector2(100f + (i * 195f), 0f);
                }
            }
        }
    }
}
