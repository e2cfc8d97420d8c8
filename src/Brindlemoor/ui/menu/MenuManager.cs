using Brindlemoor.App;

namespace Brindlemoor.Ui.Menu;

/// <summary>The menu scene's manager; <see cref="SetUp"/> prepares one visit of the menu.</summary>
public sealed class MenuManager : Singleton<MenuManager>, IMenuEntry
{
    protected override void Awake()
    {
        if (Instance is null)
        {
            SingletonSlots.Current.Set<IMenuEntry>(this);
        }

        base.Awake();
    }

    /// <summary>The scene's views.</summary>
    public UIViewManager? viewManager;

    /// <summary>Visits set up so far.</summary>
    public int SetUpCount { get; private set; }

    /// <summary>Raised by each set-up; the menu's placeholder starts its music here.</summary>
    public event Action? OnSetUp;

    public void SetUp()
    {
        SetUpCount++;
        viewManager?.DoActionOnAwake();
        OnSetUp?.Invoke();
    }
}
