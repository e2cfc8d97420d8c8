/*
 * Builds the hire result's card grid and switches it between two states: revealing, with the skip
 * button, and finished, with the claim button and the repeat group. Setup puts the grid in the
 * first state; the base grid's reveal or skip hook moves it to the second. A claim click goes to
 * the parent panel's summary.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Ui.Menu;

/// <summary>The hire result's card grid: after the reveal the claim button and the repeat buttons show.</summary>
public sealed class UIHire_GachaView : HireCardGrid
{
    public UIHireRewardPanel? parentPanel;
    public Button? claimBtn;
    /// <summary>
    /// Build leaves this null; until it is assigned, the state changes pass over it.
    /// </summary>
    public SceneObject? gachaGroup;

    /// <summary>True once the claim button shows.</summary>
    public bool CanClaim => claimBtn?.SceneObject.ActiveSelf ?? false;

    public static UIHire_GachaView Build(SceneObject parent, UIHireRewardPanel panel)
    {
        RectTransform root = UiKit.Stretch(parent, "GachaView");
        UIHire_GachaView grid = root.SceneObject.AddComponent<UIHire_GachaView>();
        grid.parentPanel = panel;
        BuildSlots(grid, root.SceneObject, -300f);
        grid.skipBtn = UiKit.Button(root.SceneObject, "SkipButton", HireTexts.Get("HIRE_SKIP"), UiKit.Butter, Anchor.BottomCenter.Sized(340, 120).Moved(0, 330), null);
        grid.claimBtn = UiKit.Button(root.SceneObject, "ClaimButton", HireTexts.Get("HIRE_CLAIM"), UiKit.Basil, Anchor.BottomCenter.Sized(400, 130).Moved(0, 330), null);
        // Hidden from the start so that CanClaim is false before a reveal has ended.
        grid.claimBtn.SceneObject.SetActive(false);
        return grid;
    }

    protected override void Awake()
    {
        base.Awake();
        // The panel is read at the click, so it may be assigned after this listener is added.
        claimBtn?.OnClick.AddListener(() => parentPanel?.OnRewardSummary());
    }

    /// <summary>
    /// Undoes what ShowClaim left active, so a repeated hire starts without a claim button.
    /// </summary>
    protected override void AfterSetup()
    {
        gachaGroup?.SetActive(false);
        skipBtn?.SceneObject.SetActive(true);
        claimBtn?.SceneObject.SetActive(false);
    }

    protected override void RevealEnded() => ShowClaim();

    protected override void SkipEnded() => ShowClaim();

    private void ShowClaim()
    {
        claimBtn?.SceneObject.SetActive(true);
        gachaGroup?.SetActive(true);
    }
}
