namespace Brindlemoor.Battle.Stages;

/// <summary>The popup that shows a stage's curse; the battle waits while it is open.</summary>
public interface ICursePopup
{
    bool IsOpen { get; }

    void Init(AdvantageCurse? advantageCurse, DisadvantageCurse?[] disadvantage);
}
