using Brindlemoor.App;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Storage;

/// <summary>
/// Listens to every storage's failures and tells the player once, in the <see cref="ISaveProblemNotice"/>:
/// once per run of failed saves (a save that succeeds again re-arms it) and once for the files found damaged
/// together. A file found damaged before the global panels exist (the boot reads the saves first) is told as
/// soon as they do (<see cref="TellWaitingProblems"/>, called every frame). A save that fails as the game
/// quits is always told, and holds the quit for <see cref="QuitNoticeSeconds"/> so the notice can be read.
/// </summary>
internal sealed class SaveProblemWatch
{
    /// <summary>How long the game goes on drawing its notice before it closes with unsaved progress.</summary>
    public const float QuitNoticeSeconds = 4f;

    private bool _toldSave;
    private bool _toldQuit;
    private float _quitToldAt;
    private int _untoldLoadProblems;

    /// <summary>True while the notice of progress lost on quitting is to stay on screen.</summary>
    public bool HoldsQuit => _toldQuit && Time.RealtimeSinceStartup - _quitToldAt < QuitNoticeSeconds;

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
        if (storage.LastSaveProblem is not { } problem)
        {
            return;
        }

        if (Application.IsQuitting)
        {
            if (!_toldQuit && ShowNotice(n => n.ShowQuitProblem(problem)))
            {
                _toldQuit = true;
                _quitToldAt = Time.RealtimeSinceStartup;
            }

            return;
        }

        if (_toldSave)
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
