using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The look shared by the stage nodes of the play popup and of the chapter book: a round plate with the
/// stage number and a clear star, which turns tomato when selected and grey with a lock when locked.
/// </summary>
public sealed class StageNodeLook
{
    public const float Size = 150f;

    /// <summary>The plate colours: 0 normal, 1 selected, 2 locked.</summary>
    public static readonly Color[] HolderColors = [UiKit.Butter, UiKit.Tomato, PlayKit.LockedGrey];

    public Image? holderImg;
    public Text? stageTxt;
    public Image? star;
    public SceneObject? activeGroup;
    public SceneObject? lockIcon;
    public Button? eventBtn;

    /// <summary>Builds the node's parts on <paramref name="root"/> (a rectangle of <see cref="Size"/>).</summary>
    public static StageNodeLook Build(SceneObject root)
    {
        var look = new StageNodeLook();
        Image holder = UiKit.Box(root, "Holder", HolderColors[0], Size / 2f, Anchor.Center.Sized(Size, Size));
        holder.OutlineColor = new Color(0f, 0f, 0f, 0.16f);
        holder.OutlineWidth = 6f;
        look.holderImg = holder;
        look.eventBtn = holder.SceneObject.AddComponent<Button>();
        look.eventBtn.TargetGraphic = holder;
        holder.SceneObject.AddComponent<UIButtonClick>();
        holder.SceneObject.AddComponent<UIButtonSoundClick>();
        look.activeGroup = UiKit.Rect(holder.SceneObject, "Active", Anchor.Center.Sized(Size, Size)).SceneObject;
        look.stageTxt = UiKit.Label(look.activeGroup, "Stage", "1", 58f, UiKit.Ink, Anchor.Center.Sized(Size, 80).Moved(0, 8));
        look.star = UiKit.Picture(look.activeGroup, "Star", "art/ui/star.png", Anchor.BottomCenter.Sized(56, 56).Moved(0, -12));
        look.lockIcon = UiKit.Picture(holder.SceneObject, "Lock", "art/ui/locked.png", Anchor.Center.Sized(72, 72)).SceneObject;
        return look;
    }

    /// <summary>Unlocked: plate 0, white star when cleared and black when not, the number shown. Locked: plate 2 and the lock.</summary>
    public void Show(int stageIndex, bool isUnlock, bool isClear)
    {
        if (stageTxt is not null)
        {
            stageTxt.Value = (stageIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        SetHolder(isUnlock ? 0 : 2);
        if (star is not null)
        {
            star.Color = isClear ? Color.White : new Color(0f, 0f, 0f, 1f);
        }

        activeGroup?.SetActive(isUnlock);
        lockIcon?.SetActive(!isUnlock);
    }

    public void SetHolder(int index)
    {
        if (holderImg is not null)
        {
            holderImg.Color = HolderColors[index];
            holderImg.OutlineColor = index == 1 ? Color.White : new Color(0f, 0f, 0f, 0.16f);
            holderImg.OutlineWidth = index == 1 ? 10f : 6f;
        }

        if (stageTxt is not null)
        {
            stageTxt.Color = index == 1 ? Color.White : UiKit.Ink;
        }
    }

    /// <summary>The plate colour shown now (0, 1 or 2).</summary>
    public int HolderIndex => holderImg is null ? 0 : Array.IndexOf(HolderColors, holderImg.Color);
}
