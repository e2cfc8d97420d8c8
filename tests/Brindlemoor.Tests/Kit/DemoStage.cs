using System.Globalization;
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Storage;
using Brindlemoor.Meta;

namespace Brindlemoor.Tests.Kit;

/// <summary>
/// A small stage built in code, to watch the whole world loop run in one test: a map with the hero's start marker and a few crates
/// to walk into, the hero the camera follows (steered by the floating stick: press and drag), pulsing towers
/// that hurt enemies near them, enemies of every kind spawned at three weighted start areas that walk
/// computed paths to the soup pot (a barrier across the map makes them detour until it is taken away after
/// 12 s), and bullets circling the towers. An enemy at the pot loses the battle: the field is cleared. Space pauses and resumes, Right cycles the
/// speed, Enter makes the next world step fail (it is logged and the step after runs normally).
/// </summary>
internal static class DemoStage
{
    public const float MapWidth = 24f;
    public const float MapHeight = 44f;

    private static readonly EnemyCode[] SpawnOrder =
    [
        EnemyCode.EnemyMobCreep, EnemyCode.EnemyMobMice, EnemyCode.EnemyMobCreep2, EnemyCode.EnemyMobShield,
        EnemyCode.EnemyMobLeek, EnemyCode.EnemyMobBalloon, EnemyCode.EnemyMobCreep3, EnemyCode.EnemyBucketHead,
        EnemyCode.EnemyMobArcher, EnemyCode.EnemyGymnast, EnemyCode.EnemySeaShell, EnemyCode.EnemyBossNormal,
    ];

    /// <summary>Builds the stage in the active scene; the world is set up and started on the first frame.</summary>
    public static StageController Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);

        // Opened without the boot (straight from the scene list or a test), the stage plays on a fresh record.
        bool bootedRecord = PlayerStorage.Instance.SerializedObject is not null;
        if (!bootedRecord)
        {
            PlayerStorage.Instance.InitData();
        }

        var cameraObject = new SceneObject("Main Camera");
        cameraObject.AddComponent<Camera>().BackgroundColor = new Color(0.55f, 0.72f, 0.42f);
        cameraObject.Transform.Position = new Vector3(MapWidth / 2f, MapHeight / 2f, -10f);
        var statusObject = new SceneObject("Status");
        statusObject.SetParent(cameraObject, false);
        statusObject.Transform.LocalPosition = new Vector3(0f, 17.5f, 10f);
        TextRenderer status = statusObject.AddComponent<TextRenderer>();
        status.FontSize = 0.9f;

        var root = new SceneObject("TestStage");
        var stage = root.AddComponent<StageController>();
        stage.cameraMode = CameraMode.FollowHero;
        stage.mapScript = root.AddComponent<MapScript>();
        stage.kitchenCollection = new KitchenCollection();

        MapSystem ground = AddSystem<MapSystem>(root, "MapSystem");
        ground.mapSize = new Int2((int)MapWidth, (int)MapHeight);
        ground.map = new MapGrid[(int)MapWidth * (int)MapHeight];
        // Towers that only pulse and bullets that only circle stand in for the real ones.
        List<GSystem> systems = BattleSystemOrder.CreateFor(stage, ground, new Dictionary<string, Func<SceneObject, GSystem>>
        {
            [nameof(TowerSystem)] = o => o.AddComponent<TowerLine>(),
            [nameof(ProjectileSystem)] = o => o.AddComponent<BulletLine>(),
        });
        GSystem towers = systems.OfType<TowerLine>().Single();
        GSystem bullets = systems.OfType<BulletLine>().Single();

        BuildGround(ground.SceneObject);
        BuildTowersAndBullets(towers.SceneObject, bullets.SceneObject);
        BuildEnemyPaths(ground.SceneObject);
        BuildEnemySpawner(towers.SceneObject);
        BuildJoystick();
        stage.heroController = HeroDefinition(root, bootedRecord);

        root.AddComponent<Starter>().status = status;
        return stage;
    }

    private static T AddSystem<T>(SceneObject root, string name)
        where T : GSystem, new()
    {
        var obj = new SceneObject(name);
        obj.SetParent(root, false);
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
        if (order <= 1)
        {
            obj.AddComponent<SpriteSortingOrderUpdate>();
        }
        else
        {
            renderer.SortingLayer = SortingLayers.Bullet;
        }

        return obj;
    }

    /// <summary>Where the hero starts on the test map.</summary>
    public static Vector3 HeroStartPosition => new(MapWidth / 2f, 8f, 0f);

    /// <summary>
    /// The player's hero from the loaded definitions (read from the content folder when the boot has not), with the
    /// battle data for its items. A fresh record shows the chef in an apron with a backpack.
    /// </summary>
    private static SOHeroController HeroDefinition(SceneObject root, bool bootedRecord)
    {
        CurrentEquipments loadout = PlayerStorage.Instance.Data.CurrentEquipments;
        if (!bootedRecord)
        {
            loadout = new CurrentEquipments { hero = loadout.hero };
            loadout.Equip(EquipmentType.Apron, (int)ApronName.Kitchen);
            loadout.Equip(EquipmentType.Backpack, (int)BackpackName.KitchenBackpack);
        }

        Definitions defs = GameInformation.Instance is { } info && info.Definitions.filesLoaded > 0 ? info.Definitions : LoadDefinitions();
        root.AddComponent<GameDataManager>().Use(defs);
        if (defs.heroes.TryGet(loadout.hero, out SOHeroController? hero) && hero is not null && hero.heroExp.exps.Count > 0)
        {
            Template look = HeroTemplate.For(hero);
            hero.heroEntity = new Template("Hero", () =>
            {
                SceneObject obj = look.Instantiate(null, false);
                obj.GetComponent<HeroEntity>()!.equipments = loadout;
                return obj;
            });
            return hero;
        }

        // Without readable definitions: a plain chef.
        var fallback = new SOHeroController
        {
            heroType = HeroType.ChefCat,
            heroEntity = new Template("Hero", () => HeroTemplate.Build(HeroType.ChefCat)),
            baseStats = HeroStats(),
        };
        fallback.heroExp.InitTest();
        return fallback;
    }

    private static Definitions LoadDefinitions()
    {
        Definitions defs = DefinitionLoader.LoadAll(EngineContext.Current.ContentRoot);
        defs.heroes.Init();
        defs.weapons.Init();
        defs.hats.Init();
        defs.aprons.Init();
        defs.backpacks.Init();
        return defs;
    }

    private static SOBaseStats HeroStats() => new()
    {
        stats = [new MovementStat { speed = 6f }, new EXPStat(), new AttackStat { damage = 20f, attackSpeed = 1f }],
    };

    private static void BuildJoystick() => JoystickFactory.Build();

    private static void BuildGround(SceneObject parent)
    {
        var start = new SceneObject("HeroStart");
        start.SetParent(parent, false);
        start.Transform.LocalPosition = HeroStartPosition;
        start.AddComponent<MapEntity>();
        start.AddComponent<HeroStart>();

        // Crates to walk into: a row above the start and a block to the side.
        for (int i = 0; i < 5; i++)
        {
            Crate(parent, new Vector3((MapWidth / 2f) - 2f + i, 12f, 0f));
        }

        Crate(parent, new Vector3((MapWidth / 2f) + 4f, 7f, 0f));
        Crate(parent, new Vector3((MapWidth / 2f) + 4f, 8f, 0f));

        Entity<GEntity>("Pot", parent, new Vector3(MapWidth / 2f, 2f, 0f), "art/map/soup_pot.png", Color.White, 3.5f, 0);

        // Trees along both edges show where the map ends.
        for (int i = 0; i <= (int)(MapHeight / 4f); i++)
        {
            string art = i % 2 == 0 ? "art/map/evergreen_tree.png" : "art/map/deciduous_tree.png";
            Entity<GEntity>("Tree", parent, new Vector3(0f, i * 4f, 0f), art, Color.White, 2.4f, 0);
            Entity<GEntity>("Tree", parent, new Vector3(MapWidth, (i * 4f) + 2f, 0f), art, Color.White, 2.4f, 0);
        }
    }

    private static void Crate(SceneObject parent, Vector3 position)
    {
        var obj = new SceneObject("Crate");
        obj.SetParent(parent, false);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<MapEntity>();
        obj.AddComponent<InvisibleWall>();
        obj.AddComponent<SpriteSortingOrderUpdate>();
        SpriteRenderer renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = SpriteLibrary.Get("art/map/wood.png");
        renderer.Size = new Vector2(1.05f, 1.05f);
    }

    private static void BuildTowersAndBullets(SceneObject towerParent, SceneObject bulletParent)
    {
        for (int i = 0; i < 4; i++)
        {
            var position = new Vector3(4f + (i * 5.3f), 12f + ((i % 2) * 8f), 0f);
            SceneObject tower = Entity<GEntity>("Tower " + i, towerParent, position, "art/map/castle.png", Color.White, 2.4f, 1);
            tower.AddComponent<Pulse>();
            SceneObject bullet = Entity<GEntity>("Bullet " + i, bulletParent, position, "art/fx/fire.png", Color.White, 0.9f, 3);
            Orbit orbit = bullet.AddComponent<Orbit>();
            orbit.center = position;
            orbit.angle = i * 1.3f;
        }
    }

    private static void BuildEnemySpawner(SceneObject parent)
    {
        var obj = new SceneObject("Enemy Spawner");
        obj.SetParent(parent, false);
        obj.AddComponent<GEntity>();
        obj.AddComponent<Spawner>();
    }

    private static void BuildEnemyPaths(SceneObject parent)
    {
        // Three ways in at the top, the middle one taken half as often; the pot is the goal.
        int[] columns = [4, 12, 20];
        int[] weights = [100, 50, 100];
        for (int i = 0; i < columns.Length; i++)
        {
            var start = new SceneObject("EnemyStart " + i);
            start.SetParent(parent, false);
            start.Transform.LocalPosition = new Vector3(columns[i], MapHeight - 1f, 0f);
            start.AddComponent<MapEntity>();
            EnemyStart area = start.AddComponent<EnemyStart>();
            area.gridSize = new Int2(3, 1);
            area.spawnWeight = weights[i];
        }

        var goal = new SceneObject("EnemyGoal");
        goal.SetParent(parent, false);
        goal.Transform.LocalPosition = new Vector3(MapWidth / 2f, 1f, 0f);
        goal.AddComponent<MapEntity>();
        goal.AddComponent<EnemyGoal>().gridSize = new Int2(3, 1);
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
            _stage?.subSystem.animationSystem.SetAnimationData(EnemyBodyMotion.Standard());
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
                _stage.SetTimeScale((_stage.timeScale % 3) + 1);
            }

            if (Input.GetKeyDown(Key.Enter) && _stage.systems.Count > 0 && _stage.systems[^1] is BulletLine bullets)
            {
                bullets.failNextStep = true;
            }

            if (status is not null)
            {
                int enemies = _stage.systems.Count > 3 ? _stage.systems[3].Entities.Count : 0;
                status.Text = string.Create(
                    CultureInfo.InvariantCulture,
                    $"{_stage.gameState}  x{_stage.timeScale}  {_stage.GameTime:F2} s  enemies {enemies}\nSpace pause   Right speed   Enter fault");
            }
        }
    }

    private sealed class TowerLine : GSystem
    {
    }

    private sealed class BulletLine : GSystem
    {
        public bool failNextStep;

        public override void GUpdate(float deltaTime)
        {
            if (failNextStep)
            {
                failNextStep = false;
                throw new InvalidOperationException("Test fault asked for from the keyboard");
            }

            base.GUpdate(deltaTime);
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

            // Hurts every enemy near the tower.
            if (GSystem.GetSystem<EnemySystem>() is not { } enemies)
            {
                return;
            }

            List<GEntity> list = enemies.Entities;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is EnemyEntity enemy && Vector3.DistanceSquared(enemy.Transform.Position, Transform.Position) < 3.5f * 3.5f)
                {
                    enemy.TakeDamage(new DamageData { normalDamage = 3f });
                }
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
            Transform.Position = center + new Vector3(1.6f * MathF.Cos(angle), 1.6f * MathF.Sin(angle), 0f);
        }
    }

    /// <summary>
    /// Spawns an enemy of the next kind at a start area every 1.2 s of game time; lays a barrier across the
    /// map when the world starts and takes it away after 12 s, so the enemies re-plan; an enemy at the pot
    /// clears the field.
    /// </summary>
    private sealed class Spawner : GComponent, IGComponentUpdate
    {
        private readonly List<Obstacle> _barrier = [];
        private int _next;
        private float _clock;
        private bool _started;

        public int Losses { get; private set; }

        public float UpdateInterval => 1.2f;

        public override void GUpdate(float deltaTime)
        {
            if (GSystem.GetSystem<EnemySystem>() is not { } enemies || GSystem.GetSystem<MapSystem>() is not { } map)
            {
                return;
            }

            if (!_started)
            {
                _started = true;
                map.onEnemyReachGoal += (enemy, destination, pot) =>
                {
                    Losses++;
                    Debug.Log($"Battle lost: {enemy.enemyCode} reached the pot");
                    if (GameplayManager.Instance is { } session)
                    {
                        session.SetLoseGame(enemy, destination, pot);
                    }
                    else
                    {
                        // No battle session here: the loss clears the field and the test stage goes on.
                        enemies.OnDestroyCurrentEnemies();
                    }
                };
                LayBarrier(map);
            }

            _clock += deltaTime;
            if (_clock > 12f && _barrier.Count > 0)
            {
                foreach (Obstacle block in _barrier)
                {
                    block.RemoveObstacle();
                    SceneObject.Destroy(block.SceneObject);
                }

                _barrier.Clear();
            }

            EnemyCode code = SpawnOrder[_next++ % SpawnOrder.Length];
            enemies.SpawnEnemyRandomStartPosition(EnemyTemplates.Of(code), false);
        }

        private void LayBarrier(MapSystem map)
        {
            for (int x = 0; x < (int)MapWidth - 4; x++)
            {
                var obj = new SceneObject("Barrier");
                obj.SetParent(SceneObject, false);
                obj.Transform.Position = map.GetWorldPosition(new Int2(x, 28));
                SpriteRenderer renderer = obj.AddComponent<SpriteRenderer>();
                renderer.Sprite = SpriteLibrary.Get("art/map/wood.png");
                renderer.Size = new Vector2(1.05f, 1.05f);
                renderer.SortingOrder = SortingOrderRule.OrderOf(28f);
                Obstacle block = obj.AddComponent<Obstacle>();
                block.SetUpCollider();
                _barrier.Add(block);
            }
        }
    }
}
