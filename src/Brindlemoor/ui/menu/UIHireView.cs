using Brindlemoor.Engine.Core;

namespace Brindlemoor.Ui.Menu;

/// <summary>The hire view: cats and items to hire.</summary>
public sealed class UIHireView : UIViewBase
{
    public override ViewType viewType => ViewType.HireView;

    /// <summary>The banner shown: 0 cats, 1 items.</summary>
    public int CurrentTab { get; private set; }

    public static UIHireView Build(SceneObject parent) => MenuViewKit.Create<UIHireView>(parent, "HireView", "Hire");

    public void OpenTab(int tabIndex)
    {
        if (tabIndex is < 0 or > 1)
        {
            Debug.LogError("Invalid tab index");
            return;
        }

        CurrentTab = tabIndex;
    }

    public override void OnShow(object? showData)
    {
    }

    public override void OnHide()
    {
    }
}
