namespace Brindlemoor.Battle.Defs;

/// <summary>The two kinds of tray slot: a tower card or a spell/kit card.</summary>
public enum UICardType
{
    Building = 0,
    Spell = 1,
}
