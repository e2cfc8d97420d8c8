/*
 * Compares the whole QuestAction enum with a fixed table of names and numbers, so that adding,
 * removing, renaming or renumbering an action fails the test until the table is changed too.
 */
using Brindlemoor.App;

namespace Brindlemoor.Tests.App;

public class QuestActionValueTests
{
    // Quest assets store these numbers: a renumbered or missing action would count the wrong quests.
    private const string Table =
        "Login 0, PlayNormalMap 1, PlayEndlessMap 2, ClearStage 3, Deploy5Towers 4, StageNoDamage 5, UseSkill 6, PlaceTower 7, MergeTower 8, "
        + "MergeTowerLevel5 9, KillEnemy 20, KillBoss 21, KillBallons 22, KillMice 23, KillShieldMouse 24, KillCheeseArcher 25, KillLeek 26, "
        + "SpendGold 40, SpendDiamond 41, SpendStamina 42, SpendFishCan 43, MakeIAP 60, PurchaseInDailyShop 61, AchieveAccountLevel20 80, "
        + "AchieveAccountLevel50 81, AchieveAccountLevel100 82, EnhanceAnything 100, CardEvolve5 101, UpgradeKitchen 102, ReachEndlessWave25 120, "
        + "ReachEndlessWave35 121, ReachEndlessWave45 122, ReachEndlessWave55 123, ReachEndlessWave65 124, ReachEndlessWave75 125, "
        + "ReachEndlessWave10 126, ReachEndlessWave20 127, CollectHeroCard 140, CollectTowerCard 141, CollectItemCard 142, GachaTowerAndHero 143, "
        + "GachaItem 144, UnlockHero 145, UnlockItem 146, UnlockTower 147";

    [Fact]
    public void EveryQuestActionKeepsItsStoredNumber()
    {
        // Enum.GetValues sorts by number, not by declaration, so a new action belongs in the table
        // at its numeric place. That is why ReachEndlessWave10, with 126, comes after
        // ReachEndlessWave75, with 125.
        string actual = string.Join(", ", Enum.GetValues<QuestStatictisSystem.QuestAction>().Select(a => $"{a} {(int)a}"));
        Assert.Equal(Table, actual);
    }
}
