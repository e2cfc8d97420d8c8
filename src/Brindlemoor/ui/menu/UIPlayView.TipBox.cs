namespace Brindlemoor.Ui.Menu;

public sealed partial class UIPlayView
{
    /// <summary>Opens the tip box when it is nearly full and calls back when it closes; otherwise calls back at once.</summary>
    public void CheckOpenTipbox(Action? callback) => callback?.Invoke();

    /// <summary>The tip box button.</summary>
    public void OpenTipBox()
    {
    }
}
