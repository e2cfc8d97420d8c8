using System.Collections;
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Engine.Ui;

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

    public object? Stage { get; private set; }

    public void InitGameplay(object? stage, Action onCompleted)
    {
        Stage = stage;
        StartCoroutine(Prepare(onCompleted));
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
