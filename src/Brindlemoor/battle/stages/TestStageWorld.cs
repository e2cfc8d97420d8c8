/*
 * Assembles a playable scene from plain code, with no stage file. Build creates the camera, the
 * status text and one StageController whose systems each sit on a child object and own the
 * entities under it. Starter then sets up and starts that world and turns keys into calls on the
 * controller, while the small GComponent classes move things from their GUpdate. Enemies loop
 * between Spawner, which puts them under the enemy system, and Walk, which finds that system
 * through the parent, leaves it and queues the despawn. The order of the systems list is shared
 * knowledge: Starter looks systems up by position.
 */
using System.Globalization;
using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Ui.Collection;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// A small stage built in code, to see the world loop run: a ground, a hero the camera follows (it walks
/// toward the held mouse), pulsing towers, enemies spawned from a pool that walk down and are despawned
/// through the despawn queue, and bullets circling the towers. Space pauses and resumes, Right cycles the
/// speed, Enter makes the next world step fail (it is logged and the step after runs normally).
/// </summary>
public static class TestStageWorld
{
    /// <summary>
    /// The ground system's size, the camera's centre, the hero's limits, the edge trees and the
    /// spawn row all derive from these two sizes. The towers use fixed coordinates, the furthest at
    /// x 19.9 and y 20, so a smaller map can leave them outside.
    /// </summary>
    public const float MapWidth = 24f;
    public const float MapHeight = 44f;

    /// <summary>
    /// Spawner draws from the whole array by its length, so a new picture needs no other change;
    /// entry 0 is only what a freshly built enemy wears until then.
    /// </summary>
    private static readonly string[] EnemyArt = ["art/enemies/tomato.png", "art/enemies/carrot.png", "art/enemies/mouse.png"];

    /// <summary>Builds the stage in the active scene; the world is set up and started on the first frame.</summary>
    public static StageController Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);

        var cameraObject = new SceneObject("Main Camera");
        cameraObject.AddComponent<Camera>().BackgroundColor = new Color(0.55f, 0.72f, 0.42f);
        cameraObject.Transform.Position = new Vector3(MapWidth / 2f, MapHeight / 2f, -10f);
        var statusObject = new SceneObject("Status");
        statusObject.SetParent(cameraObject, false);
        // The z of 10 cancels the camera's -10, which puts the text on the world plane at z 0; as
        // a child of the camera it keeps its place on screen while the camera follows the hero.
        statusObject.Transform.LocalPosition = new Vector3(0f, 17.5f, 10f);
        TextRenderer status = statusObject.AddComponent<TextRenderer>();
        status.FontSize = 0.9f;

        var root = new SceneObject("TestStage");
        var stage = root.AddComponent<StageController>();
        stage.cameraMode = CameraMode.FollowHero;
        stage.mapScript = root.AddComponent<MapScript>();
        stage.kitchenCollection = new KitchenCollection();

        GroundSystem ground = AddSystem<GroundSystem>(root, "MapSystem");
        HeroSystem heroes = AddSystem<HeroSystem>(root, "HeroSystem");
        TowerLine towers = AddSystem<TowerLine>(root, "TowerSystem");
        EnemyLine enemies = AddSystem<EnemyLine>(root, "EnemySystem");
        BulletLine bullets = AddSystem<BulletLine>(root, "ProjectileSystem");
        // Starter reads index 3 as the enemies and the last entry as the bullets. Inserting or
        // moving a system here breaks the enemy count or the Enter key without a compile error.
        stage.systems = [ground, heroes, towers, enemies, bullets];

        BuildGround(ground.SceneObject);
        BuildTowersAndBullets(towers.SceneObject, bullets.SceneObject);
        BuildEnemySpawner(enemies.SceneObject);
        // The hero is handed over as a template that runs BuildHero, so no hero object is made by
        // this method itself.
        stage.heroController = new SOHeroController { heroEntity = new Template("Hero", BuildHero) };

        // Starter must sit on the same object as the StageController, because its Start looks the
        // controller up with GetComponent.
        root.AddComponent<Starter>().status = status;
        return stage;
    }

    private static T AddSystem<T>(SceneObject root, string name)
        where T : GSystem, new()
    {
        var obj = new SceneObject(name);
        obj.SetParent(root, false);
        // The new object doubles as the parent of the system's entities, which is why the builders
        // take the system's SceneObject.
        return obj.AddComponent<T>();
    }

    private static SceneObject Entity<TEntity>(string name, SceneObject parent, Vector3 position, string art, Color color, float size, int order)
        where TEntity : GEntity, new()
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent, false);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<TEntity>();
        SpriteRenderer renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = SpriteLibrary.Get(art);
        renderer.Size = new Vector2(size, size);
        renderer.Color = color;
        renderer.SortingOrder = order;
        return obj;
    }

    private static void BuildGround(SceneObject parent)
    {
        Entity<GEntity>("Pot", parent, new Vector3(MapWidth / 2f, 2f, 0f), "art/map/soup_pot.png", Color.White, 3.5f, 0);

        // Trees along both edges show where the map ends.
        for (int i = 0; i <= (int)(MapHeight / 4f); i++)
        {
            string art = i % 2 == 0 ? "art/map/evergreen_tree.png" : "art/map/deciduous_tree.png";
            Entity<GEntity>("Tree", parent, new Vector3(0f, i * 4f, 0f), art, Color.White, 2.4f, 0);
            // The right row is shifted up by 2, so the two edges alternate. With a height of 44
            // the loop runs i from 0 to 11: the left trees end at y 44, the right ones at 46, just
            // past the top.
            Entity<GEntity>("Tree", parent, new Vector3(MapWidth, (i * 4f) + 2f, 0f), art, Color.White, 2.4f, 0);
        }
    }

    private static void BuildTowersAndBullets(SceneObject towerParent, SceneObject bulletParent)
    {
        for (int i = 0; i < 4; i++)
        {
            // Gives x 4, 9.3, 14.6 and 19.9, with y switching between 12 and 20, so the towers
            // stand in a zigzag.
            var position = new Vector3(4f + (i * 5.3f), 12f + ((i % 2) * 8f), 0f);
            SceneObject tower = Entity<GEntity>("Tower " + i, towerParent, position, "art/map/castle.png", Color.White, 2.4f, 1);
            tower.AddComponent<Pulse>();
            // The bullet belongs to the bullet system, not to its tower, so it needs the tower's
            // position copied into its orbit below.
            SceneObject bullet = Entity<GEntity>("Bullet " + i, bulletParent, position, "art/fx/fire.png", Color.White, 0.9f, 3);
            Orbit orbit = bullet.AddComponent<Orbit>();
            orbit.center = position;
            // Starting angles of 0, 1.3, 2.6 and 3.9 radians keep the four bullets from circling
            // in step.
            orbit.angle = i * 1.3f;
        }
    }

    private static void BuildEnemySpawner(SceneObject parent)
    {
        var obj = new SceneObject("Enemy Spawner");
        obj.SetParent(parent, false);
        // Being an entity directly under the enemy system lets Spawner reach that system through
        // its parent.
        obj.AddComponent<GEntity>();
        obj.AddComponent<Spawner>();
    }

    private static SceneObject BuildHero()
    {
        var obj = new SceneObject("Hero");
        obj.AddComponent<HeroEntity>();
        SpriteRenderer renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = SpriteLibrary.Get("art/cats/cat.png");
        renderer.Size = new Vector2(2.6f, 2.6f);
        renderer.SortingOrder = 2;
        obj.AddComponent<HeroControl>();
        return obj;
    }

    private static SceneObject BuildEnemy()
    {
        var obj = new SceneObject("Enemy");
        obj.AddComponent<GEntity>();
        SpriteRenderer renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = SpriteLibrary.Get(EnemyArt[0]);
        renderer.Size = new Vector2(1.8f, 1.8f);
        renderer.SortingOrder = 1;
        obj.AddComponent<Walk>();
        return obj;
    }

    /// <summary>Sets the world up on the first frame and starts it when the warm-up ends; reads the test keys.</summary>
    private sealed class Starter : Component
    {
        public TextRenderer? status;
        private StageController? _stage;

        protected override void Start()
        {
            _stage = GetComponent<StageController>();
            _stage?.SetUpWorld(() => _stage.StartWorld());
        }

        protected override void Update()
        {
            if (_stage is null)
            {
                return;
            }

            if (Input.GetKeyDown(Key.Space))
            {
                if (_stage.gameState == StageController.GameplayState.Pause)
                {
                    _stage.ResumeWorld();
                }
                else
                {
                    _stage.PauseWorld(true);
                }
            }

            if (Input.GetKeyDown(Key.Right))
            {
                // Steps 1 to 2, 2 to 3, and 3 back to 1, since 3 % 3 is 0.
                _stage.SetTimeScale((_stage.timeScale % 3) + 1);
            }

            // The type pattern guards the position: if the last system is not the BulletLine, the
            // key does nothing.
            if (Input.GetKeyDown(Key.Enter) && _stage.systems.Count > 0 && _stage.systems[^1] is BulletLine bullets)
            {
                bullets.failNextStep = true;
            }

            if (status is not null)
            {
                // Falls back to 0 when the list is too short to hold the enemy system.
                int enemies = _stage.systems.Count > 3 ? _stage.systems[3].Entities.Count : 0;
                status.Text = string.Create(
                    CultureInfo.InvariantCulture,
                    $"{_stage.gameState}  x{_stage.timeScale}  {_stage.GameTime:F2} s  enemies {enemies}\nSpace pause   Right speed   Enter fault");
            }
        }
    }

    private sealed class GroundSystem : GSystem, IMapArea
    {
        public Vector2 MapOrigin => new(Transform.Position.X, Transform.Position.Y);

        public Vector2 MapSize => new(MapWidth, MapHeight);
    }

    private sealed class TowerLine : GSystem
    {
    }

    private sealed class EnemyLine : GSystem
    {
    }

    private sealed class BulletLine : GSystem
    {
        public bool failNextStep;

        public override void GUpdate(float deltaTime)
        {
            if (failNextStep)
            {
                // Cleared before the throw, because nothing after it runs; otherwise every later
                // step would fail too. The failing step also skips the base update below.
                failNextStep = false;
                throw new InvalidOperationException("Test fault asked for from the keyboard");
            }

            base.GUpdate(deltaTime);
        }
    }

    /// <summary>Walks the hero toward a held finger (the mouse), else around a loop; always inside the map.</summary>
    private sealed class HeroControl : GComponent, IGComponentUpdate
    {
        private float _phase;

        public float UpdateInterval => 0f;

        public override void GUpdate(float deltaTime)
        {
            Vector3 p = Transform.Position;
            Finger finger = Input.Mouse;
            Camera? camera = Camera.Main;
            Vector3 target;
            if (finger.IsActive && camera is not null)
            {
                target = camera.ScreenToWorldPoint(finger.ScreenPosition);
            }
            else
            {
                // The phase advances only while no finger is held, so after a release the hero
                // heads for the point where the loop was left.
                _phase += 0.6f * deltaTime;
                // The doubled phase on y draws a figure of eight around the map's centre, x from 4
                // to 20 and y from 8 to 36, in about 10.5 seconds a round.
                target = new Vector3((MapWidth / 2f) + (8f * MathF.Sin(_phase)), (MapHeight / 2f) + (14f * MathF.Sin(_phase * 2f)), 0f);
            }

            Vector3 delta = target - p;
            // The walk is flat: whatever depth the target carries is dropped, so it neither moves
            // the hero in z nor counts in the distance.
            delta.Z = 0f;
            float step = 5f * deltaTime;
            // Moves at most 5 units a second. Within one step the hero lands exactly on the
            // target, which prevents overshoot and also keeps a zero delta away from Normalize,
            // where it would give NaN.
            p += delta.Length() > step ? Vector3.Normalize(delta) * step : delta;
            p.X = Mathf.Clamp(p.X, 0.5f, MapWidth - 0.5f);
            p.Y = Mathf.Clamp(p.Y, 0.5f, MapHeight - 0.5f);
            Transform.Position = p;
        }
    }

    /// <summary>Flashes the tower a few times a second.</summary>
    private sealed class Pulse : GComponent, IGComponentUpdate
    {
        private bool _lit;

        public float UpdateInterval => 0.25f;

        public override void GUpdate(float deltaTime)
        {
            _lit = !_lit;
            SpriteRenderer? renderer = GetComponent<SpriteRenderer>();
            if (renderer is not null)
            {
                renderer.FlashAmount = _lit ? 0.5f : 0f;
            }
        }
    }

    /// <summary>Circles a point.</summary>
    private sealed class Orbit : GComponent, IGComponentUpdate
    {
        public Vector3 center;
        public float angle;

        public float UpdateInterval => 0f;

        public override void GUpdate(float deltaTime)
        {
            angle += 3f * deltaTime;
            // Computed afresh from the centre each time, so rounding can't make the circle drift.
            // At 3 radians a second a turn takes about 2.1 seconds.
            Transform.Position = center + new Vector3(1.6f * MathF.Cos(angle), 1.6f * MathF.Sin(angle), 0f);
        }
    }

    /// <summary>Takes an enemy from the pool every second of game time, at a random column on top.</summary>
    private sealed class Spawner : GComponent, IGComponentUpdate
    {
        private readonly Template _enemyTemplate = new("TestEnemy", BuildEnemy);

        public float UpdateInterval => 1f;

        public override void GUpdate(float deltaTime)
        {
            // Throws if the spawner is ever moved out from directly under a system's object.
            GSystem system = gEntity.SceneObject.Parent!.GetComponent<GSystem>()!;
            var position = new Vector3(Brindlemoor.Engine.Core.Random.Range(1f, MapWidth - 1f), MapHeight - 0.5f, 0f);
            SceneObject obj = PoolManager.Spawn(_enemyTemplate, position, system.SceneObject);
            // A reused enemy may still wear its last picture, so the sprite is chosen on each
            // spawn. Walk keeps no state of its own, so nothing there needs resetting.
            obj.GetComponent<SpriteRenderer>()!.Sprite = SpriteLibrary.Get(EnemyArt[Brindlemoor.Engine.Core.Random.Range(0, EnemyArt.Length)]);
            system.AddEntity(obj.GetComponent<GEntity>()!);
        }
    }

    /// <summary>Walks down to the pot; there it leaves its system and goes back to the pool after a while.</summary>
    private sealed class Walk : GComponent, IGComponentUpdate
    {
        public float UpdateInterval => 0f;

        public override void GUpdate(float deltaTime)
        {
            Vector3 p = Transform.Position;
            p.Y -= 3f * deltaTime;
            Transform.Position = p;
            // The pot's centre is at y 2, so the walk ends one unit above it. From the spawn row
            // at 43.5 that is 40.5 units, or 13.5 seconds at 3 units a second.
            if (p.Y > 3f)
            {
                return;
            }

            GSystem system = gEntity.SceneObject.Parent!.GetComponent<GSystem>()!;
            StageController? stage = StageController.Instance;
            // Only a successful removal leads to the queue, so an enemy that its system no longer
            // holds isn't queued a second time while it waits out the delay.
            if (system.RemoveEntity(gEntity) && stage is not null)
            {
                stage.subSystem.despawnSystem.Enqueue(gEntity, 0.5f);
            }
        }
    }
}
