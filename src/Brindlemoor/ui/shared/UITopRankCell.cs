/*
 * Builds one of the three podium places and fills it with a player's data. The place is fixed when
 * Build runs: its index picks the medal, the avatar border and the sizes, with the first place
 * larger. SetData can then run repeatedly to change the player shown, and it borrows the flag
 * loading of UIRankDetailRow, guarded by a counter of its own.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Shared;

/// <summary>A podium place of the three best: medal, framed avatar, name with flag, level and wave.</summary>
public sealed class UITopRankCell : Component
{
    /// <summary>
    /// Ordered by place, index 0 being the first. The reward table's rows read their medals from
    /// here too.
    /// </summary>
    public static readonly string[] Medals = ["art/ui/medal_1st.png", "art/ui/medal_2nd.png", "art/ui/medal_3rd.png"];

    public Text? nameTxt;
    public Text? levelTxt;
    public Text? scoreTxt;
    public Image? flagIcon;
    public UIRankAvatar? heroIcon;
    public CanvasGroup? canvasGroup;
    public string playerId = string.Empty;

    /// <summary>
    /// Raised by each SetData so that a flag answer for an earlier player is ignored.
    /// </summary>
    private int _flagRequest;

    /// <summary>
    /// The index is zero-based and must be 0 to 2, because a larger one runs past the end of
    /// Medals.
    /// </summary>
    public static UITopRankCell Build(SceneObject parent, int index, Layout layout)
    {
        RectTransform area = UiKit.Rect(parent, "TopRank" + (index + 1), layout);
        UITopRankCell cell = area.SceneObject.AddComponent<UITopRankCell>();
        cell.canvasGroup = area.SceneObject.AddComponent<CanvasGroup>();
        float avatar = index == 0 ? 190f : 160f;
        Image plinth = UiKit.Box(area.SceneObject, "Plinth", index == 0 ? UiKit.Butter : Color.FromBytes(246, 222, 186), 30f, Anchor.BottomCenter.Sized(270, index == 0 ? 150 : 120));
        plinth.OutlineColor = UiKit.CardEdge;
        plinth.OutlineWidth = 5f;
        plinth.RaycastTarget = false;
        cell.heroIcon = UIRankAvatar.Build(area.SceneObject, "Avatar", Anchor.TopCenter.Sized(avatar, avatar).Moved(0, -6), avatar);
        // Borders go by 1-based rank, so index 0 asks for rank 1.
        cell.heroIcon.ChangeAvatarBorder(index + 1, false);
        // The offset follows the avatar size to keep the medal at its lower right: 190 gives (85,
        // -150) and 160 gives (70, -120).
        UiKit.Picture(area.SceneObject, "Medal", Medals[index], Anchor.TopCenter.Sized(70, 70).Moved(avatar / 2f - 10f, -avatar + 40f));
        cell.nameTxt = UiKit.Label(plinth.SceneObject, "Name", string.Empty, 34f, UiKit.Ink, Anchor.TopCenter.Sized(250, 44).Moved(0, -6));
        cell.nameTxt.Wrap = false;
        cell.levelTxt = UiKit.Label(plinth.SceneObject, "Level", string.Empty, 26f, UiKit.SoftInk, Anchor.TopCenter.Sized(250, 34).Moved(0, -48));
        cell.flagIcon = UiKit.Picture(plinth.SceneObject, "Flag", "art/ui/white_flag.png", Anchor.TopRight.Sized(44, 30).Moved(-12, -10));
        cell.flagIcon.PreserveAspect = true;
        cell.flagIcon.SceneObject.SetActive(false);
        cell.scoreTxt = UiKit.Label(plinth.SceneObject, "Wave", string.Empty, 34f, UiKit.Tomato, Anchor.BottomCenter.Sized(250, 44).Moved(0, 8));
        return cell;
    }

    public void SetData(string name, int level, int rank, int score, string countryCode, int avatarIndex)
    {
        // The rank is not needed, as medal and border were already set from the index in Build.
        _ = rank;
        nameTxt?.SetPlainText(LeaderboardTexts.Name(name));
        levelTxt?.SetPlainText(LeaderboardTexts.Level(level, spaced: true));
        scoreTxt?.SetPlainText(LeaderboardTexts.Wave(score));
        // Raised before the request, so the check captured below holds until the next fill.
        int flagRequest = ++_flagRequest;
        UIRankDetailRow.SetFlag(flagIcon, countryCode, this, () => _flagRequest == flagRequest);
        heroIcon?.LoadAvatar(avatarIndex);
    }
}
