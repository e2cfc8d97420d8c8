/*
 * Checks the shipped content's texture table against literal picture paths and against the shipped
 * rarities. The definitions are loaded from the content root once, into a static field that all
 * the test cases share, so a case may read them but must not change them.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Battle.Stages;

public class GameTexturesTests
{
    private static readonly Definitions Shipped = DefinitionLoader.LoadAll(GameHostOptions.FindContentRoot());

    [Theory]
    [InlineData(CostInfo.CostType.Gold, "art/ui/coin.png")]
    [InlineData(CostInfo.CostType.Diamond, "art/ui/gem.png")]
    [InlineData(CostInfo.CostType.Meat, "art/ui/meat.png")]
    [InlineData(CostInfo.CostType.FishCan, "art/ui/fish_can.png")]
    [InlineData(CostInfo.CostType.Ads, "art/ui/ad_break.png")]
    public void EachCostTypeHasItsOwnPriceIcon(CostInfo.CostType type, string picture)
    {
        using var game = HeadlessDriver.Create();
        Assert.Equal(picture, Shipped.gameTextures.GetCostIcon(type)?.Texture);
        Assert.Equal(picture, Shipped.gameTextures.GetCostIconPath(type));
    }

    [Fact]
    public void TheCurrencyIconsAndTheFourRaritiesAreHeld()
    {
        SOGameTextures textures = Shipped.gameTextures;
        string?[] currencies = [textures.gold, textures.diamond, textures.meat, textures.fishCan, textures.adsBreak];
        Assert.Equal("art/ui/coin.png art/ui/gem.png art/ui/meat.png art/ui/fish_can.png art/ui/ad_break.png", string.Join(' ', currencies));
        // Walking the enum itself means a newly declared rarity is checked here without an edit.
        // Same asks for the very object held in the rarities table, not an equal copy.
        foreach (Rarity rarity in Enum.GetValues<Rarity>())
        {
            Assert.Same(Shipped.rarities[rarity], textures.GetRarity(rarity));
        }

        Assert.Empty(Shipped.errors);
    }
}
