using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Coroutines;

namespace Brindlemoor.Ui.Battle;

/// <summary>The battle HUD: the part the battle framework reads and calls.</summary>
public class UIGameplay : Singleton<UIGameplay>
{
    /// <summary>True while the HUD's pause button has paused the game.</summary>
    public bool isPausedButton;

    /// <summary>The tray the battle uses, set by <see cref="SetUp"/>.</summary>
    public TrayType TrayType { get; private set; }

    public bool IsUpdating { get; private set; }

    /// <summary>True while the HUD's groups are moved off screen.</summary>
    public bool IsRetracted { get; private set; }

    /// <summary>The cards put into the tray, in order, with their quantities (tower type or card).</summary>
    public List<(object Card, int Quantity)> Added { get; } = [];

    public virtual void SetUp(TrayType trayType) => TrayType = trayType;

    public virtual void StartUpdate() => IsUpdating = true;

    /// <summary>Moves the HUD away; the bottom group takes 2 s longer and its end calls <paramref name="onComplete"/>.</summary>
    public virtual void RetractUIElement(Action? onComplete, float timeToComplete)
    {
        IsRetracted = true;
        StartCoroutine(After(timeToComplete + 2f, onComplete));
    }

    public virtual void ReverseUIElement(float timeToComplete) => IsRetracted = false;

    public virtual void AddTower(TowerType towerType, int quantity) => Added.Add((towerType, quantity));

    public virtual void AddSpell(TrayCard card, int quantity) => Added.Add((card, quantity));

    private static IEnumerator After(float seconds, Action? action)
    {
        yield return new WaitForSecondsRealtime(seconds);
        action?.Invoke();
    }
}
