using System.Collections;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// The boss-arrival banner: a horn, the banner for 2 s of real time, and a battle cry 3 s after it hides.
/// Whatever announces a boss calls <see cref="PlayBossWarning"/>.
/// </summary>
public class UIWarning : Component
{
    /// <summary>Seconds of real time the boss banner stays up.</summary>
    public const float BannerTime = 2f;

    /// <summary>Seconds of real time between the banner hiding and the battle cry.</summary>
    public const float BattleCryDelay = 3f;

    public StateAnimator? bossWarningAtor;

    /// <summary>Kept for the scene layout; the boss banner does not use it.</summary>
    public UIUpgradeWarning? upgradeAtor;

    /// <summary>Kept for the scene layout; the boss banner does not use it.</summary>
    public SoundPlayData? upgradeSFX;
    public SoundPlayData? battleCrySFX;
    public SoundPlayData? hornSFX;

    /// <summary>Builds the warning under <paramref name="parent"/> with its boss banner hidden.</summary>
    public static UIWarning Build(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        RectTransform root = UiKit.Rect(parent, "Warning", Anchor.Center.Sized(1080, 320));
        UIWarning warning = root.SceneObject.AddComponent<UIWarning>();
        Image banner = UiKit.Box(root.SceneObject, "BossWarning", new Color(0.55f, 0.08f, 0.06f, 0.88f), 0f, Anchor.Center.Sized(1080, 260));
        banner.RaycastTarget = false;
        BattleTexts.Keep(UiKit.Label(banner.SceneObject, "Text", "BOSS INCOMING!", 96f, Color.White, Anchor.Center.Sized(1000, 200)), "GAMEPLAY_BOSS_INCOMING").ShadowColor = new Color(0f, 0f, 0f, 0.4f);
        StateAnimator animator = banner.SceneObject.AddComponent<StateAnimator>();
        animator.AutoUpdate = false;
        animator.AddState(new AnimatorStateInfo("BossWarning", BannerTime, Loop: false));
        animator.Enabled = false;
        warning.bossWarningAtor = animator;
        warning.hornSFX = new SoundPlayData(SoundPlayData.SfxEnum.BtnClick, AudioEngine.Current.LoadClip("audio/sfx_warning_horn.wav"), 1f);
        warning.battleCrySFX = new SoundPlayData(SoundPlayData.SfxEnum.BtnClick, AudioEngine.Current.LoadClip("audio/sfx_boss_roar.wav"), 1f);
        banner.SceneObject.SetActive(false);
        return warning;
    }

    /// <summary>Plays the horn and shows the boss banner; the battle cry follows once it has hidden.</summary>
    public void PlayBossWarning()
    {
        AudioManager.Instance?.PlaySFX(hornSFX);
        StartCoroutine(BossSequence());
    }

    /// <summary>The banner flashes on real time, so it plays the same while the battle is paused or slowed.</summary>
    protected override void Update()
    {
        if (bossWarningAtor is { Enabled: true } animator)
        {
            animator.Advance(Time.UnscaledDeltaTime);
            float pulse = 0.75f + (0.25f * MathF.Abs(MathF.Sin(animator.StateTime * MathF.PI * 2f)));
            animator.Transform.LocalScale = new Vector3(1f, pulse, 1f);
        }
    }

    private IEnumerator BossSequence()
    {
        if (bossWarningAtor is { } animator)
        {
            animator.SceneObject.SetActive(true);
            animator.Enabled = true;
            animator.Play("BossWarning");
        }

        yield return new WaitForSecondsRealtime(BannerTime);
        if (bossWarningAtor is { } shown)
        {
            shown.Enabled = false;
            shown.SceneObject.SetActive(false);
        }

        yield return new WaitForSecondsRealtime(BattleCryDelay);
        AudioManager.Instance?.PlaySFX(battleCrySFX);
    }
}
