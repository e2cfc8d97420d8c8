namespace Brindlemoor.Ui.Menu;

/// <summary>What a chapter board's select button shows.</summary>
public enum ChapterSelectLook
{
    /// <summary>A reachable chapter other than the one shown: the green "Select".</summary>
    Select,

    /// <summary>The chapter the play popup shows now: marked as chosen, still tappable.</summary>
    Selected,

    /// <summary>A chapter not reached yet: the lock; picking it still shows its stages, all locked.</summary>
    Locked,
}
