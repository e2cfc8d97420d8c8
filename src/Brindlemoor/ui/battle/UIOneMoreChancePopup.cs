using System.Globalization;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// The revive offer: "Fight on" answers yes, "Give up" or the end of the 3 s countdown answers no. The
/// answer is given once and the popup hides.
/// </summary>
public sealed class UIOneMoreChancePopup : UIBasePopupPanel
{
    public const float Countdown = 3f;

#pragma warning disable SA1401, IDE1006
    public Action<bool>? onCallBack;
    public Text? countdownText;
#pragma warning restore SA1401, IDE1006

    private bool _answered;

    public static Template Template { get; } = new("UIOneMoreChancePopup", () =>
    {
        SceneObject root = UiKit.PanelRoot("UIOneMoreChancePopup");
        UIOneMoreChancePopup panel = root.AddComponent<UIOneMoreChancePopup>();
        SceneObject card = UiKit.PopupFrame(root, "One more chance?", new Vector2(860f, 760f));
        UiKit.Picture(card, "Cat", "art/cats/pouting_cat.png", 256, new Vector2(0.5f, 1f), new Vector2(220f, 220f), new Vector2(0f, -170f));
        panel.countdownText = UiKit.Label(card, "Countdown", "3", 90f, UiKit.Tomato, new Vector2(0.5f, 0.5f), new Vector2(300f, 120f), new Vector2(0f, 10f));
        UiKit.Button(card, "FightOnButton", "Fight on", UiKit.Basil, new Vector2(0.5f, 0f), new Vector2(480f, 130f), new Vector2(0f, 190f), () => panel.Answer(true));
        UiKit.Button(card, "GiveUpButton", "Give up", UiKit.SoftInk, new Vector2(0.5f, 0f), new Vector2(480f, 130f), new Vector2(0f, 50f), () => panel.Answer(false));
        return root;
    });

    public override void ShowPanel(Action? onComplete)
    {
        _answered = false;
        base.ShowPanel(onComplete);
        Tweens.Kill(this);
        Tweens.Value(Countdown, 0f, Countdown, v =>
        {
            if (countdownText is not null)
            {
                countdownText.Value = Math.Ceiling(v).ToString(CultureInfo.InvariantCulture);
            }
        }).SetUpdate(true).SetTarget(this).OnComplete(() => Answer(false));
    }

    /// <summary>Gives the answer once and hides.</summary>
    public void Answer(bool oneMoreChance)
    {
        if (_answered)
        {
            return;
        }

        _answered = true;
        Tweens.Kill(this);
        Action<bool>? callback = onCallBack;
        onCallBack = null;
        callback?.Invoke(oneMoreChance);
        StartCoroutine(HideWhenSettled());
    }

    // An answer given while the popup still fades in hides it once the fade is over.
    private System.Collections.IEnumerator HideWhenSettled()
    {
        while (IsTransitioning)
        {
            yield return null;
        }

        if (IsShowing)
        {
            GameplayPanels.Instance?.HidePanel<UIOneMoreChancePopup>(null);
        }
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        base.OnDestroy();
    }
}
