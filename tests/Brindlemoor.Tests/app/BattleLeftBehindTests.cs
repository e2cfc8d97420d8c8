using System.Runtime.CompilerServices;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Meta;
using Brindlemoor.Ui.Battle;
using Brindlemoor.Ui.Menu;

namespace Brindlemoor.Tests.App;

/// <summary>Nothing of a finished battle stays reachable once the player is back at the menu.</summary>
public class BattleLeftBehindTests
{
    [Fact]
    public void ABattlePlayedWithSoundAndTowersIsCollectedOnceTheMenuIsBack()
    {
        using SceneFlowFixture f = SceneFlowFixture.StartMenuBeforeBattle();
        Assert.True(SettingsAccess.Current.IsOn(SettingType.Sound));
        // A button sound in the menu makes the sound pool that lives on with the audio service, which the
        // battle's sounds then share.
        PressAButton();
        NormalStage stage = GameInformation.Instance!.stagesCollection.chapters[1].stages[1];
        List<(string What, WeakReference Ref)> battle = PlayAndWatch(f, stage);

        f.Game.LoadMainMenu();
        Assert.True(f.Driver.StepUntil(() => MenuManager.Instance is not null && !f.Game.IsLoading && GameplayManager.Instance is null, 1200));
        // Long enough for every sound that was still playing to have run out.
        f.Driver.StepSeconds(3f);
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        // A player that got back to the pool that outlives the battle may well stay; nothing else of the battle may.
        ObjectPool pool = AudioManager.Instance!.Pool!;
        string[] kept = [.. battle.Where(b => b.Ref.Target is { } o && !(o is SFXAudioPlayer p && p.SceneObject.Parent == pool.Holder)).Select(b => b.What)];
        Assert.True(kept.Length == 0, "still reachable after the battle: " + string.Join(", ", kept));

        // The sound pool that outlived the battle keeps none of the players lent to it, and its free
        // players keep no completion.
        Assert.Equal(0, pool.SpawnedCount);
        Assert.All(pool.Holder.GetComponentsInChildren<SFXAudioPlayer>(includeInactive: true), p => Assert.Null(p._tween));
    }

    // Its player goes back to the pool and may well play a battle sound next: it is not kept on this frame's stack.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void PressAButton() => Assert.NotNull(AudioManager.Instance!.PlaySFX(SoundPlayData.SfxEnum.BtnClick));

    // Plays the stage for a while and returns weak references to its parts, keeping none on this frame's stack.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<(string, WeakReference)> PlayAndWatch(SceneFlowFixture f, NormalStage stage)
    {
        f.Game.LoadGameplay(stage);
        Assert.True(f.Driver.StepUntil(() => AnswerPopups() && MapScript.Instance is { IsStarted: true } && !f.Game.IsLoading, 1500));
        StageController controller = StageController.Instance!;
        controller.SetTimeScale(3);
        MapSystem map = GSystem.GetSystem<MapSystem>()!;
        var towers = 0;
        for (int frame = 0; frame < 900; frame++)
        {
            AnswerPopups();
            if (frame % 60 == 0 && towers < 6 && GameDataManager.Instance?.equipedTowers is { Count: > 0 } deck)
            {
                TowerManager.Of(StageController.Instance!.Battle)!.PlaceTowerAtLocationOrRandomClosest(deck[towers % deck.Count], map.GetRandomGridPosition(), _ => { });
                towers++;
            }

            f.Driver.Step();
        }

        // A sound that has played out and gone back to the pool, one under the battle still playing, one on an
        // enemy, and one waiting for its completion as the battle is left.
        GameplayAudio audio = GameplayAudio.Instance!;
        SoundPlayData sound = audio.chefHurtSFX[0];
        audio.PlaySFX(sound, null);
        f.Driver.StepSeconds(sound.clip!.Length + 1f);
        EnemyEntity? enemy = Find<EnemyEntity>(controller.SceneObject.Scene);
        SFXAudioPlayer playing = audio.PlayHurtSFX(sound, null)!;
        SFXAudioPlayer onEnemy = audio.PlaySFX(sound, enemy?.Transform)!;
        Assert.NotNull(playing._tween);

        List<(string, WeakReference)> watched =
        [
            ("the stage controller", new WeakReference(controller)),
            ("the map", new WeakReference(map)),
            ("the battle's sound service", new WeakReference(audio)),
            ("a wall", new WeakReference(FindObject(controller.SceneObject.Scene, "Wall"))),
            ("a sound under the battle", new WeakReference(playing)),
        ];
        if (enemy is not null)
        {
            watched.Add(("an enemy", new WeakReference(enemy)));
            watched.Add(("a sound on an enemy", new WeakReference(onEnemy)));
        }

        Assert.Contains(watched, w => w.Item1 == "an enemy");
        Assert.All(watched, w => Assert.NotNull(w.Item2.Target));
        return watched;
    }

    private static bool AnswerPopups()
    {
        if (UIChooseCardsPopup.onPlayerSelectCard is { } pick && UIGameplay.Instance?.chooseCardsPopup is { Offer.Count: > 0 } popup)
        {
            UIChooseCardsPopup.onPlayerSelectCard = null;
            pick(popup.Offer[0]);
        }

        if (GameplayPanels.Instance?.GetPanel<UIEnemyInfoPopup>() is { IsShowing: true, IsTransitioning: false })
        {
            GameplayPanels.Instance.HidePanel<UIEnemyInfoPopup>(null);
        }

        return true;
    }

    private static T? Find<T>(Scene scene)
        where T : Component
    {
        foreach (SceneObject root in scene.RootList)
        {
            if (root.GetComponentInChildren<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? FindObject(Scene scene, string name)
    {
        var stack = new Stack<SceneObject>(scene.RootList);
        while (stack.TryPop(out SceneObject? obj))
        {
            if (obj.Name == name)
            {
                return obj;
            }

            foreach (SceneObject child in obj.Children)
            {
                stack.Push(child);
            }
        }

        return null;
    }
}
