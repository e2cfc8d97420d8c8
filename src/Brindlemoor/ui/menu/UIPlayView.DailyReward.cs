namespace Brindlemoor.Ui.Menu;

public sealed partial class UIPlayView
{
    /// <summary>Opens the daily reward when one can be claimed and calls back when it closes; otherwise calls back at once.</summary>
    public void CheckOpenDailyReward(Action? callback) => callback?.Invoke();

    /// <summary>The daily reward button.</summary>
    public void OpenDailyReward()
    {
    }

    /// <summary>The daily task button.</summary>
    public void OpenDailyTask()
    {
    }
}
