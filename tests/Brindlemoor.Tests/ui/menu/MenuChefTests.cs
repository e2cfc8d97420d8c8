/*
 * Checks the hero figure drawn in the menu: its clothes and weapon, its idle loop, its place in
 * the different views and its replacement by another hero. MenuFixture starts a menu with a
 * prepared player, and f.Chef holds the hero view whose manager owns the current animator.
 * Changing the loadout dresses the same animator again, while changing the hero destroys it and
 * builds a new one, so a test must fetch CurrentHeroAnimator again after a hero change.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Ui.Menu;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Tests.Ui.Menu;

public class MenuChefTests
{
    [Fact]
    public void TheChefWearsTheEquippedItemsAndChangesWithTheLoadout()
    {
        using MenuFixture f = MenuFixture.Start(p =>
        {
            p.CurrentEquipments.Equip(EquipmentType.Weapon, (int)WeaponName.WoodenSpoon);
            p.CurrentEquipments.Equip(EquipmentType.Hat, (int)HatName.KitchenHat);
            p.CurrentEquipments.RemoveEquip(EquipmentType.Apron);
            // Id 0 is a real backpack, as the check below shows it being worn; an empty slot is
            // made with RemoveEquip.
            p.CurrentEquipments.Equip(EquipmentType.Backpack, 0);
        });
        UI_SkeletonChefAnimator chef = f.Chef._uiHeroAnimation!.CurrentHeroAnimator!;
        // The renderers are found by position: 0 is the hat, 1 the apron and 2 the backpack.
        Image hat = chef.spriteRenderers[0]!;
        Image apron = chef.spriteRenderers[1]!;
        Image backpack = chef.spriteRenderers[2]!;
        Assert.True(hat.Enabled);
        Assert.Equal(HatName.KitchenHat, Assert.IsType<SOHatController>(hat.GetComponent<ItemComponent>()!.itemController).hatName);
        Assert.False(apron.Enabled);
        Assert.True(backpack.Enabled);
        Assert.Equal(WeaponName.WoodenSpoon, Weapon(chef));

        // The storage view reports a loadout change: the chef is dressed again at once.
        SceneObject oldWeapon = chef.WeaponObject!;
        f.Player.CurrentEquipments.RemoveEquip(EquipmentType.Hat);
        f.Player.CurrentEquipments.Equip(EquipmentType.Apron, 0);
        f.Player.CurrentEquipments.Equip(EquipmentType.Weapon, (int)WeaponName.Bow);
        // The test raises the view's callback itself, after all three slots have been edited.
        f.Views.GetView<UIStorageView>()!.OnEquipChange!();

        Assert.False(hat.Enabled);
        Assert.True(apron.Enabled);
        Assert.True(oldWeapon.IsDestroyed);
        Assert.Equal(WeaponName.Bow, Weapon(chef));
        // Just the clothes change: the animator stays the same object.
        Assert.Same(chef, f.Chef._uiHeroAnimation.CurrentHeroAnimator);
    }

    [Fact]
    public void WithNoHatTheBartenderWearsItsOwnTopHatAndEveryPieceSitsOnTheBody()
    {
        using MenuFixture f = MenuFixture.Start(p =>
        {
            p.CurrentEquipments.RemoveEquip(EquipmentType.Hat);
            p.CurrentEquipments.Equip(EquipmentType.Backpack, 0);
        });
        UI_HeroManager heroes = f.Chef._uiHeroAnimation!;
        Assert.False(heroes.CurrentHeroAnimator!.spriteRenderers[0]!.Enabled, "the chef cat has no hat of its own");

        heroes.OnChangeCat(HeroType.BartenderCat);
        f.Driver.Step();
        UI_SkeletonChefAnimator bartender = heroes.CurrentHeroAnimator!;
        Image hat = bartender.spriteRenderers[0]!;
        Assert.True(hat.Enabled);
        Assert.Equal("art/hats/top_hat.png", hat.Sprite!.Texture);
        // No item stands behind this hat, since it comes from the hero and not from the loadout.
        Assert.Null(hat.GetComponent<ItemComponent>()!.itemController);

        // The backpack is drawn over the body (on the back), not hidden behind it; the hat is on the head, in front.
        SceneObject figure = bartender.figure!.SceneObject;
        int body = IndexIn(figure, "Body");
        // Later children are drawn over earlier ones, so a higher index means in front. A missing
        // piece has index -1 and fails the check.
        Assert.True(IndexIn(figure, "Backpack") > body);
        Assert.True(IndexIn(figure, "Hat") > body);
        // The outfit gives the hat's height in world units, which are scaled to pixels for the
        // menu.
        Assert.Equal(HeroOutfit.HatAt.Y * UI_SkeletonChefAnimator.PixelsPerUnit, ((RectTransform)hat.Transform).AnchoredPosition.Y, 1);
        // Without a hero, the bare-head look falls back to the kitchen hat.
        Assert.Equal(HeroLooks.BareHeadOf(null), HeroLooks.HatOf(HatName.KitchenHat));
    }

    [Fact]
    public void TheBartendersTopHatClearsItsEyesAndStaysUnderTheKitchensBonusCardThroughTheIdleLoop()
    {
        using MenuFixture f = MenuFixture.Start(p => p.CurrentEquipments.RemoveEquip(EquipmentType.Hat));
        f.Views.ChangeView(ViewType.KitchenView);
        f.Chef._uiHeroAnimation!.OnChangeCat(HeroType.BartenderCat);
        // Lets the view change and the new hero settle before anything is measured.
        f.Driver.StepSeconds(0.6f);
        UI_SkeletonChefAnimator bartender = f.Chef._uiHeroAnimation.CurrentHeroAnimator!;
        RectTransform hat = bartender.spriteRenderers[0]!.RectTransform;
        RectTransform body = (RectTransform)bartender.figure!.SceneObject.FindChild("Body")!.Transform;
        RectTransform card = (RectTransform)MenuViewKit.Content(f.Views.GetView<UIKitchenView>()!).FindChild("Bonuses")!.Transform;

        // The top hat's art fills rows 15 to 120 of its 128; the cat's eye starts at row 86 of its 256.
        for (int frame = 0; frame < 90; frame++)
        {
            // Read again for each frame, because the idle loop moves the figure.
            Brindlemoor.Engine.Math.Rect h = hat.CanvasRect;
            Brindlemoor.Engine.Math.Rect b = body.CanvasRect;
            // Art rows count down from the top while the canvas counts up. The brim at row 120 of
            // 128 is thus 8 rows above the bottom edge, and the crown at row 15 is 15 rows below
            // the top edge.
            float brim = h.Y + (h.Height * 8f / 128f);
            float crown = h.YMax - (h.Height * 15f / 128f);
            // The eye at row 86 of 256 lies 170 rows above the bottom, about two thirds up the
            // body.
            float eyeTop = b.Y + (b.Height * (256f - 86f) / 256f);
            Assert.True(brim > eyeTop + 6f, $"the brim ({brim}) comes down over the eye ({eyeTop})");
            // The card hangs above the hero, so the crown is compared with its lower edge.
            Assert.True(crown < card.CanvasRect.Y, $"the hat ({crown}) reaches the bonus card ({card.CanvasRect.Y})");
            f.Driver.Step();
        }
    }

    /// <summary>
    /// Searches direct children and returns the first match, or -1 when there is none.
    /// </summary>
    private static int IndexIn(SceneObject parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i).Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    [Fact]
    public void TheChefBreathesOnItsIdleLoopAndAnotherHeroReplacesIt()
    {
        using MenuFixture f = MenuFixture.Start();
        UI_HeroManager heroes = f.Chef._uiHeroAnimation!;
        UI_SkeletonChefAnimator chef = heroes.CurrentHeroAnimator!;
        // Collects the distinct heights of the figure, rounded to three decimals so that tiny
        // float differences do not count as movement. Thirty samples, two steps apart, cover 60
        // steps.
        var scales = new HashSet<float>();
        for (int i = 0; i < 30; i++)
        {
            f.Driver.Step(2);
            scales.Add(MathF.Round(chef.figure!.LocalScale.Y, 3));
        }

        Assert.True(scales.Count > 3, "the idle loop moves the figure");
        Assert.Equal("idle", chef.skeletonAnimator!.State.GetCurrent(0)!.Clip.Name);

        f.Chef.ChangeCatAnim(HeroType.JanitorCat);
        f.Driver.Step();
        Assert.True(chef.SceneObject.IsDestroyed);
        Assert.Equal(HeroType.JanitorCat, heroes.CurrentHeroAnimator!.heroType);
    }

    [Fact]
    public void StorageThenShopThenStorageFadesTheChefOutInItsPlaceAndBackInRaised()
    {
        using MenuFixture f = MenuFixture.Start(p => MenuFixture.ClearStages(p, 5));
        f.Views.ChangeView(ViewType.StorageView);
        f.Driver.StepSeconds(0.5f);
        Assert.Equal(UISubView_HeroView.StorageY, f.Chef.HeroY, 1);

        f.Views.ChangeView(ViewType.ShopView);
        // The state changes with the call, while the fade itself takes time.
        Assert.Equal(HeroViewState.Disable, f.Chef.heroViewState);
        f.Driver.StepSeconds(0.5f);
        Assert.Equal(0f, f.Chef.heroCanvasGroup!.Alpha, 3);
        // By the time the hero is invisible, its position is back at the normal height.
        Assert.Equal(UISubView_HeroView.NormalY, f.Chef.HeroY, 1);

        f.Views.ChangeView(ViewType.StorageView);
        // No step has run since the view change, so the hero is put at storage height at once and
        // fades in there, without sliding up.
        Assert.Equal(UISubView_HeroView.StorageY, f.Chef.HeroY, 1);
        f.Driver.StepSeconds(0.5f);
        Assert.Equal(1f, f.Chef.heroCanvasGroup.Alpha, 3);

        // Play and kitchen share the chef's normal place.
        f.Views.ChangeView(ViewType.PlayView);
        f.Driver.StepSeconds(0.5f);
        f.Views.ChangeView(ViewType.KitchenView);
        // A short wait is enough, since there should be no move between these two views.
        f.Driver.StepSeconds(0.1f);
        Assert.Equal(UISubView_HeroView.NormalY, f.Chef.HeroY, 1);
    }

    /// <summary>
    /// Reads the weapon from the object the hero holds, not from the loadout, and fails if its
    /// controller is of another type.
    /// </summary>
    private static WeaponName Weapon(UI_SkeletonChefAnimator chef) =>
        Assert.IsType<SOWeaponController>(chef.WeaponObject!.GetComponent<ItemComponent>()!.itemController).weaponName;

    [Fact]
    public void AHeroEquippedFromAnyScreenTakesTheChefsPlaceAtOnce()
    {
        using MenuFixture f = MenuFixture.Start(p => p.InventoryDatas.heroDatas.Add(HeroType.BartenderCat));
        // Kept so that the replaced animator can be checked after the hero changes.
        UI_SkeletonChefAnimator before = f.Chef._uiHeroAnimation!.CurrentHeroAnimator!;

        // This hero was not added to the inventory, so equipping it is refused.
        Assert.False(LoadoutRules.EquipHero(HeroType.SushiWraper));
        Assert.True(LoadoutRules.EquipHero(HeroType.BartenderCat));

        // No view callback is raised and no step runs: EquipHero alone must make the menu swap the
        // hero.
        Assert.Equal(HeroType.BartenderCat, f.Chef._uiHeroAnimation.currentHero);
        Assert.NotSame(before, f.Chef._uiHeroAnimation.CurrentHeroAnimator);
        Assert.True(before.SceneObject.IsDestroyed);
    }
}
