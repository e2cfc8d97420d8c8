using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The small notice that a save file could not be written (or read), with the reason in plain words.
/// Its texts are in the "Other" string table; the English ones stand in until the table has loaded.
/// </summary>
public sealed class UISaveProblemNotice : UIBasePopupPanel, ISaveProblemNotice
{
    public Text? _title;
    public Text? _message;

    public static Template Template { get; } = new("UISaveProblemNotice", () =>
    {
        SceneObject root = UiKit.PanelRoot("UISaveProblemNotice");
        UISaveProblemNotice notice = root.AddComponent<UISaveProblemNotice>();
        SceneObject card = UiKit.PopupFrame(root, "Progress not saved", new Size(860f, 600f)).Body;
        notice._title = card.GetComponentInChildren<Text>();
        notice._message = UiKit.Label(card, "Message", string.Empty, UiKit.BodySize, UiKit.Ink,
            Anchor.Center.Sized(760f, 300f).Moved(0f, 20f));
        UiKit.Button(card, "OkButton", "OK", UiKit.Basil, Anchor.BottomCenter.Sized(420f, 130f).Moved(0f, 70f),
            () => GlobalUIManager.Instance?.HidePanel<UISaveProblemNotice>(null));
        return root;
    });

    /// <summary>The text shown for a save that failed for <paramref name="problem"/>.</summary>
    public static string SaveText(SaveProblem problem) => problem switch
    {
        SaveProblem.NoSpace => Text("SAVE_FAILED_NO_SPACE", "The disk is full, so your progress could not be saved. Free some space: the game tries again at the next save."),
        SaveProblem.NoPermission => Text("SAVE_FAILED_NO_PERMISSION", "The game may not write to its data folder, so your progress could not be saved. Allow it: the game tries again at the next save."),
        _ => Text("SAVE_FAILED_OTHER", "Your progress could not be saved. The game tries again at the next save."),
    };

    /// <summary>Shows the notice for a save that could not be written.</summary>
    public void ShowSaveProblem(SaveProblem problem) => Show(Text("SAVE_FAILED_TITLE", "Progress not saved"), SaveText(problem));

    /// <summary>The text shown when the game closes with progress it could not save for <paramref name="problem"/>.</summary>
    public static string QuitText(SaveProblem problem) => problem switch
    {
        SaveProblem.NoSpace => Text("QUIT_UNSAVED_NO_SPACE", "The disk is full, so your latest progress could not be saved. The game is closing: the progress since the last save is lost."),
        SaveProblem.NoPermission => Text("QUIT_UNSAVED_NO_PERMISSION", "The game may not write to its data folder, so your latest progress could not be saved. The game is closing: the progress since the last save is lost."),
        _ => Text("QUIT_UNSAVED_OTHER", "Your latest progress could not be saved. The game is closing: the progress since the last save is lost."),
    };

    /// <summary>Shows the notice for progress that could not be saved as the game closes.</summary>
    public void ShowQuitProblem(SaveProblem problem) => Show(Text("SAVE_FAILED_TITLE", "Progress not saved"), QuitText(problem));

    /// <summary>Shows the notice for a save file that could not be read (a copy of it was kept).</summary>
    public void ShowLoadProblem() => Show(
        Text("LOAD_FAILED_TITLE", "Save file damaged"),
        Text("LOAD_FAILED_MESSAGE", "A save file could not be read. A copy of it was kept in the data folder, and the game went on from what it could read."));

    /// <summary>The message shown.</summary>
    public string Message => _message?.Value ?? string.Empty;

    private static string Text(string key, string fallback)
    {
        string text = LocalizationHelper.GetLocalizedString(LocalizationHelper.TableID.Other, key);
        return string.IsNullOrEmpty(text) ? fallback : text;
    }

    private void Show(string title, string message)
    {
        if (_title is not null)
        {
            _title.Value = title;
        }

        if (_message is not null)
        {
            _message.Value = message;
        }
    }
}
