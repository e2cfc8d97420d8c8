using Brindlemoor.App;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Storage;

/// <summary>
/// Listens to every storage's failures and tells the player once, in the <see cref="ISaveProblemNotice"/>:
/// once per run of failed saves (a save that succeeds again re-arms it) and once for the files found damaged
/// together. A file found damaged before the global panels exist (the boot reads the saves first) is told as
/// soon as they do (<see cref="TellWaitingProblems"/>, called every frame).
/// </summary>
internal sealed class SaveProblemWatch
{
    private bool _toldSave;
    private int _untoldLoadProblems;

    public void Watch(BaseUserStorage storage)
    {
        storage.OnSaveFailed += _ => OnSaveFailed(storage);
        storage.OnSaveCompleted += OnSaveCompleted;
        storage.OnLoadFailed += _ => OnLoadFailed();
    }

    /// <summary>Tells the damaged files still waiting for the panels; does nothing once they are told.</summary>
    public void TellWaitingProblems()
    {
        if (_untoldLoadProblems > 0 && ShowNotice(n => n.ShowLoadProblem()))
        {
            _untoldLoadProblems = 0;
        }
    }

    private void OnLoadFailed()
    {
        _untoldLoadProblems++;
        TellWaitingProblems();
    }

    private void OnSaveFailed(BaseUserStorage storage)
    {
        if (_toldSave || storage.LastSaveProblem is not { } problem)
        {
            return;
        }

        _toldSave = ShowNotice(n => n.ShowSaveProblem(problem));
    }

    private void OnSaveCompleted()
    {
        if (BaseUserStorage.ListAllStorage.All(s => !s.HasUnsavedProgress))
        {
            _toldSave = false;
        }
    }

    // False when there is no notice to show yet (the global panels are not up).
    private static bool ShowNotice(Action<ISaveProblemNotice> fill)
    {
        if (GlobalUIManager.Instance?.ShowPanelOf<ISaveProblemNotice>() is not { } notice)
        {
            return false;
        }

        fill(notice);
        Debug.Log($"Storage: the player was told: {notice.Message}");
        return true;
    }
}
