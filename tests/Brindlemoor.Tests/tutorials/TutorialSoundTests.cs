/*
 * Checks which sounds the story and the first fight ask for. The story test adds a TutorialSound
 * component, calls its cues and compares the Played list, in order, with the expected entries. The
 * fight test reports enemy deaths to the script and compares its counters.
 */
using System.Reflection;
using Brindlemoor.App;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Tutorials;

namespace Brindlemoor.Tests.Tutorials;

public class TutorialSoundTests
{
    [Fact]
    public void TheStoryHasItsTwentyFiveSoundsAndTheCombinedCuesPlayTheirParts()
    {
        using var game = FreshGame.Start();
        TutorialSound sounds = new SceneObject("Story").AddComponent<TutorialSound>();
        // Entries are found by reflection over public fields, so adding or removing such a field
        // changes the count of 25.
        SoundPlayData?[] entries = [.. typeof(TutorialSound).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(SoundPlayData)).Select(f => (SoundPlayData?)f.GetValue(sounds))];
        Assert.Equal(25, entries.Length);
        Assert.All(entries, e => Assert.NotNull(e?.clip));
        Assert.Same(sounds, StoryCues.Current);

        sounds.Pic10Earthquake();
        Assert.Equal([sounds.AttackSFX3, sounds.AttackSFX4, sounds.EarthQuakeSFX, sounds.EarthQuakeSFX], sounds.Played);
        // Played keeps growing, so it is emptied before the next group; the two cues that follow
        // are checked together as one list.
        sounds.Played.Clear();
        sounds.Pick9Attack();
        sounds.Pic11CatBattleCry();
        Assert.Equal([sounds.AttackSFX1, sounds.AttackSFX2, sounds.CatBattleCrySFX, sounds.CatBattleCrySFX], sounds.Played);

        sounds.Played.Clear();
        StoryCues.Current!.OnStoryPage(0);
        Assert.Equal([sounds.StoryBGM, sounds.stirSFX, sounds.restaurantAmbientSFX], sounds.Played);
    }

    [Fact]
    public void KillsBeyondTheFightStepsChimesFallSilent()
    {
        using var game = FreshGame.Start();
        Script0_0 script = new SceneObject("Script").AddComponent<Script0_0>();
        EnemyEntity creep = new SceneObject("Creep").AddComponent<EnemyEntity>();
        Assert.Equal(3, script.EXPFillSFX.Length);

        for (int kill = 0; kill < 5; kill++)
        {
            script.OnEnemyDie(creep, default, true);
        }

        Assert.Equal(3, script.ChimesPlayed);
        // The position keeps counting to 5 after the three chimes are used up, so kills four and
        // five must neither play nor fail.
        Assert.Equal(5, script.soundElement);
    }
}
