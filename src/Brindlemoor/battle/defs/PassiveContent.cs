namespace Brindlemoor.Battle.Defs;

/// <summary>The passive assets of <c>data/passives/passives.json</c>, by name.</summary>
public sealed class PassiveContent
{
    public Dictionary<string, SOPassive> passives = [];
}
