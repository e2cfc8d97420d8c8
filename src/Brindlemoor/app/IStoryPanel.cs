namespace Brindlemoor.App;

/// <summary>The global story panel, which the settings open again after the first launch.</summary>
public interface IStoryPanel
{
    void InitData(bool isFirstOpen, Action? skipAct, Action? nextAct, Action? watchAgainAct);
}
