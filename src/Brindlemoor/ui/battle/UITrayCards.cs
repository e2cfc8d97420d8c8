using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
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
    private bool _pausedForBuilding;

    public RectTransform? container;

    /// <summary>Raised with the type of each card spent on a build or merge.</summary>
    public Action<TowerType>? onSpent;

    /// <summary>The stacks, in order: each type once, with its count.</summary>
    public IReadOnlyList<(TowerType Type, int Count)> Stacks =>
        [.. _cards.Distinct().Select(t => (t, _cards.Count(c => c == t)))];

    public int Count => _cards.Count;

    public static UITrayCards Build(SceneObject parent)
    {
        RectTransform rect = UiKit.Rect(parent, "TrayCards", new Vector2(0.5f, 0.5f), new Vector2(1000f, 190f), new Vector2(60f, 0f));
        UITrayCards tray = rect.SceneObject.AddComponent<UITrayCards>();
        tray.container = rect;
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

        manager.PlaceTowerCard(Input.Mouse, type, () => _cards.Contains(type), ok =>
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

    protected override void Update()
    {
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
