namespace Brindlemoor.Ui.Menu;

/// <summary>The look of a task row's button.</summary>
public enum TaskState
{
    /// <summary>In progress: the button leads to where the task is done.</summary>
    None = 0,

    /// <summary>The reward is waiting.</summary>
    Completed = 1,

    Claimed = 2,
}
