namespace Brindlemoor.Meta;

/// <summary>Which part of the loadout a change touched.</summary>
public enum LoadoutChange
{
    Item = 0,
    Hero = 1,
    Deck = 2,
}
