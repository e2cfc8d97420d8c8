using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>Passes a tap on a tower to the tower's tap behaviour, for the towers that have one.</summary>
public class UITabObject : Component
{
    /// <summary>The screen area in which taps count.</summary>
    public RectTransform? _rect;
    public Finger? _finger;
    public float _fingerDownTime;

    private InputState? _taps;

    /// <summary>The height of the HUD's top strip, which the tap area leaves out.</summary>
    public const float TopStripHeight = 220f;

    /// <summary>The height kept for the card tray at the bottom, which the tap area leaves out.</summary>
    public const float TrayHeight = 260f;

    /// <summary>The tap area over the battlefield: the HUD's safe area without its top strip and the tray.</summary>
    public static UITabObject Build(SceneObject parent)
    {
        RectTransform area = UiKit.Inset(parent, "TowerTapArea", 0f, TrayHeight, 0f, TopStripHeight);
        UITabObject tab = area.SceneObject.AddComponent<UITabObject>();
        tab._rect = area;
        return tab;
    }

    /// <summary>Starts listening to taps; again after a second set-up, without a second subscription.</summary>
    public void SetUp()
    {
        Unsubscribe();
        _taps = Input.State;
        _taps.FingerTap += OnFingerTab;
    }

    public void OnFingerTab(Finger finger)
    {
        ArgumentNullException.ThrowIfNull(finger);
        Vector2 position = finger.ScreenPosition;
        if (_rect is null || !_rect.ContainsCanvasPoint(position))
        {
            return;
        }

        _finger = finger;
        _fingerDownTime = Time.ElapsedTime;
        if (Camera.Main is not { } camera || GSystem.GetSystem<MapSystem>() is not { } map)
        {
            return;
        }

        Vector3 world = camera.ScreenToWorldPoint(position);
        Int2 cell = map.GetGridPositionUnClamp(new Vector3(world.X, world.Y, 0f));
        if (!map.GetObstacleAtGrid(cell, out Obstacle? obstacle) || obstacle is null || GameplayPanels.Instance?.AnyPanelShowing() == true)
        {
            return;
        }

        if (obstacle.GetComponent<TowerEntity>() is { } tower && tower.SceneObject.GetComponent<ITabObject>() is { } tab)
        {
            tab.OnTab();
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_taps is not null)
        {
            _taps.FingerTap -= OnFingerTab;
            _taps = null;
        }
    }
}
