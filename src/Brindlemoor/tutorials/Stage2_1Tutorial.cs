/*
 * Plays a mascot's explanation at the first curse popup of a stage 2-1 battle. CanActive decides
 * whether the lesson applies and also marks it cleared once the player's level is high enough.
 * StartTutorial then runs Explain, which polls for the popup, plays the mascot step and ends when
 * the popup closes. Nothing in that run sets the cleared flag, so the lesson can repeat in later
 * battles.
 */
using System.Collections;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tutorials;

/// <summary>
/// The mascot explains curses at the first curse popup of every battle of stage 2-1, until the player's
/// level has passed 16. It waits for chapter 2's stages: without them it never applies.
/// </summary>
public sealed class Stage2_1Tutorial : BaseTutorial
{
    public const string MessageKey = "GAMEPLAY_TUTORIAL_FEMALEMAS_CURSED";
    public const int LevelPassed = 16;

    public Template? mascotTemplate;
    public SOStageInfo? stage2_1;
    public SceneObject? _globalCanvas;

    /// <summary>The mascot while it speaks.</summary>
    public TutorialMascot? Mascot { get; private set; }

    public SOStageInfo? Stage => stage2_1 ?? WinPanelTutorial.CampaignStage(1, 0);

    public override bool CanActive()
    {
        if (Settings is not { } data)
        {
            return false;
        }

        // Level 16 still gets the lesson; level 17 sets the saved flag here, as a side effect of
        // the query, and so fails the test below.
        if ((data.SharePublicData?.Level ?? 0) > LevelPassed)
        {
            data.ClearTutorialStage2_1 = true;
        }

        return ActiveScene == GameManager.GameplaySceneName && !data.ClearTutorialStage2_1
            && Stage is { } stage && ReferenceEquals(Battle.Stages.GameplayManager.Instance?.CurrentStageInfo, stage);
    }

    public override void StartTutorial() => StartCoroutine(Explain());

    public override BaseTutorial CreateInstance(SceneObject parent)
    {
        var copy = (Stage2_1Tutorial)base.CreateInstance(parent);
        // The canvas is not carried over, as Explain looks it up when unset.
        copy.mascotTemplate = mascotTemplate;
        copy.stage2_1 = stage2_1;
        return copy;
    }

    private IEnumerator Explain()
    {
        _globalCanvas ??= GlobalUIManager.Instance?.globalCanvas?.SceneObject;
        UICursedPopup? popup;
        // The pattern also rejects a null popup, so polling goes on until one exists and shows,
        // and popup is non-null afterwards.
        while ((popup = GameplayPanels.Instance?.GetPanel<UICursedPopup>()) is not { IsShowing: true })
        {
            yield return null;
        }

        yield return ShowMascotStep(TutorialText.Get(MessageKey));
        while (popup.IsShowing)
        {
            yield return null;
        }
    }

    private IEnumerator ShowMascotStep(string message)
    {
        if (mascotTemplate is null)
        {
            yield break;
        }

        SceneObject obj = PoolManager.Spawn(mascotTemplate, Vector3.Zero, _globalCanvas);
        obj.SetActive(false);
        Mascot = obj.GetComponent<TutorialMascot>();
        if (Mascot is null)
        {
            PoolManager.Despawn(obj);
            yield break;
        }

        bool done = false;
        TutorialMascot mascot = Mascot;
        mascot.ShowPanel(null);
        mascot.ShowText(message, 1f, () =>
        {
            mascot.HidePanel(null);
            done = true;
        });
        // The text callback starts the hide and sets done; waiting for the transition as well
        // keeps the despawn from cutting the hide short.
        while (!done || mascot.IsTransitioning)
        {
            yield return null;
        }

        Mascot = null;
        PoolManager.Despawn(obj);
    }
}
