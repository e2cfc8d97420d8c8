/*
 * Checks how a panel's intro and outro transitions behave over repeated runs. Each test builds a
 * popup in a scene registry, has it gather its transitions, then shows and hides it, settling
 * after each call so that one run ends before the next.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Tests.App;

public class TransitionTests
{
    [Fact]
    public void AnIntroStartHandlerLivesForOneRunOnly()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        GameplayPanels registry = PanelFixture.SceneRegistry(PanelFixture.Popup(true));
        TestPopup popup = registry.GetPanel<TestPopup>()!;
        popup.GatherTransitions();
        int starts = 0;
        popup.rootIntro!.OnStart = () => starts++;

        for (int i = 0; i < 2; i++)
        {
            popup.ShowPanel(null);
            PanelFixture.Settle(d, popup);
            popup.HidePanel(null);
            PanelFixture.Settle(d, popup);
        }

        // Two shows but one start: the handler is dropped after its first run and has to be set
        // again for another.
        Assert.Equal(1, starts);
    }

    [Fact]
    public void ASlideInComesFromTheEdgeAndRestsWhereItWasFirstFound()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        GameplayPanels registry = PanelFixture.SceneRegistry(PanelFixture.Popup(false));
        TestPopup popup = registry.GetPanel<TestPopup>()!;
        var rt = (RectTransform)popup.Transform;
        rt.AnchoredPosition = new Vector2(30f, 40f);
        UIIntro_MoveIn slide = popup.SceneObject.AddComponent<UIIntro_MoveIn>();
        slide.ApplyTemplateDefaults();
        // Set after the template defaults, which could otherwise overwrite it.
        slide.beginAnchor = Direction.Right;
        UIOutro_MoveOut leave = popup.SceneObject.AddComponent<UIOutro_MoveOut>();
        leave.endAnchor = Direction.Bottom;
        popup.GatherTransitions();

        popup.ShowPanel(null);
        // Read before any step, so this is the starting point: one canvas width to the right, not
        // added to the resting (30, 40).
        Assert.Equal(new Vector2(1080f, 0f), rt.AnchoredPosition);
        PanelFixture.Settle(d, popup);
        Assert.Equal(new Vector2(30f, 40f), rt.AnchoredPosition);

        popup.HidePanel(null);
        PanelFixture.Settle(d, popup);
        Assert.Equal(new Vector2(0f, -1920f), rt.AnchoredPosition);
        popup.ShowPanel(null);
        PanelFixture.Settle(d, popup);
        // The outro left the panel at (0, -1920), yet it returns to (30, 40), so the resting place
        // is not read again on each show.
        Assert.Equal(new Vector2(30f, 40f), rt.AnchoredPosition);
    }
}
