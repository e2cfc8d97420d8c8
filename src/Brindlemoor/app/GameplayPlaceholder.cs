using System.Collections;
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.App;

/// <summary>
/// Stands in for the battle until it arrives: gets ready a frame after it is asked, and on start plays
/// the battle music, shows the "Go!" banner and sets the queue of foods marching on the pot.
/// </summary>
public sealed class GameplayPlaceholder : Component, IGameplayEntry
{
    public Text? banner;
    public List<RectTransform> marchers = [];

    public bool IsReady { get; private set; }

    public bool IsStarted { get; private set; }

    public IGameplayStage? Stage { get; private set; }

    public bool InitGameplay(IGameplayStage? stage, Action onCompleted)
    {
        Stage = stage;
        StartCoroutine(Prepare(onCompleted));
        return true;
    }

    public void StartGame()
    {
        IsStarted = true;
        AudioManager.Instance?.bgmPlayer?.PlayBGM(AudioTemplate.Music(AudioTemplate.BattleMusic), 0.6f);
        if (banner is not null)
        {
            banner.SceneObject.SetActive(true);
            banner.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
            Sequence show = Tweens.Sequence();
            show.Append(banner.Transform.ScaleTo(1f, 0.4f).SetEase(Ease.OutBack));
            show.AppendInterval(0.8f);
            show.Append(banner.FadeTo(0f, 0.4f));
            show.AppendCallback(() => banner.SceneObject.SetActive(false));
            show.SetTarget(this);
        }

        for (int i = 0; i < marchers.Count; i++)
        {
            RectTransform m = marchers[i];
            m.AnchorMoveXTo(m.AnchoredPosition.X - 520f, 3.2f + (i * 0.3f)).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(m);
        }
    }

    protected override void OnEnable() => GameplayRegistry.Current.Register(this);

    protected override void OnDisable() => GameplayRegistry.Current.Unregister(this);

    /// <summary>Esc opens the settings popup, or closes it when it is up.</summary>
    protected override void Update()
    {
        if (!Engine.Input.Input.GetKeyDown(Engine.Input.Key.Escape) || GameplayPanels.Instance is not { } panels)
        {
            return;
        }

        UISettingPopup? pause = panels.GetPanel<UISettingPopup>();
        if (pause is { IsShowing: true, IsTransitioning: false })
        {
            panels.HidePanel<UISettingPopup>(null);
        }
        else if (pause is { IsShowing: false })
        {
            panels.ShowPanel<UISettingPopup>();
        }
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        foreach (RectTransform m in marchers)
        {
            Tweens.Kill(m);
        }
    }

    private IEnumerator Prepare(Action onCompleted)
    {
        yield return null;
        IsReady = true;
        onCompleted();
    }
}
