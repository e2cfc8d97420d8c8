using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>What a passive hears of the stage script and may ask of it: the wave notice and the level-up card choice.</summary>
public interface IStageScriptNotices
{
    /// <summary>Raised at the start of each wave with the wave's index from 0.</summary>
    Action<int>? onWaveStart { get; set; }

    /// <summary>Offers the stage's usual card choice.</summary>
    void ShowDefaultSelectionCard();

    /// <summary>Offers a card choice drawn by the given category rates.</summary>
    void ShowSpecificCard(PickCardRate rate);
}
