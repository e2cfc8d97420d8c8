namespace Brindlemoor.Meta;

/// <summary>The hire rules: the rarity rates of cat and item hiring.</summary>
public class HireInfo
{
    /// <summary>Relative rates of Common, Rare, Epic and Legendary.</summary>
    public int[] rarityRate = [];

    /// <summary>Hands the rarity rates to both draws (cats and items); a table without four rates leaves the built-in ones.</summary>
    public void Init()
    {
        if (rarityRate.Length != 4)
        {
            return;
        }

        CatGachaHelper.rarityRate = [.. rarityRate];
        ItemGachaHelper.rarityRate = [.. rarityRate];
    }
}
