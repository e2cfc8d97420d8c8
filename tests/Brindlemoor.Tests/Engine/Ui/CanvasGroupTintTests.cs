/*
 * Checks that a button's tint follows the Interactable setting of a CanvasGroup on its parent,
 * including when the group is switched on after the button was already shown disabled.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Engine.Ui;

public class CanvasGroupTintTests
{
    [Fact]
    public void AButtonShownUnderAGroupThatTurnsInteractableLaterLooksEnabledAgain()
    {
        using var game = FreshGame.Start();
        var root = new SceneObject("View", new RectTransform());
        CanvasGroup group = root.AddComponent<CanvasGroup>();
        group.Interactable = false;
        var obj = new SceneObject("Button", new RectTransform());
        obj.SetParent(root, false);
        Image face = obj.AddComponent<Image>();
        Button button = obj.AddComponent<Button>();
        button.TargetGraphic = face;
        // Hiding and showing the root makes the button appear while the group is already off, so
        // it begins in its disabled tint.
        root.SetActive(false);
        root.SetActive(true);
        Assert.Equal(button.DisabledTint, face.StateTint);

        group.Interactable = true;

        Assert.Equal(Color.White, face.StateTint);
        group.Interactable = false;
        Assert.Equal(button.DisabledTint, face.StateTint);
    }
}
