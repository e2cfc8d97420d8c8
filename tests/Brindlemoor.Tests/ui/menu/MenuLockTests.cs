/*
 * Checks what a menu feature shows while it is locked and once it is open, with the player level
 * set through cleared stages. The test starts a fresh game, loads records and catalogue, builds a
 * three-row lock table and a bare feature object by hand, then calls SetLockFeature once and
 * compares lock, name, button and level text together. The records are initialised first because
 * ClearStages writes into them.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Storage;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Tests.Ui.Menu;

public class MenuLockTests
{
    /// <summary>
    /// A row opens its feature once the player level reaches the row's level, so Hire (level 2) is
    /// locked at 1 and open at 2. A feature without a row is locked and reads level -1, whereas
    /// None is open without one.
    /// </summary>
    [Theory]
    // player level, feature, locked, level text
    [InlineData(0, LockFeatureType.Storage, false, "")]
    [InlineData(1, LockFeatureType.Hire, true, "Level 2")]
    [InlineData(2, LockFeatureType.Hire, false, "")] // the level itself unlocks
    [InlineData(4, LockFeatureType.Kitchen, false, "")]
    [InlineData(2, LockFeatureType.Kitchen, true, "Level 3")]
    [InlineData(9, LockFeatureType.SocialMedia, true, "Level -1")] // no row: locked for good
    [InlineData(0, LockFeatureType.None, false, "")]
    public void AFeatureUnlocksAtItsLevel(int playerLevel, LockFeatureType feature, bool locked, string text)
    {
        using var game = FreshGame.Start();
        GameStorage.Instance.InitData();
        PlayerStorage.Instance.InitData();
        MenuFixture.LoadCatalogue();
        MenuFixture.ClearStages(PlayerStorage.Instance.Data, playerLevel);
        var table = new SOUnlockFeatures
        {
            lockInfos =
            [
                new LockInfo { featureType = LockFeatureType.Storage, level = 0 },
                new LockInfo { featureType = LockFeatureType.Hire, level = 2 },
                new LockInfo { featureType = LockFeatureType.Kitchen, level = 3 },
            ],
        };

        var obj = new SceneObject("Feature", new RectTransform());
        // The button is handed to no field of the feature; it only shares its object, yet its
        // Interactable has to follow the lock.
        Button button = obj.AddComponent<Button>();
        UILockFeature feat = obj.AddComponent<UILockFeature>();
        feat.nameTxtObj = new SceneObject("Name");
        feat.lockObj = new SceneObject("Lock");
        feat.requiredLevelTxt = new SceneObject("Level", new RectTransform()).AddComponent<Text>();
        feat.lockFeatureType = feature;
        feat.unlockFeatures = table;

        feat.SetLockFeature();

        Assert.Equal((locked, !locked, !locked, text), (feat.lockObj.ActiveSelf, feat.nameTxtObj.ActiveSelf, button.Interactable, feat.requiredLevelTxt.Value));
    }
}
