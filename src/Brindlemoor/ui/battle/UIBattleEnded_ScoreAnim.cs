/*
 * Animates the wave reached on the result panel. SetUp puts the icon and text back to their hidden
 * start, and PlayAnim writes the text and runs one tween sequence that ends by calling back. SetUp
 * has to come before each play, because PlayAnim animates from wherever the parts are. The caller
 * waits for the callback, so it comes even when the icon or text is missing.
 */
using System.Globalization;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Battle;

/// <summary>The result panel's score: the icon fades in and the wave reached slides in beside it.</summary>
public sealed class UIBattleEnded_ScoreAnim : Component
{
    /// <summary>
    /// SetUp places the text here and PlayAnim moves only X to EndX, a slide of 292 to the right at
    /// an unchanged height of 90.
    /// </summary>
    public static readonly Vector2 StartPosition = new(-250f, 90f);
    public const float EndX = 42f;

    public Image? icon;
    public Text? scoreText;
    public SoundPlayData? currenctScoreSFX;

    /// <summary>
    /// The icon is made transparent as well as inactive, since PlayAnim activates it at once and
    /// then fades it up from this alpha.
    /// </summary>
    public void SetUp()
    {
        if (scoreText?.Transform is RectTransform rect)
        {
            rect.AnchoredPosition = StartPosition;
        }

        if (icon is not null)
        {
            icon.Color = new Color(1f, 1f, 1f, 0f);
            icon.SceneObject.SetActive(false);
        }

        scoreText?.SceneObject.SetActive(false);
    }

    /// <summary>"Battle ended!" and the wave reached, then <paramref name="onCompleted"/> (0.85 s in all).</summary>
    public void PlayAnim(int currentWave, Action? onCompleted)
    {
        if (currenctScoreSFX?.clip is not null)
        {
            AudioManager.Instance?.PlaySFX(currenctScoreSFX);
        }

        scoreText?.SetPlainText(string.Format(CultureInfo.InvariantCulture, "{0}\n {1} {2}",
            UILocalizedText.Get(new LocalText(LeaderboardTexts.Gameplay, "GAMEPLAY_ENDLESS_BATTLE_ENDED", "Battle ended!")),
            UILocalizedText.Get(new LocalText(LeaderboardTexts.Gameplay, "GAMEPLAY_ENDLESS_WAVE", "Wave")),
            currentWave));
        icon?.SceneObject.SetActive(true);
        Sequence s = Tweens.Sequence();
        if (icon is not null)
        {
            s.Append(icon.FadeTo(1f, 0.35f));
        }
        else
        {
            // An empty interval of the same length stands in for a missing part, so the callback
            // still comes after 0.35 + 0.5 s.
            s.AppendInterval(0.35f);
        }

        // The text appears only once the icon has faded in, just before its slide starts.
        s.AppendCallback(() => scoreText?.SceneObject.SetActive(true));
        if (scoreText?.Transform is RectTransform rect)
        {
            s.Append(rect.AnchorMoveXTo(EndX, 0.5f));
        }
        else
        {
            s.AppendInterval(0.5f);
        }

        s.AppendCallback(() => onCompleted?.Invoke());
        s.SetUpdate(true).SetTarget(this);
    }

    /// <summary>
    /// Stops a sequence still running, so its callbacks do not touch destroyed objects.
    /// </summary>
    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        base.OnDestroy();
    }
}
