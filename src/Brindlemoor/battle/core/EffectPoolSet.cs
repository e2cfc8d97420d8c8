namespace Brindlemoor.Battle.Core;

/// <summary>The effect pools of one running game.</summary>
internal sealed class EffectPoolSet
{
    public Dictionary<Type, Stack<Effect>> Pools { get; } = [];

    /// <summary>How many effects of each reusable class this game has made, spares included.</summary>
    public Dictionary<Type, int> Made { get; } = [];
}
