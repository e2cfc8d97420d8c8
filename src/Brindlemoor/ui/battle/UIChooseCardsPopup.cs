using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Ui.Battle;

/// <summary>The level-up card choice: tells listeners of each picked card.</summary>
public class UIChooseCardsPopup : Component
{
    /// <summary>Raised with the picked card right after it was applied (per game).</summary>
    public static Action<BaseCard>? onPlayerSelectCardPermanent
    {
        get => EngineContext.Current.GetService(() => new Slot()).Handler;
        set => EngineContext.Current.GetService(() => new Slot()).Handler = value;
    }

    private sealed class Slot
    {
        public Action<BaseCard>? Handler;
    }
}
