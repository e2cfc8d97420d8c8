/*
 * Builds and drives one row of the task list. The static builder lays out the row and wires its
 * button once; SetData then fills the same widgets from a quest and picks one of three states,
 * which UITaskReward turns into a button look. A click reads the quest afresh instead of the
 * displayed state, then either hands the quest to OnGoAction or claims the reward and refills the
 * row. SetData clears OnGoAction, so callers must assign it after each fill.
 */
using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Menu;

/// <summary>One task row: the reward on the left, title, description and progress in the middle, the go / claim button on the right.</summary>
public sealed class UITaskCell : Component
{
    public const float Width = 900f;
    public const float Height = 220f;

    public Text? taskName;
    public Text? taskDescription;
    public Image? taskIcon;
    public Text? rewardText;
    public Image? rewardHolder;
    public Slider? taskProgress;
    public Text? taskCount;
    public Button? getRewardBtn;
    public UITaskReward? taskReward;

    /// <summary>
    /// Null until the first SetData; a click before that does nothing.
    /// </summary>
    private SOQuest? _quest;

    /// <summary>
    /// Receives the row's quest when the button is pressed before the quest is completed. A null
    /// handler makes that press a no-op.
    /// </summary>
    public Action<SOQuest>? OnGoAction;

    public SOQuest? Quest => _quest;

    public static Template Template { get; } = new("UITaskCell", Build);

    private static SceneObject Build()
    {
        var rt = new RectTransform();
        var root = new SceneObject("UITaskCell", rt);
        Anchor.TopCenter.Sized(Width, Height).ApplyTo(rt);
        Image face = root.AddComponent<Image>();
        face.Color = DailyScreensKit.RowFace;
        face.CornerRadius = 36f;
        face.OutlineColor = UiKit.CardEdge;
        face.OutlineWidth = 5f;
        face.RaycastTarget = false;
        UITaskCell cell = root.AddComponent<UITaskCell>();

        Image plate = UiKit.Box(root, "RewardPlate", Color.FromBytes(250, 234, 206), 28f, Anchor.MiddleLeft.Sized(170, 180).Moved(25, 0));
        plate.RaycastTarget = false;
        plate.OutlineColor = UiKit.CardEdge;
        plate.OutlineWidth = 4f;
        SceneObject holder = plate.SceneObject;
        cell.rewardHolder = UiKit.Picture(holder, "Border", "art/ui/package.png", Anchor.TopCenter.Sized(130, 130).Moved(0, -6));
        cell.taskIcon = UiKit.Picture(holder, "Icon", "art/ui/gift.png", Anchor.TopCenter.Sized(92, 92).Moved(0, -26));
        Image amountPlate = UiKit.Box(holder, "AmountPlate", UiKit.Plum, 18f, Anchor.BottomCenter.Sized(150, 50).Moved(0, 8));
        amountPlate.RaycastTarget = false;
        cell.rewardText = UiKit.Label(amountPlate.SceneObject, "Amount", "0", 36f, Color.White, Anchor.Center.Sized(146, 48));

        cell.taskName = UiKit.Label(root, "Title", string.Empty, 44f, UiKit.Ink, Anchor.TopLeft.Sized(440, 60).Moved(220, -20), TextAnchor.MiddleLeft);
        cell.taskDescription = UiKit.Label(root, "Description", string.Empty, 32f, UiKit.SoftInk, Anchor.TopLeft.Sized(440, 80).Moved(220, -78), TextAnchor.UpperLeft);
        cell.taskProgress = DailyScreensKit.ProgressBar(root, "Progress", Anchor.BottomLeft.Sized(420, 38).Moved(220, 24));
        // Parented to the bar itself and given the bar's size, so the count stays centred on it
        // wherever the bar is moved.
        cell.taskCount = UiKit.Label(cell.taskProgress.SceneObject, "Count", "0/0", 30f, UiKit.Ink, Anchor.Center.Sized(420, 38));

        Button button = UiKit.Button(root, "RewardButton", string.Empty, UiKit.Butter, Anchor.MiddleRight.Sized(200, 110).Moved(-25, 0), null);
        UiKit.LabelOf(button)!.FontSize = 42f;
        cell.getRewardBtn = button;
        UITaskReward look = button.SceneObject.AddComponent<UITaskReward>();
        // The cast needs the button's target graphic to be an Image; any other graphic would throw
        // while the row is being built.
        look.trayImg = (Image)button.TargetGraphic!;
        look.trayText = UiKit.LabelOf(button);
        // Shares the border image with the cell: SetData chooses its sprite, while UITaskReward
        // only tints it, so the two do not overwrite each other.
        look.rewardHolderImg = cell.rewardHolder;
        Image glow = UiKit.Box(button.SceneObject, "CanClaim", UiKit.Tomato, 18f, Anchor.TopRight.Sized(36, 36).Moved(8, 8));
        glow.RaycastTarget = false;
        glow.OutlineColor = Color.White;
        glow.OutlineWidth = 4f;
        look.canClaimObject = glow.SceneObject;
        // The tick hangs on the reward plate, not on the button, although the button's look
        // component switches it.
        look.claimedObject = UiKit.Picture(holder, "Tick", "art/ui/check_mark_button.png", Anchor.TopRight.Sized(70, 70).Moved(12, 12)).SceneObject;
        cell.taskReward = look;
        button.OnClick.AddListener(cell.OnClickGetReward);
        root.SetActive(false);
        return root;
    }

    /// <summary>Fills the row from the quest and its saved progress; the popup sets <see cref="OnGoAction"/> again right after.</summary>
    public void SetData(SOQuest quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        _quest = quest;
        if (taskName is not null)
        {
            taskName.Value = quest.questTitleLocalized.GetString();
        }

        if (taskDescription is not null)
        {
            taskDescription.Value = quest.questDescriptionLocalized.GetString();
        }

        // Only the first reward is pictured and counted. A quest without rewards shows the amount
        // 0.
        Storage.RewardInfo? first = quest.rewards.Count > 0 ? quest.rewards[0] : null;
        if (first?.reward is { } asset)
        {
            if (taskIcon is not null)
            {
                taskIcon.Sprite = SpriteLibrary.Get(asset.icon);
            }

            if (rewardHolder is not null)
            {
                rewardHolder.Sprite = SpriteLibrary.Get(asset.border);
            }
        }

        if (rewardText is not null)
        {
            rewardText.Value = (first?.amount ?? 0).ToString(CultureInfo.InvariantCulture);
        }

        // A quest with no saved entry counts as zero progress.
        int saved = quest.ClearInfo?.quantity ?? 0;
        // The cast avoids integer division: 3 of 12 gives 0.25, where whole numbers would give 0.
        // A target of zero or less gives an empty bar instead of a division by zero.
        taskProgress?.SetValueWithoutNotify(quest.quantity > 0 ? (float)saved / quest.quantity : 0f);
        if (taskCount is not null)
        {
            taskCount.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", saved, quest.quantity);
        }

        // Completion is tested first because only a completed quest can be claimed or claimable.
        // Reading isRewarded relies on IsCompleted being true only when ClearInfo exists.
        TaskState state = quest.IsCompleted() ? (quest.ClearInfo!.isRewarded ? TaskState.Claimed : TaskState.Completed) : TaskState.None;
        taskReward?.Switch(state);
        // Drops the handler set for the previous quest, so a reused row cannot call it with the
        // new one. An assignment made before this call is lost.
        OnGoAction = null;
    }

    /// <summary>Go while in progress; claim and refill once completed; nothing once claimed.</summary>
    public void OnClickGetReward()
    {
        if (_quest is null)
        {
            return;
        }

        if (!_quest.IsCompleted())
        {
            OnGoAction?.Invoke(_quest);
            return;
        }

        // Checked at the moment of the click, so a completed quest whose reward cannot be taken
        // leaves the row untouched.
        if (_quest.CheckCanGetReward())
        {
            _quest.SetReceiveReward();
            // Refilling from the quest makes the button show what was really saved after the
            // claim, not what the click assumed.
            SetData(_quest);
        }
    }
}
