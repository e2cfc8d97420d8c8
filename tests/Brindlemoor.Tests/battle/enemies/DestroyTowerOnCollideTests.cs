/*
 * Checks how a moving box crushes buildings on a small map: which ones it takes, what it leaves
 * behind and when those leftovers go. A test makes a BehaviourWorld, places towers through
 * AddTower, builds the box with Crusher and then passes one whole CrushInterval to GUpdate so that
 * a check for buildings falls due. The outcome is read from the world's building lists, the live
 * map, the pool of squashed copies and the list of spawned effects.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Enemies;

public class DestroyTowerOnCollideTests
{
    private static readonly string[] Field =
    [
        "...S...",
        ".......",
        ".......",
        ".......",
        ".......",
        "...G...",
    ];

    /// <summary>
    /// Filled by the effect template in Crusher, in order of creation. xUnit makes a new instance
    /// of the class for each test case, so the list starts empty every time.
    /// </summary>
    private readonly List<SceneObject> _effects = [];

    /// <summary>
    /// The offsets run from the tower's centre to the box's centre. With a box one unit wide, an
    /// offset of 1 brings edges or corners into contact and counts as a hit, while 1.05 leaves a
    /// gap of 0.05 and does not.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, true)]
    [InlineData(0f, -1f, true)]
    [InlineData(1f, 1f, true)]
    [InlineData(1.05f, 0f, false)]
    [InlineData(0f, 1.05f, false)]
    public void ABoxTouchingATowerEdgeToEdgeCrushesItAndOneJustApartDoesNot(float dx, float dy, bool crushed)
    {
        using BehaviourWorld w = BehaviourWorld.Create(Field, []);
        TowerEntity tower = AddTower(w, new Vector3(3f, 2f, 0f), withBase: false);
        // Read while the tower still stands, because the cell must be seen to turn from occupied
        // to free together with the tower's removal.
        Int2 cell = w.Map.GetGridPosition(tower.Transform.Position);
        Assert.False(w.Map.IsEmptyLive(cell));
        DestroyTowerOnCollide crusher = Crusher(tower.Transform.Position + new Vector3(dx, dy, 0f), new Vector3(1f, 1f, 0f));

        crusher.GUpdate(DestroyTowerOnCollide.CrushInterval);

        Assert.Equal(!crushed, w.Towers.Towers.Contains(tower));
        Assert.Equal(!crushed, tower.SceneObject.ActiveSelf);
        Assert.Equal(crushed, w.Map.IsEmptyLive(cell));
    }

    /// <summary>
    /// The box spans 1.5 to 4.5 on both axes. That takes in the towers at (2, 2) and (3, 3) and the
    /// rock at cell (4, 3), but not the tower at (6, 0).
    /// </summary>
    [Fact]
    public void EveryBuildingUnderTheBoxGoesWithOneSoundAnEffectEachAndSquashedCopies()
    {
        using BehaviourWorld w = BehaviourWorld.Create(Field, [(ObstacleType.NormalObstacle, new Int2(4, 3))]);
        ObstacleEntity rock = w.ObstacleAt(new Int2(4, 3));
        TowerEntity plain = AddTower(w, new Vector3(2f, 2f, 0f), withBase: false);
        TowerEntity based = AddTower(w, new Vector3(3f, 3f, 0f), withBase: true);
        TowerEntity far = AddTower(w, new Vector3(6f, 0f, 0f), withBase: true);
        Audio();
        DestroyTowerOnCollide crusher = Crusher(new Vector3(3f, 3f, 0f), new Vector3(3f, 3f, 0f));

        crusher.GUpdate(DestroyTowerOnCollide.CrushInterval);

        Assert.Equal([far], w.Towers.Towers);
        Assert.Empty(w.Towers.Obstacles);
        Assert.All(new BuildingEntity[] { plain, based, rock }, b => Assert.False(b.SceneObject.ActiveSelf));
        Assert.True(crusher.IsDestroySoundPlayed);
        Assert.Single(crusher.SceneObject.GetComponentsInChildren<SFXAudioPlayer>());
        // The order matters here: towers come first, as they were placed, then obstacles, with one
        // effect at each building's own position.
        Assert.Equal(
            new[] { plain.Transform.Position, based.Transform.Position, rock.Transform.Position },
            _effects.Select(fx => fx.Transform.Position));

        // The plain tower leaves its figure only; the other tower its figure and base; the rock its picture.
        List<DestroyTowerOnCollideCopy> copies = EngineContext.Current.FindObjectsOfType<DestroyTowerOnCollideCopy>();
        Assert.Equal(4, copies.Count);
        Assert.All(copies, c => Assert.Null(c.SceneObject.Parent));
        Assert.All(copies, c => Assert.Equal(new Vector3(1f, 0.5f, 1f), c.Transform.LocalScale));
        // The base hangs 0.3 below its tower, so its copy can be told from the figure's copy by
        // position.
        Assert.Equal(2, copies.Count(c => c.Transform.Position == based.Transform.Position || c.Transform.Position == based.baseSprite!.Transform.Position));
        Assert.Contains(copies, c => c.Transform.Position == based.baseSprite!.Transform.Position && c.GetComponent<SpriteRenderer>()!.Sprite == based.baseSprite.Sprite);
        // The figure is mounted 0.1 above the tower, yet its copy stands at the tower's own
        // position.
        Assert.Single(copies, c => c.Transform.Position == plain.Transform.Position);

        // A second pass finds nothing more and plays nothing.
        crusher.GUpdate(DestroyTowerOnCollide.CrushInterval);
        // The flag speaks for the latest pass alone, so a pass that crushes nothing sets it back
        // to false.
        Assert.False(crusher.IsDestroySoundPlayed);
        Assert.Equal(3, _effects.Count);
    }

    [Fact]
    public void TheCopiesGoBackAfterTwoSecondsOfRealTimeWhateverTheBattleSpeed()
    {
        using BehaviourWorld w = BehaviourWorld.Create(Field, []);
        AddTower(w, new Vector3(3f, 2f, 0f), withBase: true);
        DestroyTowerOnCollide crusher = Crusher(new Vector3(3f, 2f, 0f), new Vector3(1f, 1f, 0f));
        crusher.GUpdate(DestroyTowerOnCollide.CrushInterval);
        ObjectPool pool = PoolManager.Current.GetPool(DestroyTowerOnCollideCopy.Template);
        // One copy is for the figure and one for the base.
        Assert.Equal(2, pool.SpawnedCount);

        // The copies outlast 90 steps and are gone by 125. At a quarter of the speed, a countdown
        // on game time would need about four times as many steps, so their return here shows that
        // the countdown ignores TimeScale.
        Time.TimeScale = 0.25f;
        w.Driver.Step(90);
        Assert.Equal(2, pool.SpawnedCount);
        w.Driver.Step(35);
        Assert.Equal(0, pool.SpawnedCount);
    }

    /// <summary>
    /// GStart puts the box on its owner, and each update moves it there again before it looks for
    /// buildings. In the reverse order the box would test the place it had just left, and the tower
    /// would survive the first update after the move.
    /// </summary>
    [Fact]
    public void TheBoxFollowsItsOwnerFromTheStartOfEachUpdate()
    {
        using BehaviourWorld w = BehaviourWorld.Create(Field, []);
        TowerEntity tower = AddTower(w, new Vector3(5f, 4f, 0f), withBase: false);
        DestroyTowerOnCollide crusher = Crusher(new Vector3(1f, 1f, 0f), new Vector3(1f, 1f, 0f));
        Assert.Equal(new Vector3(1f, 1f, 0f), crusher.collider.center);

        crusher.GUpdate(DestroyTowerOnCollide.CrushInterval);
        Assert.Contains(tower, w.Towers.Towers);

        crusher.Transform.Position = new Vector3(5f, 3.5f, 0f);
        crusher.GUpdate(DestroyTowerOnCollide.CrushInterval);
        Assert.Equal(crusher.Transform.Position, crusher.collider.center);
        Assert.DoesNotContain(tower, w.Towers.Towers);
    }

    /// <summary>
    /// Without a base, baseSprite stays unset and a crush leaves one copy instead of two. The
    /// tower's parts and stats are in place before PlaceBuilding enters it in the tower list and on
    /// the map, which the tests read.
    /// </summary>
    private static TowerEntity AddTower(BehaviourWorld w, Vector3 at, bool withBase)
    {
        var obj = new SceneObject("Tower");
        TowerEntity tower = TowerClasses.AddTo(obj, TowerType.Ballista);
        tower.definitionStats = KitStats.Tower();
        obj.AddComponent<Obstacle>();
        obj.AddComponent<PassiveContainer>();
        var figure = new SceneObject("Figure");
        figure.SetParent(obj, false);
        figure.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        SkeletonAnimation skeleton = figure.AddComponent<SkeletonAnimation>();
        skeleton.EnsureBody(Art("figure"));
        if (withBase)
        {
            var bottom = new SceneObject("Base");
            bottom.SetParent(obj, false);
            bottom.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
            tower.baseSprite = bottom.AddComponent<SpriteRenderer>();
            tower.baseSprite.Sprite = Art("base");
        }

        w.Towers.PlaceBuilding(tower, at, false);
        w.Driver.Step(1);
        return tower;
    }

    private static Sprite Art(string name) => new(name, new Rect(0f, 0f, 4f, 4f), new Vector2(0.5f, 0.5f));

    /// <summary>
    /// The object is inactive while the component is added, so GameplayAudio first becomes active
    /// when the object is switched on.
    /// </summary>
    private static void Audio()
    {
        var obj = new SceneObject("Audio");
        obj.SetActive(false);
        obj.AddComponent<GameplayAudio>();
        obj.SetActive(true);
    }

    /// <summary>
    /// The zero centre given to the collider is a filler, because GStart replaces it with the
    /// owner's position. The position must therefore be set before GStart is called.
    /// </summary>
    private DestroyTowerOnCollide Crusher(Vector3 at, Vector3 size)
    {
        var obj = new SceneObject("Crusher");
        obj.Transform.Position = at;
        DestroyTowerOnCollide crusher = obj.AddComponent<DestroyTowerOnCollide>();
        crusher.collider = new GBoxCollider(Vector3.Zero, size);
        crusher.destroyTowersSFX = new SoundPlayData(SoundPlayData.SfxEnum.BtnClick, AudioEngine.CreateSilentClip("crash", 0.5f), 1f);
        crusher._destroyVFX = new Template("Crush Effect", () =>
        {
            var fx = new SceneObject("Crush Effect");
            fx.AddComponent<ParticleEmitter>();
            fx.AddComponent<VFXPlayer>();
            _effects.Add(fx);
            return fx;
        });
        crusher.GStart();
        return crusher;
    }
}
