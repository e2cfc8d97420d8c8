using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>The popup that shows a stage's curse; the battle waits while it is open.</summary>
public interface ICursePopup
{
    bool IsOpen { get; }

    /// <summary>Shows the curse of <paramref name="battle"/>; the half the player takes is applied to that battle.</summary>
    void Init(BattleContext? battle, AdvantageCurse? advantageCurse, DisadvantageCurse?[] disadvantage);
}
