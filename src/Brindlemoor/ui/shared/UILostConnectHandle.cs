using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Platform;

namespace Brindlemoor.Ui.Shared;

/// <summary>
/// Shown while the online services cannot be reached. Retry probes the connection (the version file,
/// through the <see cref="ConnectionProbe"/> the services register): while the probe runs the title says
/// so and the button does nothing; no connection brings the waiting state back, a connection hides the
/// popup (or, when a reconnect sequence waits on <see cref="OnRetry"/>, hands over to it). When the last cloud
/// call failed on a problem of this device's database (read-only, full, held by another program, damaged)
/// the popup names that problem and what the player can do about it instead of blaming the connection.
/// </summary>
public sealed class UILostConnectHandle : UINoticePopup, IConnectionLostPopup
{
    public const string TitleKey = "LOST_CONNECTION_TITLE";
    public const string MessageKey = "LOST_CONNECTION_MESSAGE";
    public const string ButtonKey = "LOST_CONNECTION_RETRY";
    public const string ProbingTitleKey = "RETRY_CONNECTION_TITLE";

    /// <summary>Run instead of hiding when a probe finds a connection; the reconnect sequence sets it and hides the popup itself.</summary>
    public Action? OnRetry { get; set; }

    /// <summary>True while a probe is running.</summary>
    public bool IsProbing { get; private set; }

    /// <summary>Probes started, for tests.</summary>
    public int ProbeCount { get; private set; }

    /// <summary>The card as built, before the texts are put in from the table.</summary>
    private static readonly NoticeLook Look = new("Lost Connection", new Size(860, 720), "art/cats/weary_cat.png",
        "Please check your internet connection and try again.", "RetryButton", "Retry", UiKit.Tomato)
    {
        MessageDrop = 40,
    };

    public static Template Template { get; } = NoticeTemplate<UILostConnectHandle>("UILostConnectHandle", Look);

    public override void ShowPanel(Action? onComplete)
    {
        base.ShowPanel(onComplete);
        if (!IsProbing)
        {
            SetLostConnection();
        }
    }

    /// <summary>The problem the popup names now (<see cref="CloudProblem.NoConnection"/> for a plain lost connection).</summary>
    public CloudProblem Shown { get; private set; } = CloudProblem.NoConnection;

    /// <summary>The title and message keys of a problem, with their English texts.</summary>
    public static (string TitleKey, string Title, string MessageKey, string Message) TextsOf(CloudProblem problem) => problem switch
    {
        CloudProblem.ReadOnly => ("DATABASE_READONLY_TITLE", "Data Folder Read-Only", "DATABASE_READONLY_MESSAGE",
            "The game's data is read-only. Make its folder writable, then press Retry."),
        CloudProblem.DiskFull => ("DATABASE_FULL_TITLE", "Disk Full", "DATABASE_FULL_MESSAGE",
            "The disk is full. Free some space for the game's data, then press Retry."),
        CloudProblem.Busy => ("DATABASE_BUSY_TITLE", "Data In Use", "DATABASE_BUSY_MESSAGE",
            "Another program is using the game's data. Close it, then press Retry."),
        CloudProblem.Damaged => ("DATABASE_DAMAGED_TITLE", "Data Damaged", "DATABASE_DAMAGED_MESSAGE",
            "The game's data file is damaged and could not be made again. Check the disk, then press Retry."),
        CloudProblem.CannotOpen => ("DATABASE_UNOPENED_TITLE", "Data Cannot Be Opened", "DATABASE_UNOPENED_MESSAGE",
            "The game's data file cannot be opened. Check its folder, then press Retry."),
        _ => (TitleKey, "Lost Connection", MessageKey, "Please check your internet connection and try again."),
    };

    /// <summary>The waiting state: the three texts (naming the cloud's last problem) and Retry bound to <see cref="RetryConnect"/>.</summary>
    public void SetLostConnection()
    {
        IsProbing = false;
        CloudProblem problem = SceneObject.Context.FindService<ICloudBackend>()?.Problem ?? CloudProblem.None;
        Shown = problem is CloudProblem.None ? CloudProblem.NoConnection : problem;
        (string titleKey, string title, string messageKey, string message) = TextsOf(Shown);
        tittleText?.SetPlainText(PopupTexts.Get(titleKey, title));
        contentText?.SetPlainText(PopupTexts.Get(messageKey, message));
        actionText?.SetPlainText(PopupTexts.Get(ButtonKey, "Retry"));
        if (actionButton is not null)
        {
            actionButton.OnClick.RemoveAllListeners();
            actionButton.OnClick.AddListener(RetryConnect);
        }
    }

    /// <summary>Presses Retry, as the player would.</summary>
    public void Retry() => RetryConnect();

    /// <summary>Probes the connection once; further presses do nothing until it answers.</summary>
    public void RetryConnect()
    {
        if (IsProbing)
        {
            return;
        }

        IsProbing = true;
        ProbeCount++;
        tittleText?.SetPlainText(PopupTexts.Get(ProbingTitleKey, "Retry connection"));
        actionButton?.OnClick.RemoveAllListeners();
        ConnectionProbe? probe = SceneObject.Context.FindService<ConnectionProbe>();
        if (probe is null)
        {
            // Nothing to probe: no online service is running, so nothing is lost.
            Answer(true);
            return;
        }

        probe(Answer);
    }

    private void Answer(bool connected)
    {
        if (!IsAlive(this))
        {
            return;
        }

        if (!connected)
        {
            SetLostConnection();
            return;
        }

        Action? then = OnRetry;
        if (then is not null)
        {
            SetLostConnection();
            then();
            return;
        }

        IsProbing = false;
        StartCoroutine(HideOnceShown());
    }

    /// <summary>Hides once the show has ended (the registry ignores a hide asked during a show).</summary>
    private System.Collections.IEnumerator HideOnceShown()
    {
        yield return new Engine.Coroutines.WaitWhile(() => IsTransitioning && IsShowing);
        GlobalUIManager.Instance?.HidePanel<UILostConnectHandle>(null);
    }
}
