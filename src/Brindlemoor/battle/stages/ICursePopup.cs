using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>The popup that shows a stage's curse; the battle waits while it is open.</summary>
public interface ICursePopup
{
    bool IsOpen { get; }

    /// <summary>Shows the bargain of <paramref name="battle"/>: the curse the player takes changes that battle's definitions.</summary>
    void Init(BattleContext? battle, AdvantageCurse? advantageCurse, DisadvantageCurse?[] disadvantage);
}
