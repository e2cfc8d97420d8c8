/*
 * Checks for three enemy codes that one texture path comes out of three separate sources: the look
 * table, the enemy controller loaded from the content root, and the stage feature mapped from the
 * code. The path is then resolved under that same root, so sources that agree on a file that
 * doesn't exist still fail.
 */
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Hosting;

namespace Brindlemoor.Tests.Battle.Enemies;

/// <summary>What players see of an enemy: the battle look, the intro card and the encyclopedia show one picture.</summary>
public class EnemyPictureTests
{
    [Theory]
    [InlineData(EnemyCode.EnemyMobLeek, "art/enemies/leek.png")]
    [InlineData(EnemyCode.EnemyBossNormal, "art/enemies/rat.png")]
    [InlineData(EnemyCode.EnemyMobCreep, "art/enemies/tomato.png")]
    public void TheBattleLookTheIntroIconAndTheEncyclopediaShowTheSamePicture(EnemyCode code, string art)
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        string root = d.Context.ContentRoot;
        // Single throws unless exactly one controller carries the code.
        SOEnemyController enemy = DefinitionLoader.LoadAll(root).enemies.controllers.Single(e => e.enemyCode == code);
        SOGameFeature feature = SOFeatureCollection.Load(root)[StageFeatures.Of(code)!.Value]!;

        Assert.Equal(art, EnemyLooks.Of(code).Art);
        Assert.Equal(art, enemy.icon);
        Assert.Equal(art, feature.icon!.Texture);
        Assert.True(File.Exists(Path.Combine(root, art)), art);
    }
}
