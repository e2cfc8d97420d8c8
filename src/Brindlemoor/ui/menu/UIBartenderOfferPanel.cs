/*
 * Supplies the bartender cat's template, package ids and skill text to UIOfferPanel, which holds
 * the behaviour shared by offers.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Ui.Menu;

/// <summary>The bartender cat offer: the hero with Diamonds and Gold.</summary>
public sealed class UIBartenderOfferPanel : UIOfferPanel
{
    public static Template Template { get; } = new("UIBartenderOfferPanel", () =>
        BuildPanel<UIBartenderOfferPanel>("UIBartenderOfferPanel", "Menu.Shop.Offer.Bartender.Name", "art/shop/offer_bartender.png", Color.FromBytes(120, 92, 140), "audio/ui_reward.wav"));

    public override string packageID => "offer_bartender_cat_real";

    public override string fakePackageID => "offer_bartender_cat_fake";

    /// <summary>
    /// The base class's text goes through HeroSkill.Text, so a change to it reaches this override
    /// as well.
    /// </summary>
    protected override string SkillText() => HeroSkill.Text(App.HeroType.BartenderCat, base.SkillText());
}
