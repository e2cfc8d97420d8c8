/*
 * Turns hero types and item names into what is needed to draw them: a fur colour for a hero, or a
 * HeroPart with a picture path, a tint and an optional whitening for an item. The class keeps no
 * changing state, so its methods can be called in any order and the same input gives an equal
 * result. Each lookup by enum value ends in a default arm, so a value without its own arm still
 * gets a look instead of an exception. A bare head is settled in two steps: BareHeadOf asks
 * OwnHatOf for a hat among the look's parts and, on null, uses HatOf's kitchen hat.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// How each hero and each item is drawn on the map: the cat's fur colour per hero, and the picture of every
/// weapon, hat, apron and backpack. The item definitions' own in-game pictures take over when they exist.
/// </summary>
public static class HeroLooks
{
    /// <summary>
    /// One body picture is named for all heroes; the colour from FurOf is what tells them apart.
    /// </summary>
    public const string CatBody = "art/cats/cat_tint.png";

    /// <summary>
    /// Shared by the silver weapons and the IronLit backpack, so a change here recolours both kinds
    /// of item.
    /// </summary>
    private static readonly Color Silver = new(0.8f, 0.85f, 0.95f);
    private static readonly Color Gold = new(1f, 0.82f, 0.3f);

    /// <summary>
    /// A hero type without an arm gets white fur.
    /// </summary>
    public static Color FurOf(HeroType hero) => hero switch
    {
        HeroType.ChefCat => new Color(1f, 0.72f, 0.38f),
        HeroType.JanitorCat => new Color(0.62f, 0.68f, 0.78f),
        HeroType.SushiWraper => new Color(1f, 0.97f, 0.92f),
        HeroType.BartenderCat => new Color(0.55f, 0.4f, 0.32f),
        _ => Color.White,
    };

    /// <summary>
    /// Variants of a weapon can share one picture and differ only by tint: Bow, SilverBow and
    /// GoldenBow all use bow_and_arrow.png, with white, Silver and Gold. A new weapon name without
    /// an arm is drawn as the wooden spoon, with no error to point at the gap.
    /// </summary>
    public static HeroPart WeaponOf(WeaponName weapon) => weapon switch
    {
        WeaponName.WoodenSpoon => new("art/weapons/spoon.png", Color.White),
        WeaponName.Bow => new("art/weapons/bow_and_arrow.png", Color.White),
        WeaponName.SilverBow => new("art/weapons/bow_and_arrow.png", Silver),
        WeaponName.GoldenBow => new("art/weapons/bow_and_arrow.png", Gold),
        WeaponName.HandCannon => new("art/weapons/fire_extinguisher.png", Color.White),
        WeaponName.DumpsterCannon => new("art/weapons/fire_extinguisher.png", new Color(0.6f, 0.8f, 0.5f)),
        WeaponName.GoldenCannon => new("art/weapons/fire_extinguisher.png", Gold),
        WeaponName.FryingPan => new("art/weapons/frying_pan.png", Color.White),
        WeaponName.GoldenFryingPan => new("art/weapons/frying_pan.png", Gold),
        WeaponName.MouseShooter => new("art/weapons/water_pistol.png", Color.White),
        WeaponName.SilverMouseShooter => new("art/weapons/water_pistol.png", Silver),
        WeaponName.GoldenMouseShooter => new("art/weapons/water_pistol.png", Gold),
        WeaponName.WoodenRollingPin => new("art/weapons/baguette.png", Color.White),
        WeaponName.MetalMeatBeater => new("art/weapons/hammer.png", Color.White),
        WeaponName.CuttingBoard => new("art/weapons/kitchen_knife.png", Color.White),
        _ => new("art/weapons/spoon.png", Color.White),
    };

    /// <summary>The hat; the kitchen hat is the chef's white toque.</summary>
    public static HeroPart HatOf(HatName hat) => hat switch
    {
        HatName.KitchenHat => new("art/hats/top_hat.png", Color.White, 0.9f),
        HatName.MasterChef => new("art/hats/top_hat.png", new Color(1f, 0.95f, 0.8f), 0.8f),
        HatName.MilkBartender => new("art/hats/womans_hat.png", Color.White),
        HatName.BakerCap => new("art/hats/billed_cap.png", Color.White, 0.7f),
        HatName.ServiceCap => new("art/hats/billed_cap.png", Color.White),
        HatName.BackCap => new("art/hats/billed_cap.png", new Color(1f, 0.55f, 0.5f)),
        HatName.KitchenForageCap => new("art/hats/military_helmet.png", Color.White),
        HatName.DecoratorHat => new("art/hats/ribbon.png", Color.White),
        HatName.SushiBandana => new("art/hats/ribbon.png", new Color(1f, 0.4f, 0.4f)),
        HatName.JuiceMakerHat => new("art/hats/goggles.png", Color.White),
        _ => new("art/hats/top_hat.png", Color.White, 0.9f),
    };

    /// <summary>
    /// What a battle hero wears on its head with no hat equipped: its own hat when its look has one (the
    /// bartender's top hat), otherwise the kitchen toque.
    /// </summary>
    public static HeroPart BareHeadOf(UnitLook? look) => OwnHatOf(look) ?? HatOf(HatName.KitchenHat);

    /// <summary>The hat that is part of a hero's own look, if it has one.</summary>
    public static HeroPart? OwnHatOf(UnitLook? look)
    {
        if (look is not null)
        {
            // The order of the parts matters: the first hat found is returned and later ones are
            // ignored.
            foreach (UnitLook.LookPart part in look.parts)
            {
                // The folder of the picture decides what counts as a hat. The comparison is
                // case-sensitive: "art/hats/ribbon.png" matches, "Art/hats/ribbon.png" does not.
                if (part.sprite.StartsWith(HatFolder, StringComparison.Ordinal))
                {
                    // Only the path comes from the look's part. Whiten stays at its default 0,
                    // unlike the kitchen hat's 0.9.
                    return new HeroPart(part.sprite, Color.White);
                }
            }
        }

        // Reached for a null look as well as for one without a hat; BareHeadOf relies on this null
        // to choose the toque.
        return null;
    }

    /// <summary>
    /// Must stay in step with the paths used in the looks: if their hats move elsewhere, OwnHatOf
    /// finds none and BareHeadOf gives the toque.
    /// </summary>
    private const string HatFolder = "art/hats/";

    /// <summary>
    /// An apron without an arm looks exactly like the Kitchen one.
    /// </summary>
    public static HeroPart ApronOf(ApronName apron) => apron switch
    {
        ApronName.Kitchen => new("art/outfits/lab_coat.png", Color.White),
        ApronName.Defensive => new("art/outfits/safety_vest.png", Color.White),
        ApronName.Gambler => new("art/outfits/necktie.png", Color.White),
        ApronName.EssentialWelder => new("art/outfits/coat.png", Color.White),
        ApronName.LeatherBelt => new("art/outfits/jeans.png", new Color(0.75f, 0.55f, 0.4f)),
        ApronName.ClothBelt => new("art/outfits/scarf.png", Color.White),
        ApronName.DuoKnifeBelt => new("art/outfits/running_shirt.png", Color.White),
        ApronName.KnifeBelt => new("art/outfits/t_shirt.png", Color.White),
        ApronName.MaidApron => new("art/outfits/womans_clothes.png", Color.White),
        ApronName.CoffeeMaker => new("art/outfits/kimono.png", new Color(0.8f, 0.6f, 0.45f)),
        _ => new("art/outfits/lab_coat.png", Color.White),
    };

    /// <summary>
    /// Tint alone separates the pairs that share a picture, such as KitchenBackpack and
    /// EnhancedBackpack, or FruitBackpack and PicnicBackpack. An unlisted name looks like
    /// KitchenBackpack.
    /// </summary>
    public static HeroPart BackpackOf(BackpackName backpack) => backpack switch
    {
        BackpackName.KitchenBackpack => new("art/bags/backpack.png", Color.White),
        BackpackName.FruitBackpack => new("art/bags/basket.png", Color.White),
        BackpackName.IronLit => new("art/bags/briefcase.png", Silver),
        BackpackName.KitchenBroom => new("art/bags/luggage.png", Color.White),
        BackpackName.KitchenSatchel => new("art/bags/handbag.png", Color.White),
        BackpackName.EnhancedBackpack => new("art/bags/backpack.png", new Color(0.7f, 0.8f, 1f)),
        BackpackName.PicnicBackpack => new("art/bags/basket.png", new Color(1f, 0.8f, 0.7f)),
        BackpackName.FlourBag => new("art/bags/money_bag.png", new Color(1f, 1f, 0.92f)),
        BackpackName.EggStack => new("art/bags/shopping_bags.png", Color.White),
        BackpackName.LumberBag => new("art/bags/luggage.png", new Color(0.8f, 0.62f, 0.45f)),
        _ => new("art/bags/backpack.png", Color.White),
    };
}
