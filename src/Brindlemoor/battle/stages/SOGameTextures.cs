using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// The shared sprites of cards and tray slots: frames by card family, slot backgrounds by slot kind. The
/// content paths come from <c>data/game-textures.json</c>; each sprite is made the first time it is asked
/// for, and an entry without a picture stays null.
/// </summary>
public class SOGameTextures
{
    public const int CardHolderCount = 4;
    public const int SlotHolderCount = 2;

    /// <summary>Card frames of the choice popup: add-tower 0, hero 1, tower effect 2, spell 3.</summary>
    public Sprite?[] cardHolderSprites = new Sprite?[CardHolderCount];

    /// <summary>Tray slot backgrounds by <see cref="UICardType"/>.</summary>
    public Sprite?[] slotHolderSprites = new Sprite?[SlotHolderCount];

    /// <summary>Content paths of the card frames; null where the picture is missing.</summary>
    public string?[] cardHolderPaths = new string?[CardHolderCount];

    /// <summary>Content paths of the slot backgrounds; null where the picture is missing.</summary>
    public string?[] slotHolderPaths = new string?[SlotHolderCount];

    public Sprite? GetSlotHolder(UICardType slotType) => Resolve(slotHolderSprites, slotHolderPaths, (int)slotType);

    public Sprite? GetCardHolder(int type) => Resolve(cardHolderSprites, cardHolderPaths, type);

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
