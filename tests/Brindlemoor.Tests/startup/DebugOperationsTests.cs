/*
 * Boots the whole game through its splash scene and checks what the debug operations are allowed
 * to change. One test leaves the developer switch off and compares the inventory and meat before
 * and after the refused calls; the other turns it on, presses a key and calls ChangeMeat. Both go
 * through Booted, which returns only once the preloader reports the end of the boot, so the static
 * instances the tests read exist by then.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Meta;
using Brindlemoor.Startup;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Startup;

public class DebugOperationsTests
{
    private static HeadlessDriver Booted(bool debugTools)
    {
        HeadlessDriver driver = HeadlessDriver.Create();
        if (debugTools)
        {
            // Set before the splash scene loads, so the switch is already in place while the boot
            // runs.
            driver.Context.SetService(new DeveloperSettings { DebugTools = true });
        }

        GameStartup.Register(driver.Context.Scenes);
        driver.Context.Scenes.LoadScene(GameScenes.Splash);
        // Until a Preloader exists the null-conditional yields null, which counts as not finished.
        Assert.True(driver.StepUntil(() => Preloader.Instance?.IsBootCompleted == true, 600));
        return driver;
    }

    [Fact]
    public void TheShippedGameRefusesTheDebugOperationsAndHasNoDebugKeys()
    {
        Assert.False(DeveloperSettings.Load(GameHostOptions.FindContentRoot()).DebugTools);
        using var game = Booted(debugTools: false);
        InventoryDatas inventory = PlayerStorage.Instance.Data.InventoryDatas;
        int heroes = inventory.heroDatas.Count;
        int meat = PlayerStorage.Instance.Data.ResourceDatas.GetResource(ResourceType.Meat);

        // A refusal is the false result; the hero count and meat taken above show that nothing was
        // changed on the way.
        Assert.False(Preloader.Instance!.AddAllItem());
        Assert.False(Preloader.Instance.ChangeMeat());
        Assert.Equal(heroes, inventory.heroDatas.Count);
        Assert.Equal(meat, PlayerStorage.Instance.Data.ResourceDatas.GetResource(ResourceType.Meat));
        Assert.Null(Preloader.Instance.SceneObject.GetComponent<DebugKeys>());
    }

    [Fact]
    public void WithTheDeveloperSwitchOnTheKeysGiveTheWholeCatalogueAndTakeAMeat()
    {
        using HeadlessDriver driver = Booted(debugTools: true);
        GameInformation info = GameInformation.Instance!;
        InventoryDatas inventory = PlayerStorage.Instance.Data.InventoryDatas;
        int meat = PlayerStorage.Instance.Data.ResourceDatas.GetResource(ResourceType.Meat);
        Assert.NotNull(Preloader.Instance!.SceneObject.GetComponent<DebugKeys>());

        driver.Input.PressKey(Brindlemoor.Engine.Input.Key.F9);
        driver.Step(2);
        Assert.All(info.heroCollection.Types, h => Assert.True(inventory.heroDatas.ContainsKey(h)));
        Assert.All(info.weaponCollection.Types, w => Assert.True(inventory.weaponDatas.ContainsKey(w)));
        Assert.All(info.towerCollection.Types, t => Assert.True(inventory.towerDatas.ContainsKey(t)));
        Assert.All(info.hatCollection.Types, t => Assert.True(inventory.hatDatas.ContainsKey(t)));

        Assert.True(Preloader.Instance.ChangeMeat());
        // Exactly one meat goes per call, measured against the amount read before the key press.
        Assert.Equal(meat - 1, PlayerStorage.Instance.Data.ResourceDatas.GetResource(ResourceType.Meat));
    }
}
