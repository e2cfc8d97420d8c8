using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Battle.Stages;

/// <summary>A tap on a placed tower opens its information popup.</summary>
public partial class TowerManager
{
    /// <summary>A press that wandered this far (design pixels) moved the hero: its release is no tap.</summary>
    public const float TapTravelLimit = UiEventSystem.DragThreshold;

    private InputState? _tapEvents;
    private bool _pressStartedOverUi;
    private bool _pressDragged;
    private float _pressTravel;
    private Finger? _pendingTap;

    /// <summary>The information popup a tap opened is showing.</summary>
    public bool isInfoPanelOpen;

    /// <summary>Opens the information popup of the tower on the tapped cell; a tap while it is open is ignored.</summary>
    public void OnFingerTap(Finger finger)
    {
        ArgumentNullException.ThrowIfNull(finger);
        if (isInfoPanelOpen)
        {
            // A popup closed by something other than its own button frees the taps again.
            if (GameplayPanels.Instance?.GetPanelOf<IBuildingInfoPopup>() is { IsShowing: false, IsTransitioning: false })
            {
                isInfoPanelOpen = false;
            }
            else
            {
                return;
            }
        }

        if (TowerAt(finger.ScreenPosition) is not { } tower || GameplayPanels.Instance is not { } panels)
        {
            return;
        }

        if (panels.ShowPanelOf<IBuildingInfoPopup>() is not { } popup)
        {
            return;
        }

        isInfoPanelOpen = true;
        (TowerType type, RunTimeStats stats, int level) = tower.GetInfoTower();
        popup.InitData(type, stats, level);
        popup.OnHide = () => isInfoPanelOpen = false;
    }

    /// <summary>The tower standing on the cell under a screen point, or none.</summary>
    public TowerEntity? TowerAt(Vector2 screenPosition)
    {
        if (Camera.Main is not { } camera || Battle?.Map is not { } map)
        {
            return null;
        }

        Vector3 world = camera.ScreenToWorldPoint(screenPosition);
        Int2 cell = map.GetGridPositionUnClamp(new Vector3(world.X, world.Y, 0f));
        return map.GetObstacleAtGrid(cell, out Obstacle? obstacle) ? obstacle?.GetComponent<TowerEntity>() : null;
    }

    private void SubscribeTaps()
    {
        UnsubscribeTaps();
        _tapEvents = Input.State;
        _tapEvents.FingerDown += OnTapFingerDown;
        _tapEvents.FingerUpdate += OnTapFingerMove;
        _tapEvents.FingerTap += OnBattlefieldTap;
    }

    private void UnsubscribeTaps()
    {
        if (_tapEvents is not null)
        {
            _tapEvents.FingerDown -= OnTapFingerDown;
            _tapEvents.FingerUpdate -= OnTapFingerMove;
            _tapEvents.FingerTap -= OnBattlefieldTap;
            _tapEvents = null;
        }
    }

    private void OnTapFingerDown(Finger finger)
    {
        _pressStartedOverUi = UiEventSystem.IsPointerOverUi(finger.ScreenPosition);
        _pressDragged = IsPlacing;
        _pressTravel = 0f;
    }

    private void OnTapFingerMove(Finger finger)
    {
        _pressTravel = MathF.Max(_pressTravel, Vector2.Distance(finger.StartScreenPosition, finger.ScreenPosition));
        _pressDragged |= IsPlacing;
    }

    /// <summary>
    /// The battlefield's tap: not the release of a card drag (the press began on the tray, or a drag ran
    /// during it), not the end of a joystick move, not a tap on the interface.
    /// </summary>
    private void OnBattlefieldTap(Finger finger)
    {
        if (_pressStartedOverUi || _pressDragged || IsPlacing || _pressTravel >= TapTravelLimit
            || UiEventSystem.IsPointerOverUi(finger.ScreenPosition))
        {
            return;
        }

        // Opened in this frame's update, so that the tap area hands the same tap to the tower first.
        _pendingTap = finger;
    }

    protected override void Update()
    {
        if (_pendingTap is { } finger)
        {
            _pendingTap = null;
            OnFingerTap(finger);
        }
    }
}
