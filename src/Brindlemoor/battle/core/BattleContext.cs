namespace Brindlemoor.Battle.Core;

/// <summary>
/// What one battle hands down to the parts it makes: its stage and what the stage owns (the systems, the map,
/// the batched sub-systems), and the session that plays it. The stage makes it and gives it to each system before their set-up; a part reads
/// its battle here instead of looking the stage up. A test that builds a world by hand may hand its own.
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
    private GameDataManager? _data;
    private IBattleHud? _hud;

    /// <summary>
    /// The battle's sounds. A world built by hand may hand its own; when none is handed this is the scene's
    /// (the battle scene makes one beside the stage), so a world made without a context still sounds.
    /// </summary>
    public GameplayAudio? Audio
    {
        get => _audio ?? GameplayAudio.Instance;
        set => _audio = value;
    }

    /// <summary>The battle's visual effect registry; handed, else the scene's (as <see cref="Audio"/>).</summary>
    public VFXManager? Effects
    {
        get => _effects ?? VFXManager.Instance;
        set => _effects = value;
    }

    /// <summary>The battle's cards, loadout and content collections; handed, else the scene's (as <see cref="Audio"/>).</summary>
    public GameDataManager? Data
    {
        get => _data ?? GameDataManager.Instance;
        set => _data = value;
    }

    /// <summary>The battle's HUD; handed, else the one the HUD registered (a world built by hand may have none).</summary>
    public IBattleHud? Hud
    {
        get => _hud ?? BattleHud.Current;
        set => _hud = value;
    }

    /// <summary>The session playing this battle, handed by it when it makes the world; none for a world built by hand.</summary>
    public IBattleSession? Session { get; set; }

    /// <summary>The batched sub-systems of the stage's world; none before its set-up.</summary>
    public SubSystem? SubSystems => Stage.subSystem;

    /// <summary>The stage's map system; none when the world has none.</summary>
    public MapSystem? Map
    {
        get
        {
            foreach (GSystem system in Stage.systems)
            {
                if (system is MapSystem map)
                {
                    return map;
                }
            }

            return null;
        }
    }
}
