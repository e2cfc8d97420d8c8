using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>The broadcast of every picked card right after it was applied (per game); passives that reward picks listen.</summary>
public static class CardPicks
{
    public static Action<BaseCard>? Applied
    {
        get => EngineContext.Current.GetService(() => new Slot()).Handler;
        set => EngineContext.Current.GetService(() => new Slot()).Handler = value;
    }

    private sealed class Slot
    {
        public Action<BaseCard>? Handler;
    }
}
