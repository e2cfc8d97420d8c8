using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// The health bar of the stage 1-15 boss. Its entrance binds it, fades it in and fills it over a second
/// (<see cref="StartFadeIn"/>); only then does it follow the boss. The boss's own death routine marks it dead
/// (<see cref="OnStateDie"/>), and after the trailing bar has run down the bar fades out.
/// </summary>
public class UISpecialBossInfo : BossHpBar, IBossInfoBar
{
    public const float FadeTime = 0.5f;
    public const float FillTime = 1f;

    public static readonly Size Size = new(800, 140);

    /// <summary>The bar sits left of centre, clear of the settings button at the map's top right.</summary>
    public static readonly Offset Shift = new(-80, 0);

    public Text? bossNameTxt;
    public CanvasGroup? canvasGroup;

    private Action? _onStateDie;

    /// <summary>The widget's template.</summary>
    public static Template CreateTemplate() => new("UISpecialBossInfo", BuildObject);

    public static SceneObject BuildObject()
    {
        var rt = new RectTransform();
        var root = new SceneObject("UISpecialBossInfo", rt);
        Anchor.TopCenter.Sized(Size).Moved(Shift).ApplyTo(rt);
        UISpecialBossInfo info = root.AddComponent<UISpecialBossInfo>();
        info.canvasGroup = root.AddComponent<CanvasGroup>();
        info.canvasGroup.BlocksRaycasts = false;
        BossInfoLayout.Parts parts = BossInfoLayout.Build(root, Size, new Color(0.32f, 0.07f, 0.06f, 0.88f));
        info.currentHpImg = parts.Current;
        info.beforeHpImg = parts.Trail;
        info.hpInfoTxt = parts.Hp;
        info.iconImg = parts.Icon;
        info.bossNameTxt = parts.Name;
        root.SetActive(false);
        return root;
    }

    /// <summary>The handler the boss's death routine calls (subscribe it to the boss's death-state signal).</summary>
    public Action OnStateDie => _onStateDie ??= MarkDead;

    /// <summary>Binds the bar to the boss; it shows nothing and waits for <see cref="StartFadeIn"/>.</summary>
    public void InitData(EnemyEntity enemyEntity) => Bind(enemyEntity);

    /// <summary>As <see cref="InitData(EnemyEntity)"/>, with the boss's name.</summary>
    public void InitData(EnemyEntity enemyEntity, GameLocalizedString? localizedString)
    {
        if (bossNameTxt is not null)
        {
            bossNameTxt.Value = localizedString?.GetString() ?? string.Empty;
        }

        InitData(enemyEntity);
    }

    /// <summary>Fades in, fills over a second, then follows the boss and calls <paramref name="onCompleted"/>.</summary>
    public void StartFadeIn(Action? onCompleted) => StartCoroutine(FadeInRoutine(onCompleted));

    /// <summary>Fades the bar out over half a second, then calls <paramref name="onCompleted"/>.</summary>
    public void FadeOut(Action? onCompleted) => StartCoroutine(FadeRoutine(1f, 0f, onCompleted));

    protected override IEnumerator AfterDeath()
    {
        bool faded = false;
        FadeOut(() => faded = true);
        while (!faded)
        {
            yield return null;
        }

        Release();
    }

    private IEnumerator FadeInRoutine(Action? onCompleted)
    {
        UpdateHp(0f);
        yield return FadeRoutine(0f, 1f, null);
        float elapsed = 0f;
        while (elapsed < FillTime)
        {
            yield return null;
            elapsed += Time.UnscaledDeltaTime;
            float shown = baseHp * Mathf.Clamp01(elapsed / FillTime);
            SetFill(baseHp > 0f ? shown / baseHp : 0f);
            SetText(shown, baseHp);
        }

        SetFill(1f);
        SetText(baseHp, baseHp);
        UpdateHp(baseHp);
        StartSequences();
        onCompleted?.Invoke();
    }

    private IEnumerator FadeRoutine(float from, float to, Action? onCompleted)
    {
        if (canvasGroup is { } group)
        {
            group.Alpha = from;
            float t = 0f;
            while (t < FadeTime)
            {
                yield return null;
                t += Time.UnscaledDeltaTime;
                group.Alpha = Mathf.Lerp(from, to, t / FadeTime);
            }

            group.Alpha = to;
        }

        onCompleted?.Invoke();
    }
}
