/*
 * Checks two displays of tower levels: the marks over placed towers that can still go up a level,
 * and the popup with a tower's level, stars and stats. The marks need a battle field and a camera,
 * since each is placed from its tower's position on screen. The popup needs no battle, only a data
 * manager that knows the tower type, whose list of stats gives the rows.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Ui.Battle;

public class UpgradeMarksTests
{
    [Fact]
    public void OnlyPlacedTowersOfTheTypeBelowTheTopLevelAreMarkedOverTheirPlace()
    {
        using BattleWorld w = BattleWorld.TowerField(6, 8);
        var camObject = new SceneObject("Camera");
        camObject.Transform.Position = new Vector3(3f, 4f, -10f);
        Camera camera = camObject.AddComponent<Camera>();
        UIShowUpgradeBuilding marks = UIShowUpgradeBuilding.Build(UiKit.Canvas("Canvas", 0));
        TowerEntity low = w.AddTower(TowerType.Ballista, new Vector3(1f, 3f, 0f), KitStats.Tower());
        // Each of the other two towers fails one condition: this one has the type but is at the
        // top level, the next has room to grow but is another type.
        w.AddTower(TowerType.Ballista, new Vector3(4f, 3f, 0f), KitStats.Tower()).Upgrade(TowerEntity.MaxLevel);
        w.AddTower(TowerType.CandyShooter, new Vector3(2f, 5f, 0f), KitStats.Tower());

        marks.ShowUpgradableBuilding(TowerType.Ballista);

        Image mark = Assert.Single(marks._upgradableImages);
        // The screen point is counted from a corner and the mark's anchored position from the
        // middle of the canvas, so half the screen is taken off before the mark's own offset is
        // added.
        Vector2 expected = camera.WorldToScreenPoint(low.Transform.Position) - new Vector2(Screen.Width / 2f, Screen.Height / 2f) + marks._offset;
        Assert.Equal(expected.X, mark.RectTransform.AnchoredPosition.X, 2);
        Assert.Equal(expected.Y, mark.RectTransform.AnchoredPosition.Y, 2);

        // No rocketeer stands on the field, so asking for that type must also clear the mark left
        // from the ballista.
        marks.ShowUpgradableBuilding(TowerType.Rocketeer);
        Assert.Empty(marks._upgradableImages);
        Assert.False(mark.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheTowerCardShowsLevelOneAtMergeLevelZeroAndOneRowPerStat()
    {
        // Levels count from 0 in the battle and from 1 on the card, so the top level prints as 5.
        Assert.Equal("Lv 1", UIBuildingInfoPopup.LevelText(0));
        Assert.Equal("Lv 5", UIBuildingInfoPopup.LevelText(TowerEntity.MaxLevel));

        using HeadlessDriver d = HeadlessDriver.Create();
        var definitions = new SceneObject("Data").AddComponent<Brindlemoor.Battle.Defs.GameDataManager>();
        var ballista = new SOTowerController { towerType = TowerType.Ballista };
        ballista.towerStatus.statusList = [new SODamageInfo(), new SOAttackSpeedInfo(), new SOAttackRangeInfo()];
        definitions.towerCollection.controllers.Add(ballista);
        definitions.towerCollection.Init();
        SceneObject root = UIBuildingInfoPopup.Template.Instantiate(UiKit.Canvas("Canvas", 0));
        UIBuildingInfoPopup popup = root.GetComponent<UIBuildingInfoPopup>()!;
        var stats = new Brindlemoor.Battle.Core.RunTimeStats();
        stats.Init([Brindlemoor.Battle.Core.StatType.Attack]);

        // The popup is filled twice to show that it replaces its rows: three stats give three
        // active rows, not six. The later level counts, so merge level 2 reads "Lv 3" with three
        // white stars.
        popup.InitData(TowerType.Ballista, stats, 0);
        popup.InitData(TowerType.Ballista, stats, 2);
        d.Step(1);

        Assert.Equal(3, popup.currentStatus.Count);
        Assert.Equal(3, popup.statusElementParent!.SceneObject.Children.Count(c => c.ActiveSelf));
        Assert.Equal("Lv 3", popup.levelTxt!.Value);
        Assert.Equal(3, popup.levelStars.Count(s => s.Color == Brindlemoor.Engine.Math.Color.White));
    }
}
