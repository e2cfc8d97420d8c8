/*
 * Builds the card that sums up gained rewards and fills it with tiles. The static Build lays out
 * the card, heading and close button and returns the view without tiles. InitRewardPopup then sets
 * the heading, destroys the old tiles and starts the Rows coroutine, which waits half a second
 * before it lays out and pops in the new ones. rewardList holds the tiles now standing and _rows
 * the coroutine still waiting, so a later call can cancel it.
 */
using System.Collections;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Shared;

/// <summary>The summary after a hire or a chapter reward: one tile per thing gained with its summed amount, all popping in together.</summary>
public sealed class UIHire_ResultView : Component
{
    public SceneObject? rewardParent;
    public Button? closeButton;
    public Text? titleTxt;
    public readonly List<UI_Reward> rewardList = [];

    private Coroutine? _rows;

    /// <summary>The summary card; <paramref name="onClose"/> is its close button.</summary>
    public static UIHire_ResultView Build(SceneObject parent, string title, Action onClose)
    {
        RectTransform root = UiKit.Stretch(parent, "ResultView");
        UIHire_ResultView view = root.SceneObject.AddComponent<UIHire_ResultView>();
        Image card = UiKit.Box(root.SceneObject, "Card", UiKit.Cream, 48f, Anchor.Center.Sized(1000, 1380).Moved(0, 20));
        card.OutlineColor = UiKit.CardEdge;
        card.OutlineWidth = 8f;
        Image ribbon = UiKit.Box(card.SceneObject, "TitleRibbon", UiKit.Tomato, 32f, Anchor.TopCenter.Sized(720, 120).Moved(0, 30));
        ribbon.OutlineColor = new Color(0f, 0f, 0f, 0.15f);
        ribbon.OutlineWidth = 6f;
        Text heading = UiKit.Label(ribbon.SceneObject, "Title", title, 60f, Color.White, Anchor.Center.Sized(700, 110));
        heading.ShadowColor = new Color(0f, 0f, 0f, 0.3f);
        view.titleTxt = heading;
        UiKit.Picture(card.SceneObject, "Popper", "art/ui/party_popper.png", Anchor.TopCenter.Sized(130, 130).Moved(0, -110));
        view.rewardParent = UiKit.Rect(card.SceneObject, "Rewards", Anchor.TopCenter.Sized(960, 1000).Moved(0, -260)).SceneObject;
        view.closeButton = UiKit.Button(card.SceneObject, "CloseButton", HireTexts.Get("HIRE_CLOSE"), UiKit.Basil, Anchor.BottomCenter.Sized(400, 130).Moved(0, 60), onClose);
        return view;
    }

    /// <summary>The heading's key: gear when everything gained is equipment, the crew otherwise.</summary>
    public static string TitleKey(IReadOnlyList<RewardReceive> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        // All is true for an empty list, so the Count test is what gives an empty list the crew
        // title. The range test relies on the equipment types standing together in the enum, from
        // Weapon to Apron.
        return rewards.Count > 0 && rewards.All(r => r.rewardType is >= RewardReceive.RewardType.Weapon and <= RewardReceive.RewardType.Apron)
            ? "HIRE_RESULT_TITLE_ITEMS"
            : "HIRE_RESULT_TITLE";
    }

    /// <summary>Replaces the rows with <paramref name="rewards"/> after half a second, under a heading that names what they are.</summary>
    public void InitRewardPopup(List<RewardReceive> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        titleTxt?.SetPlainText(HireTexts.Get(TitleKey(rewards)));
        for (int i = rewardList.Count - 1; i >= 0; i--)
        {
            SceneObject.Destroy(rewardList[i].SceneObject);
        }

        rewardList.Clear();
        // A second call within the half second finds the earlier Rows still waiting; without this
        // stop both would add their tiles.
        if (_rows is not null)
        {
            StopCoroutine(_rows);
        }

        // The list is copied, so a caller that changes its own list during the wait does not alter
        // the tiles.
        _rows = StartCoroutine(Rows([.. rewards]));
    }

    private IEnumerator Rows(List<RewardReceive> rewards)
    {
        yield return new WaitForSecondsRealtime(0.5f);
        int perRow = rewards.Count > 16 ? 5 : 4;
        float scale = rewards.Count > 16 ? 0.7f : 0.85f;
        float w = UI_Reward.Width * scale;
        float h = UI_Reward.Height * scale;
        for (int i = 0; i < rewards.Count; i++)
        {
            // The last row may be short and is centred on its own count. With six rewards, i = 4
            // and 5 give inRow = 2, so their x factors are -0.5 and 0.5, while the full row above
            // runs from -1.5 to 1.5.
            int inRow = Math.Min(perRow, rewards.Count - (i / perRow * perRow));
            float x = ((i % perRow) - ((inRow - 1) / 2f)) * (w + 14f);
            float y = -(i / perRow) * (h + 16f);
            UI_Reward row = UI_Reward.Build(rewardParent ?? SceneObject, new Offset(x, y));
            row.SetData(rewards[i]);
            rewardList.Add(row);
            row.Transform.LocalScale = new Vector3(0f, 0f, 1f);
            row.Transform.ScaleTo(scale, 0.3f).SetEase(Ease.OutBack).SetUpdate(true);
        }

        _rows = null;
    }
}
