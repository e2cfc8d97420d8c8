using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Stages;

/// <summary>The shared sprites of cards and tray slots: frames by card family, slot backgrounds by slot kind.</summary>
public class SOGameTextures
{
    /// <summary>Card frames of the choice popup: add-tower 0, hero 1, tower effect 2, spell 3.</summary>
    public Sprite?[] cardHolderSprites = new Sprite?[4];

    /// <summary>Tray slot backgrounds by <see cref="UICardType"/>.</summary>
    public Sprite?[] slotHolderSprites = new Sprite?[2];

    public Sprite? GetSlotHolder(UICardType slotType) => slotHolderSprites[(int)slotType];

    public Sprite? GetCardHolder(int type) => cardHolderSprites[type];
}
