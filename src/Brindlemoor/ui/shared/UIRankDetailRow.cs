/*
 * Builds one leaderboard list row and fills it with a player's data. Build creates the scene
 * objects, stores them in the fields and leaves the texts empty, and SetData then fills the whole
 * row. UpdateRank and UpdateWave refresh one part of a row already filled. The static SetFlag also
 * serves the podium cell and the player's own row: each passes a check on its own request counter,
 * so a late flag answer cannot land on a widget that was filled again meanwhile.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Services;

namespace Brindlemoor.Ui.Shared;

/// <summary>One row of the leaderboard list: rank, framed avatar, name with flag and level, and the wave reached.</summary>
public sealed class UIRankDetailRow : Component
{
    public const float Width = 900f;
    /// <summary>
    /// With a Pitch of 121 this leaves a gap of 10 units between neighbouring rows.
    /// </summary>
    public const float Height = 111f;

    /// <summary>From one row's top to the next one's.</summary>
    public const float Pitch = 121f;

    public static readonly Color Plate = Color.FromBytes(255, 238, 212);
    public static readonly Color OwnPlate = Color.FromBytes(255, 222, 150);

    public Text? nameTxt;
    public Text? levelTxt;
    public Text? rankTxt;
    public Text? scoreTxt;
    public Image? flagIcon;
    public Image? plate;
    public CanvasGroup? canvasGroup;
    public UIRankAvatar? rankAvatar;
    public SceneObject? rankDecor;

    /// <summary>The player the row shows, or empty.</summary>
    public string playerId = string.Empty;
    public int rank;
    public int score;

    /// <summary>
    /// Number of the latest flag request; each SetData raises it, which makes answers to earlier
    /// requests stale.
    /// </summary>
    private int _flagRequest;

    /// <summary>
    /// The cast throws unless the row sits on a RectTransform; Build meets this by adding the row
    /// to a UiKit.Rect area.
    /// </summary>
    public RectTransform Rect => (RectTransform)Transform;

    public static UIRankDetailRow Build(SceneObject parent)
    {
        RectTransform area = UiKit.Rect(parent, "RankRow", Anchor.TopCenter.Sized(Width, Height));
        UIRankDetailRow row = area.SceneObject.AddComponent<UIRankDetailRow>();
        row.canvasGroup = area.SceneObject.AddComponent<CanvasGroup>();
        row.plate = UiKit.Box(area.SceneObject, "Plate", Plate, 34f, Anchor.Center.Sized(Width, Height));
        row.plate.OutlineColor = UiKit.CardEdge;
        row.plate.OutlineWidth = 4f;
        row.plate.RaycastTarget = false;
        // Clear fill, so just the outline shows. The 8 extra units put it 4 outside the plate on
        // each side, which still fits in the gap between rows.
        Image decor = UiKit.Box(area.SceneObject, "OwnMark", Color.Clear, 34f, Anchor.Center.Sized(Width + 8, Height + 8));
        decor.OutlineColor = UiKit.Tomato;
        decor.OutlineWidth = 6f;
        decor.RaycastTarget = false;
        row.rankDecor = decor.SceneObject;
        row.rankDecor.SetActive(false);
        row.rankTxt = UiKit.Label(area.SceneObject, "Rank", string.Empty, 44f, UiKit.Ink, Anchor.MiddleLeft.Sized(140, 90).Moved(14, 0));
        row.rankAvatar = UIRankAvatar.Build(area.SceneObject, "Avatar", Anchor.MiddleLeft.Sized(96, 96).Moved(160, 0), 96f);
        row.nameTxt = UiKit.Label(area.SceneObject, "Name", string.Empty, 40f, UiKit.Ink, Anchor.MiddleLeft.Sized(380, 54).Moved(276, 18), TextAnchor.MiddleLeft);
        row.nameTxt.Wrap = false;
        row.levelTxt = UiKit.Label(area.SceneObject, "Level", string.Empty, 30f, UiKit.SoftInk, Anchor.MiddleLeft.Sized(160, 40).Moved(276, -26), TextAnchor.MiddleLeft);
        row.flagIcon = UiKit.Picture(area.SceneObject, "Flag", "art/ui/white_flag.png", Anchor.MiddleLeft.Sized(54, 36).Moved(390, -26));
        row.flagIcon.PreserveAspect = true;
        // Hidden until SetFlag receives a picture, so the white placeholder is not shown.
        row.flagIcon.SceneObject.SetActive(false);
        row.scoreTxt = UiKit.Label(area.SceneObject, "Wave", string.Empty, 42f, UiKit.Tomato, Anchor.MiddleRight.Sized(240, 90).Moved(-24, 0), TextAnchor.MiddleRight);
        return row;
    }

    /// <summary>
    /// Fills everything except playerId, which the caller has to set itself. It can run again on
    /// the same row for another player.
    /// </summary>
    public void SetData(string name, int level, int rank, int score, string countryCode, int avatarIndex, bool isPlayer)
    {
        this.rank = rank;
        this.score = score;
        nameTxt?.SetPlainText(LeaderboardTexts.Name(name));
        levelTxt?.SetPlainText(LeaderboardTexts.Level(level));
        UpdateWave(score);
        rankTxt?.SetPlainText(LeaderboardTexts.RowRank(rank));
        // Each fill captures its own number. If two fills take 1 and 2, the answer to the first
        // compares 2 with 1 and is dropped.
        int flagRequest = ++_flagRequest;
        SetFlag(flagIcon, countryCode, this, () => _flagRequest == flagRequest);
        rankAvatar?.LoadAvatar(avatarIndex);
        rankAvatar?.ChangeAvatarBorder(rank, false);
        // The mark and the plate colour are written for both cases, so a row reused for another
        // player loses the own look.
        rankDecor?.SetActive(isPlayer);
        if (plate is not null)
        {
            plate.Color = isPlayer ? OwnPlate : Plate;
        }
    }

    public void UpdateRank(int rank)
    {
        this.rank = rank;
        rankTxt?.SetPlainText(LeaderboardTexts.RowRank(rank));
        // The avatar border depends on the rank, so it has to change together with the number.
        rankAvatar?.ChangeAvatarBorder(rank, false);
    }

    public void UpdateWave(int score)
    {
        this.score = score;
        scoreTxt?.SetPlainText(LeaderboardTexts.Wave(score));
    }

    /// <summary>Shows or hides the row (alpha and input).</summary>
    public void Switch(bool isOn)
    {
        if (canvasGroup is not null)
        {
            // Alpha alone would leave an invisible row that still takes input, so all three values
            // change together.
            canvasGroup.Alpha = isOn ? 1f : 0f;
            canvasGroup.Interactable = isOn;
            canvasGroup.BlocksRaycasts = isOn;
        }
    }

    /// <summary>
    /// A flag by country: none hides it; otherwise it shows when its picture arrives, or hides when none comes.
    /// An answer no longer <paramref name="wanted"/> (the widget shows someone else by then) is dropped.
    /// </summary>
    public static void SetFlag(Image? flag, string? countryCode, Component owner, Func<bool> wanted)
    {
        ArgumentNullException.ThrowIfNull(wanted);
        if (flag is null)
        {
            return;
        }

        // With no country code or no cloud service nothing is requested. The caller has already
        // raised its counter, so an older answer cannot bring the flag back.
        if (string.IsNullOrEmpty(countryCode) || CloudServices.Instance is not { } cloud)
        {
            flag.SceneObject.SetActive(false);
            return;
        }

        cloud.GetCountryFlag(countryCode, sprite =>
        {
            // The answer may come after the owner is destroyed, so that is checked before the
            // caller's own test.
            if (!IsAlive(owner) || !wanted())
            {
                return;
            }

            // Without a picture the old sprite stays assigned, but the next line hides the flag,
            // so it is not seen.
            flag.Sprite = sprite ?? flag.Sprite;
            flag.SceneObject.SetActive(sprite is not null);
        });
    }
}
