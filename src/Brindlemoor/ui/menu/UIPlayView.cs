using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Menu;

/// <summary>The play view: the way into battles.</summary>
public sealed partial class UIPlayView : UIViewBase
{
    public override ViewType viewType => ViewType.PlayView;

    public UIStageList? stageList;

    /// <summary>The Meat counter with its refill countdown.</summary>
    public UI_MeatBar? meatBar;

    public static UIPlayView Build(SceneObject parent)
    {
        UIPlayView view = MenuViewKit.Create<UIPlayView>(parent, "PlayView", "");
        SceneObject content = MenuViewKit.Content(view);
        Image card = UiKit.Box(content, "StageCard", UiKit.Cream, UiKit.CardRadius, Anchor.Center.Sized(880, 700).Moved(0, 290));
        card.OutlineColor = UiKit.CardEdge;
        card.OutlineWidth = 8f;
        UiKit.Label(card.SceneObject, "Stage", "Chapter 1 - The Kitchen Door", 54f, UiKit.Ink, Anchor.TopCenter.Sized(800, 80).Moved(0, -60));
        UiKit.Label(card.SceneObject, "Hint", "Guard the soup pot from the hungry queue.", 40f, UiKit.SoftInk, Anchor.TopCenter.Sized(800, 70).Moved(0, -130));
        view.stageList = UIStageList.Build(card.SceneObject, new Offset(0, -120));
        return view;
    }

    public override void OnShow(object? showData)
    {
        stageList?.Fill();
        meatBar?.DOActionOnAwake();
    }

    public override void OnHide()
    {
    }
}
