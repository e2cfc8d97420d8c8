namespace Brindlemoor.Meta;

/// <summary>What the information popup shows.</summary>
public enum InfoType
{
    Hero = 0,
    Item = 1,
    Tower = 2,
}
