using Brindlemoor.App;
using Brindlemoor.Storage;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// What one battle hands down to the parts it makes: its stage and what the stage owns (the systems, the map,
/// the batched sub-systems), the session that plays it, its tower and spell placement, its services (sounds, effects,
/// data, HUD, enemy spawner) and the generator it draws from. The stage makes it and gives it to each system and to
/// its script before their set-up; a part reads its battle here instead of looking the stage up. A test that builds a
/// world by hand may hand its own.
/// </summary>
public sealed class BattleContext
{
    public BattleContext(StageController stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        Stage = stage;
    }

    /// <summary>The stage running this battle.</summary>
    public StageController Stage { get; }

    private GameplayAudio? _audio;
    private VFXManager? _effects;
    private IBattleData? _data;
    private IBattleHud? _hud;
    private IBattleEnemies? _enemies;
    private CurrentEquipments? _loadout;
    private MiniPCG32? _random;

    /// <summary>
    /// The battle's sounds. A world built by hand may hand its own; when none is handed this is the scene's
    /// (the battle scene makes one beside the stage), so a world made without a context still sounds.
    /// </summary>
    public GameplayAudio? Audio
    {
        get => _audio ?? SceneAudio;
        set => _audio = value;
    }

    /// <summary>The battle's visual effect registry; handed, else the scene's (as <see cref="Audio"/>).</summary>
    public VFXManager? Effects
    {
        get => _effects ?? SceneEffects;
        set => _effects = value;
    }

    /// <summary>
    /// The battle's cards, loadout and content collections; handed, else the scene's (as <see cref="Audio"/>). The parts
    /// that know the cards read the data itself through its own accessor, beside the cards.
    /// </summary>
    public IBattleData? Data
    {
        get => _data ?? SceneData;
        set => _data = value;
    }

    /// <summary>The battle's HUD; handed, else the one the HUD registered (a world built by hand may have none).</summary>
    public IBattleHud? Hud
    {
        get => _hud ?? SceneHud;
        set => _hud = value;
    }

    /// <summary>
    /// The spawner the battle's waves spawn enemies through (its enemy templates by code); handed, else the scene's
    /// (as <see cref="Audio"/>). The parts that know the enemies read the spawner itself through its own accessor.
    /// </summary>
    public IBattleEnemies? Enemies
    {
        get => _enemies ?? SceneEnemies;
        set => _enemies = value;
    }

    /// <summary>
    /// What the battle's hero wears: handed, else the loadout of the progress record (the default loadout before
    /// the record exists), read when asked, so a loadout changed before the hero's set-up is the one worn.
    /// </summary>
    public CurrentEquipments Loadout
    {
        get => _loadout ?? Owned.Equipments;
        set => _loadout = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// The generator the battle draws from: handed, else the game's battle generator (seeded once a game, its
    /// sequence running on across battles), read at each draw so a generator seeded after the world was made
    /// still plays the same battle.
    /// </summary>
    public MiniPCG32 Random
    {
        get => _random ?? GameplayUtils.fastRandom;
        set => _random = value ?? throw new ArgumentNullException(nameof(value));
    }

    // What a battle hands when nothing was handed, and what a part in no battle (a template, a world built by
    // hand) uses: the scene's own objects. These are the only places the battle looks its services up.
    private static GameplayAudio? SceneAudio => GameplayAudio.Instance;

    private static VFXManager? SceneEffects => VFXManager.Instance;

    // The scene's data registers itself under its face while it lives (it lives with the cards, above this room).
    private static IBattleData? SceneData => SingletonSlots.Current.GetAlive<IBattleData>();

    private static IBattleHud? SceneHud => BattleHud.Current;

    // The scene's spawner registers itself under its face while it lives, as the data does.
    private static IBattleEnemies? SceneEnemies => SingletonSlots.Current.GetAlive<IBattleEnemies>();

    /// <summary>The sounds of <paramref name="battle"/>, else the scene's (a part in no battle).</summary>
    public static GameplayAudio? AudioOf(BattleContext? battle) => battle is null ? SceneAudio : battle.Audio;

    /// <summary>The effect registry of <paramref name="battle"/>, else the scene's (a part in no battle).</summary>
    public static VFXManager? EffectsOf(BattleContext? battle) => battle is null ? SceneEffects : battle.Effects;

    /// <summary>The data of <paramref name="battle"/>, else the scene's (a part in no battle).</summary>
    public static IBattleData? DataOf(BattleContext? battle) => battle is null ? SceneData : battle.Data;

    /// <summary>The HUD of <paramref name="battle"/>, else the registered one (a part in no battle).</summary>
    public static IBattleHud? HudOf(BattleContext? battle) => battle is null ? SceneHud : battle.Hud;

    /// <summary>The enemy spawner of <paramref name="battle"/>, else the scene's (a part in no battle).</summary>
    public static IBattleEnemies? EnemiesOf(BattleContext? battle) => battle is null ? SceneEnemies : battle.Enemies;

    /// <summary>The loadout of <paramref name="battle"/>, else the progress record's (a part in no battle).</summary>
    public static CurrentEquipments LoadoutOf(BattleContext? battle) => battle?.Loadout ?? Owned.Equipments;

    /// <summary>The generator of <paramref name="battle"/>, else the game's battle generator (a part in no battle).</summary>
    public static MiniPCG32 RandomOf(BattleContext? battle) => battle?.Random ?? GameplayUtils.fastRandom;

    /// <summary>The session playing this battle, handed by it when it makes the world; none for a world built by hand.</summary>
    public IBattleSession? Session { get; set; }

    /// <summary>
    /// The battle's tower placement (the player's drags, the scripted placements, the build notice), handed by the
    /// session before the world's set-up; none for a world built by hand that hands none.
    /// </summary>
    public IBattleTowers? Towers { get; set; }

    /// <summary>The battle's spell placement (the drags of spell and kit cards), handed as <see cref="Towers"/> is.</summary>
    public IBattleSpells? Spells { get; set; }

    /// <summary>The batched sub-systems of the stage's world; none before its set-up.</summary>
    public SubSystem? SubSystems => Stage.subSystem;

    /// <summary>The stage's map system; none when the world has none.</summary>
    public MapSystem? Map => System<MapSystem>();

    /// <summary>The stage's first system of class <typeparamref name="T"/> (in update order); none when the world has none.</summary>
    public T? System<T>()
        where T : GSystem
    {
        foreach (GSystem system in Stage.systems)
        {
            if (system is T found)
            {
                return found;
            }
        }

        return null;
    }
}
