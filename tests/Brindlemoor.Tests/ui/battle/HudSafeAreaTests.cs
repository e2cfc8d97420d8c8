/*
 * Checks where the battle HUD builds its controls and which top bar it hides. One test hands
 * UIGameplay a safe area and a plain bar beside look-alike objects, the other hands it nothing.
 * Both step the headless driver two frames before they look, and Under tells whose descendant the
 * HUD's top area has become.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Ui.Battle;

public class HudSafeAreaTests
{
    /// <summary>
    /// Climbs from the object's parent to the root, so an object does not count as under itself,
    /// and any depth of nesting does.
    /// </summary>
    private static bool Under(SceneObject obj, SceneObject parent)
    {
        for (SceneObject? at = obj.Parent; at is not null; at = at.Parent)
        {
            if (at == parent)
            {
                return true;
            }
        }

        return false;
    }

    [Fact]
    public void TheHudBuildsUnderTheSafeAreaItIsHandedAndHidesOnlyThePlainTopBarItIsHanded()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        SceneObject canvas = UiKit.Canvas("BattleCanvas", 0);
        SceneObject safe = UiKit.Stretch(canvas, "SafeArea").SceneObject;

        // A child of the same name that is no safe area, and a strip named like a top bar that was not handed over.
        SceneObject decoy = UiKit.Stretch(canvas, "Decoy").SceneObject;
        SceneObject otherStrip = UiKit.Stretch(safe, "Strip").SceneObject;
        UIGameplay hud = canvas.AddComponent(new UIGameplay { safeArea = safe });
        SceneObject plainBar = UiKit.Box(safe, "Bar", UiKit.Ink, 40f, Anchor.TopCenter.Sized(1000, 150)).SceneObject;
        // Set after the component is attached but before the first step, so the hiding checked
        // below cannot have happened during AddComponent.
        hud.plainTopBar = plainBar;
        d.Step(2);

        Assert.True(Under(hud.topArea!.SceneObject, safe));
        Assert.False(Under(hud.topArea.SceneObject, decoy));
        Assert.False(plainBar.ActiveSelf);
        Assert.True(otherStrip.ActiveSelf);
    }

    [Fact]
    public void AHudHandedNoSafeAreaBuildsUnderItsOwnObject()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        UIGameplay hud = new SceneObject("Hud", new RectTransform()).AddComponent<UIGameplay>();
        d.Step(2);

        Assert.True(Under(hud.topArea!.SceneObject, hud.SceneObject));
    }
}
