using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Storage;

namespace Brindlemoor.Battle.Defs;

/// <summary>
/// The shared sprites: the currency icons, the ad-break icon, the four rarities, the card frames by card
/// family, the tray slot backgrounds by slot kind, the spell icons and the price icons by cost type. The
/// content paths come from <c>data/game-textures.json</c>; each sprite is made the first time it is asked
/// for, and an entry without a picture stays null.
/// </summary>
public class SOGameTextures
{
    public const int CardHolderCount = 4;
    public const int SlotHolderCount = 2;

    /// <summary>One price icon per <see cref="CostInfo.CostType"/>.</summary>
    public static readonly int CostIconCount = Enum.GetValues<CostInfo.CostType>().Length;

    /// <summary>Content path of the icon of a price paid by watching an ad.</summary>
    public string? adsBreak;

    /// <summary>Content paths of the currency icons.</summary>
    public string? gold;
    public string? diamond;
    public string? meat;
    public string? fishCan;

    public SORarity? commonRarity;
    public SORarity? rareRarity;
    public SORarity? epicRarity;
    public SORarity? legendaryRarity;

    /// <summary>Card frames of the choice popup: add-tower 0, hero 1, tower effect 2, spell 3.</summary>
    public Sprite?[] cardHolderSprites = new Sprite?[CardHolderCount];

    /// <summary>Tray slot backgrounds by <see cref="UICardType"/>.</summary>
    public Sprite?[] slotHolderSprites = new Sprite?[SlotHolderCount];

    /// <summary>Spell icons; the cards carry their own, so nothing reads these.</summary>
    public string?[] spellIconSprites = [];

    /// <summary>Price icons by <see cref="CostInfo.CostType"/>.</summary>
    public Sprite?[] costIconSprites = new Sprite?[CostIconCount];

    /// <summary>Content paths of the card frames; null where the picture is missing.</summary>
    public string?[] cardHolderPaths = new string?[CardHolderCount];

    /// <summary>Content paths of the slot backgrounds; null where the picture is missing.</summary>
    public string?[] slotHolderPaths = new string?[SlotHolderCount];

    /// <summary>Content paths of the price icons; null where the picture is missing.</summary>
    public string?[] costIconPaths = new string?[CostIconCount];

    public Sprite? GetSlotHolder(UICardType slotType) => Resolve(slotHolderSprites, slotHolderPaths, (int)slotType);

    public Sprite? GetCardHolder(int type) => Resolve(cardHolderSprites, cardHolderPaths, type);

    /// <summary>The icon of a price of <paramref name="costType"/>; null when its picture is missing.</summary>
    public Sprite? GetCostIcon(CostInfo.CostType costType) => Resolve(costIconSprites, costIconPaths, (int)costType);

    /// <summary>The content path of the icon of a price of <paramref name="costType"/>; null when its picture is missing.</summary>
    public string? GetCostIconPath(CostInfo.CostType costType) =>
        (int)costType >= 0 && (int)costType < costIconPaths.Length ? costIconPaths[(int)costType] : null;

    /// <summary>The rarity asset of <paramref name="rarity"/>, when the catalogue has it.</summary>
    public SORarity? GetRarity(App.Rarity rarity) => rarity switch
    {
        App.Rarity.Common => commonRarity,
        App.Rarity.Rare => rareRarity,
        App.Rarity.Epic => epicRarity,
        App.Rarity.Legendary => legendaryRarity,
        _ => null,
    };

    private static Sprite? Resolve(Sprite?[] sprites, string?[] paths, int index)
    {
        if (index < 0 || index >= sprites.Length)
        {
            return null;
        }

        if (sprites[index] is null && index < paths.Length && paths[index] is { Length: > 0 } path)
        {
            sprites[index] = SpriteLibrary.Get(path);
        }

        return sprites[index];
    }
}
