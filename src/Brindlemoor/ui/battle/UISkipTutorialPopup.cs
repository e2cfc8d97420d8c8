using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>
/// Asks whether to skip the scripted first battle. Skipping stops the guide and wins the battle once the
/// popup has closed; staying only closes it. The world is paused while it is open, unless it was already.
/// </summary>
public sealed class UISkipTutorialPopup : UIBasePopupPanel
{
    public const string TitleKey = "GAMEPLAY_TUTORIAL_SKIP_TITLE";
    public const string BodyKey = "GAMEPLAY_TUTORIAL_SKIP_BODY";
    public const string SkipKey = "GAMEPLAY_TUTORIAL_SKIP_YES";
    public const string StayKey = "GAMEPLAY_TUTORIAL_SKIP_STAY";

    public Button? skipBtn;
    public Button? stayBtn;

    /// <summary>True when the world was already paused as the popup opened.</summary>
    public bool isPauseGame;

    private Text? _title;
    private Text? _body;

    public static Template Template { get; } = new("UISkipTutorialPopup", () =>
    {
        SceneObject root = UiKit.PanelRoot("UISkipTutorialPopup");
        UISkipTutorialPopup popup = root.AddComponent<UISkipTutorialPopup>();
        SceneObject card = UiKit.PopupFrame(root, Text(TitleKey), new Size(900, 640)).Body;
        popup._title = card.GetComponentInChildren<Text>();
        UiKit.Picture(card, "Chef", "art/cats/smiling_eyes_cat.png", Anchor.TopCenter.Sized(160, 160).Moved(0, -110));
        popup._body = UiKit.Label(card, "Body", Text(BodyKey), UiKit.BodySize, UiKit.Ink, Anchor.Center.Sized(780, 200).Moved(0, 10));
        popup.stayBtn = UiKit.Button(card, "StayButton", Text(StayKey), UiKit.Basil, Anchor.BottomCenter.Sized(380, 130).Moved(-200, 80), popup.OnStayButtonClick);
        popup.skipBtn = UiKit.Button(card, "SkipButton", Text(SkipKey), UiKit.Tomato, Anchor.BottomCenter.Sized(340, 130).Moved(200, 80), popup.OnSkipButtonClick);
        return root;
    });

    private static StageController? Stage => GameplayManager.Instance?.stageController;

    public override void ShowPanel(Action? onComplete)
    {
        Localize();
        base.ShowPanel(onComplete);
        if (Stage is { } stage && stage.gameState != StageController.GameplayState.Pause)
        {
            isPauseGame = false;
            stage.PauseWorld(true);
        }
        else
        {
            isPauseGame = true;
        }
    }

    public override void HidePanel(Action? onComplete)
    {
        base.HidePanel(onComplete);
        if (!isPauseGame)
        {
            Stage?.ResumeWorld();
        }
    }

    /// <summary>The battle is won once the popup has closed; the guide stops now.</summary>
    public void OnSkipButtonClick()
    {
        OnClose += () => GameplayManager.Instance?.SetWinGame();
        (Stage?.mapScript as ITutorialGuide)?.OnSkipTutorial();
        HidePanel(null);
    }

    public void OnStayButtonClick() => HidePanel(null);

    // The battle scene is also built before the string tables load (tests): the words come with the first show.
    private static string Text(string key) =>
        LocalizationHelper.AllTablesLoaded ? LocalizationHelper.GetLocalizedString(LocalizationHelper.TableID.Gameplay, key) : string.Empty;

    private void Localize()
    {
        if (_title is not null)
        {
            _title.Value = Text(TitleKey);
        }

        if (_body is not null)
        {
            _body.Value = Text(BodyKey);
        }

        SetLabel(stayBtn, StayKey);
        SetLabel(skipBtn, SkipKey);
    }

    private static void SetLabel(Button? button, string key)
    {
        if (button?.SceneObject.GetComponentInChildren<Text>() is { } label)
        {
            label.Value = Text(key);
        }
    }
}
