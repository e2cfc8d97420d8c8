namespace Brindlemoor.Meta;

/// <summary>The hire rules: the rarity rates of cat and item hiring.</summary>
public class HireInfo
{
    /// <summary>Relative rates of Common, Rare, Epic and Legendary.</summary>
    public int[] rarityRate = [];

    /// <summary>Hands the rarity rates to the hiring rules; nothing until hiring exists.</summary>
    public void Init()
    {
    }
}
