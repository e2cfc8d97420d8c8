namespace Brindlemoor.Storage;

/// <summary>
/// The global notice that tells the player a save file could not be written or read. The storage shows it
/// through <see cref="App.GlobalUIManager.ShowPanelOf{TFace}"/> without knowing the panel itself.
/// </summary>
public interface ISaveProblemNotice
{
    /// <summary>The message shown.</summary>
    string Message { get; }

    /// <summary>Tells that a save failed for <paramref name="problem"/>.</summary>
    void ShowSaveProblem(SaveProblem problem);

    /// <summary>Tells, while the game closes, that the progress could not be saved for <paramref name="problem"/>.</summary>
    void ShowQuitProblem(SaveProblem problem);

    /// <summary>Tells that a save file could not be read (a copy of it was kept).</summary>
    void ShowLoadProblem();
}
