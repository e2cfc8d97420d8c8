namespace Brindlemoor.Battle.Core;

/// <summary>The effect pools of one running game.</summary>
internal sealed class EffectPoolSet
{
    public Dictionary<Type, Stack<Effect>> Pools { get; } = [];
}
