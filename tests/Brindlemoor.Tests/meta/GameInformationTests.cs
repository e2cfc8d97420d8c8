/*
 * Tests the meat refill, the end-of-chapter check and the start-up load of GameInformation.
 * CheckMeat takes the record and the current time as arguments, so the refill tests move no clock
 * and only place lastMeatCheckTime before or after Now. The start-up test keeps a fixed order:
 * player records first, then DoActionOnAwake run to its end to load the catalogue, then
 * DoActionOnGameLoaded to repair the saved loadout against it.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Storage;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Meta;

namespace Brindlemoor.Tests.Meta;

public class GameInformationTests
{
    private static readonly DateTime Now = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// In the first case 250 s hold two periods of 120 s, so the check time moves on by 240 s to 10
    /// s before Now, and 120 - 10 = 110 s remain. Moving it to Now instead would lose the 10 s on
    /// each check. When the countdown is not running, the seconds left are 0.
    /// </summary>
    [Theory]
    [InlineData(3, 250, false, 5, -10, true, 110)] // two periods refilled, the 10 s already waited count toward the next
    [InlineData(9, 250, false, 10, 0, false, 0)] // the refill would pass the cap: set to the cap
    [InlineData(8, 250, false, 10, 0, false, 0)] // the refill reaches the cap exactly: at the cap, the countdown stops
    [InlineData(10, 500, false, 10, 0, false, 0)] // at the cap: only the check time moves
    [InlineData(14, 500, false, 14, 0, false, 0)] // above the cap (from rewards): left as it is
    [InlineData(3, 119, false, 3, -119, true, 1)] // not a whole period yet: nothing changes
    [InlineData(3, 500, true, 3, -500, false, 0)] // unlimited: the record is not touched
    public void MeatRefillsOneUnitEvery120SecondsUpToTheCap(int meat, int elapsed, bool unlimited, int meatAfter, int checkOffset, bool running, int secondsLeft)
    {
        using var game = FreshGame.Start();
        var info = new SceneObject("Info").AddComponent<GameInformation>();
        info.restoreOneMeatAfterSec = 120;
        info.maxMeat = 10;
        var resources = new ResourceData { Meat = meat, IsUnlimitedMeat = unlimited, lastMeatCheckTime = Now.AddSeconds(-elapsed) };

        bool result = info.CheckMeat(resources, Now, out int left);

        Assert.Equal((running, secondsLeft, meatAfter), (result, left, resources.Meat));
        Assert.Equal(Now.AddSeconds(checkOffset), resources.lastMeatCheckTime);
    }

    [Fact]
    public void ABackwardsClockAddsNothingAndWaitsLonger()
    {
        using var game = FreshGame.Start();
        var info = new SceneObject("Info").AddComponent<GameInformation>();
        info.maxMeat = 10;
        // The check time lies 30 s ahead of Now, so the wait is 120 + 30 = 150 s. The test does
        // not set restoreOneMeatAfterSec, so the 120 is the component's own default.
        var resources = new ResourceData { Meat = 3, lastMeatCheckTime = Now.AddSeconds(30) };

        Assert.True(info.CheckMeat(resources, Now, out int left));
        Assert.Equal((3, 150), (resources.Meat, left));
    }

    [Fact]
    public void TheLastStageOfAChapterEndsIt()
    {
        using var game = FreshGame.Start();
        var info = new SceneObject("Info").AddComponent<GameInformation>();
        info.stagesCollection.chapters =
        [
            new SOChapter { stages = [new NormalStage { id = new Int3(0, 0, 0) }, new NormalStage { id = new Int3(0, 1, 0) }] },
        ];

        Assert.False(info.IsEndOfChapter(info.stagesCollection.chapters[0].stages[0]));
        Assert.True(info.IsEndOfChapter(info.stagesCollection.chapters[0].stages[1]));
    }

    [Fact]
    public void TheCatalogueLoadsAtStartUpAndRepairsTheLoadoutOnceTheRecordsAreLoaded()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        PlayerStorage.Instance.InitData();
        CurrentEquipments eq = PlayerStorage.Instance.Data.CurrentEquipments;
        // The catalogue has neither hero 42 nor hat 77. The repair treats them differently: the
        // hero falls back to ChefCat, while the hat place is emptied to -1.
        eq.hero = (HeroType)42;
        eq.Equip(EquipmentType.Hat, 77);
        var obj = new SceneObject("GameInformation");
        GameInformation info = obj.AddComponent<GameInformation>();
        using var log = Debug.BeginCapture();

        System.Collections.IEnumerator start = info.DoActionOnAwake(null);
        // DoActionOnAwake does its work only as its enumerator is advanced, so it is driven to the
        // end here, with one engine step between moves.
        while (start.MoveNext())
        {
            d.Step();
        }

        // Must come after the loop, because the saved ids can only be judged once the catalogue is
        // loaded.
        info.DoActionOnGameLoaded();

        Assert.False(log.Contains(LogLevel.Error, ""));
        Assert.Equal(15, info.towerCollection.Types.Count);
        Assert.Equal((HeroType.ChefCat, -1), (eq.hero, eq.GetEquip(EquipmentType.Hat)));
        Assert.Equal(WeaponName.Bow, ((Brindlemoor.Battle.Defs.SOWeaponController)info.GetNormalItem(EquipmentType.Weapon, 1)!).weaponName);
        // An equipment type outside the enum gives null instead of throwing.
        Assert.Null(info.GetNormalItem((EquipmentType)9, 0));
    }
}
