namespace Brindlemoor.Battle.Defs;

/// <summary>The battle's spell cards; the first is the fallback of a card draw.</summary>
public class SpellCollection
{
    public List<SpellCard> spellCards = [];
}
