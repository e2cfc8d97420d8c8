/*
 * Turns a task state into the look of the row's button and reward border. Switch records the state
 * and calls one of three small methods, each of which passes its own set of values to Apply. Apply
 * writes the whole look every time, so states may follow each other in any order without leftovers
 * from the last one.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Menu;

/// <summary>The look of a task row's button: "Go" while in progress, "Claim" with a glow when the reward waits, "Claimed" with a tick.</summary>
public sealed class UITaskReward : Component
{
    public Text? trayText;
    public Image? trayImg;
    public Image? rewardHolderImg;
    public SceneObject? claimedObject;
    public SceneObject? canClaimObject;

    /// <summary>The button faces of the three states: go, claim, claimed.</summary>
    public Color[] traySps = [UiKit.Butter, UiKit.Basil, DailyScreensKit.Claimed];

    public TaskState taskState;

    public void Switch(TaskState state)
    {
        taskState = state;
        switch (state)
        {
            case TaskState.Completed:
                CanClaim();
                break;
            case TaskState.Claimed:
                Claimed();
                break;
            // TaskState.None and any value without its own case fall back to the "go" look.
            default:
                Go();
                break;
        }
    }

    public void Go() => Apply("QUEST_GO", false, false, 0, Color.White);

    public void CanClaim() => Apply("QUEST_CLAIM", false, true, 1, Color.White);

    /// <summary>
    /// White at half alpha fades the reward border without changing its hue.
    /// </summary>
    public void Claimed() => Apply("QUEST_CLAIMED", true, false, 2, new Color(1f, 1f, 1f, 0.5f));

    /// <summary>
    /// The face number indexes traySps and also picks the text colour: 0 gives dark ink, 1 and 2
    /// give white. Reordering the array therefore means changing the numbers passed by the three
    /// callers.
    /// </summary>
    private void Apply(string key, bool claimed, bool canClaim, int face, Color holder)
    {
        if (trayText is not null)
        {
            trayText.Value = LocalizationHelper.GetLocalizedString(LocalizationHelper.TableID.Quest, key);
            trayText.Color = face == 0 ? UiKit.Ink : Color.White;
        }

        claimedObject?.SetActive(claimed);
        canClaimObject?.SetActive(canClaim);
        // With a shorter traySps the button keeps its present colour instead of throwing.
        if (trayImg is not null && face < traySps.Length)
        {
            trayImg.Color = traySps[face];
        }

        if (rewardHolderImg is not null)
        {
            rewardHolderImg.Color = holder;
        }
    }
}
