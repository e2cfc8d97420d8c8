/*
 * Checks that a button's face takes the disabled tint while a CanvasGroup on its parent is not
 * interactable, and returns to white when it is. The group changes without any call to the button,
 * so each check comes after a step that lets the look catch up.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Tests.Engine.Ui;

public class SelectableTintTests
{
    [Fact]
    public void AButtonsLookFollowsTheGroupAboveItWhenThatGroupTurnsInteractionBackOn()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        var panel = new SceneObject("Panel", new RectTransform());
        CanvasGroup group = panel.AddComponent<CanvasGroup>();
        group.Interactable = false;
        var obj = new SceneObject("Button", new RectTransform());
        obj.SetParent(panel, false);
        Image face = obj.AddComponent<Image>();
        Button button = obj.AddComponent<Button>();
        d.Step();
        Assert.Equal(button.DisabledTint, face.StateTint);

        group.Interactable = true;
        d.Step();
        Assert.Equal(Brindlemoor.Engine.Math.Color.White, face.StateTint);

        group.Interactable = false;
        d.Step();
        Assert.Equal(button.DisabledTint, face.StateTint);
    }
}
