using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Tweening;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// The battle's sound service: pooled players, optionally following a battle object; caps on how many
/// death, debuff, stun, steal and hurt sounds play at once; the opening sound and the chapter music.
/// </summary>
public sealed class GameplayAudio : Singleton<GameplayAudio>
{
    public Template? sfxPlayerTemplate;
    public List<GameplaySFXData> _listSounds = [];
    public SoundPlayData[] _creepDieSFXs = [];
    public SoundPlayData[] _miniBossDieSFXs = [];
    public SoundPlayData[] _bossDieSFXs = [];
    public SoundPlayData[] _balloonDieSFXs = [];
    public SoundPlayData? _BossDeadExplode;
    public SoundPlayData? _debuffSFX;
    public SoundPlayData[] chefHurtSFX = [];
    public SoundPlayData? _stealComingSFX;
    public SoundPlayData? _MexicanStandOffSFX;
    public SoundPlayData? _MexicanStandOffEalgeSFX;
    public SoundPlayData? _FlameArrowSFX;
    public SoundPlayData? _terraShockSFX;
    public SoundPlayData? _BroomStunSFX;
    public SoundPlayData? _SweepSFX;
    public SoundPlayData? _burnSpellSFX;
    public SoundPlayData? _PoisonSpellSFX;
    public SoundPlayData? _HealSpellSFX;
    public SoundPlayData? _CatDieSFX;
    public SoundPlayData[] stageBGM = [];
    public SoundPlayData? gameBeginSFX;
    public SoundPlayData? finalWaveSFX;
    public SoundPlayData? RealBossWaveSFX;
    public SoundPlayData? NewCardSFX;
    public SoundPlayData? ReviveSFX;
    public SoundPlayData? BoostKitSFX;
    public SoundPlayData? BossEngineSFX;
    public SoundPlayData[] flyerSFX = [];
    public int _deathSFXLimit = 2;
    public int _debuffSFXLimit = 2;
    public int _stunSFXLimit = 2;
    public int _stealSFXLimit = 1;
    public int _hurtSFXLimit = 1;

    private readonly Dictionary<GameplaySFXData.SfxEnum, GameplaySFXData> _sfxUsedInGameDict = [];
    private int _deathSFXCount;
    private int _debuffSFXCount;
    private int _stunSFXCount;
    private int _stealSFXCount;
    private int _hurtSFXCount;
    private SFXAudioPlayer? _engineSound;

    public enum ChapterSoundFXIndex
    {
        Chapter1 = 0,
        Chapter2 = 1,
        Chapter3 = 2,
        Chapter4 = 3,
    }

    public (int Death, int Debuff, int Stun, int Steal, int Hurt) Counters => (_deathSFXCount, _debuffSFXCount, _stunSFXCount, _stealSFXCount, _hurtSFXCount);

    public SFXAudioPlayer? EngineSound => _engineSound;

    public override void DoActionOnAwake()
    {
        _sfxUsedInGameDict.Clear();
        foreach (GameplaySFXData entry in _listSounds)
        {
            if (!_sfxUsedInGameDict.TryAdd(entry.name, entry))
            {
                Debug.LogError($"Battle sound {entry.name} is listed twice; the first one is used.");
            }
        }
    }

    /// <summary>Where positioned sounds are heard from: the hero once the battle has started, else the camera.</summary>
    public Transform? Listener { get; private set; }

    /// <summary>At the battle's start: positioned sounds are heard from the hero (none: from the camera).</summary>
    public void GStart(Transform? hero)
    {
        Listener = hero;

        // The voices a busy battle plays at once, made now rather than while it plays.
        PoolManager.Current.GetPool(sfxPlayerTemplate ?? AudioTemplate.SfxPlayer).Preload(PlayerPreload);
    }

    /// <summary>Sound players made when the battle starts: about the most a busy battle plays at once.</summary>
    public const int PlayerPreload = 24;

    public GameplaySFXData? GetSFXData(GameplaySFXData.SfxEnum sfx) => _sfxUsedInGameDict.GetValueOrDefault(sfx);

    public SFXAudioPlayer? GetSFXPlayer(Transform? host) => SpawnSFXPlayer(host);

    /// <summary>A pooled player: positional under a host, flat under this service without one.</summary>
    public SFXAudioPlayer? SpawnSFXPlayer(Transform? host) => Spawn(host, host is null ? 0f : 1f);

    public SFXAudioPlayer? PlaySFX(GameplaySFXData.SfxEnum sfx, Transform? host)
    {
        GameplaySFXData? data = GetSFXData(sfx);
        return data is null ? null : Play(data.clip, data.volume, host, 1f);
    }

    public SFXAudioPlayer? PlaySFX(SoundPlayData? soundData, Transform? host) =>
        soundData is null ? null : Play(soundData.clip, soundData.volume, host, 1f);

    public SFXAudioPlayer? PlaySFX(AudioClip? clip, float volumn, Transform? host) => Play(clip, volumn, host, 0.75f);

    /// <summary>Plays looped; the player stays out of the pool.</summary>
    public SFXAudioPlayer? PlaySFXLoop(SoundPlayData? soundData, Transform? host)
    {
        SFXAudioPlayer? player = SpawnSFXPlayer(host);
        player?.PlaySFXLoop(soundData?.clip, soundData?.volume ?? 1f, null);
        return player;
    }

    public SFXAudioPlayer? PlayDeathSFX(SoundPlayData soundData, Transform? host) => Counted(soundData, host, Counter.Death);

    public SFXAudioPlayer? PlayDebuffSFX(SoundPlayData soundData, Transform? host) => Counted(soundData, host, Counter.Debuff);

    public SFXAudioPlayer? PlayStunSFX(SoundPlayData soundData, Transform? host) => Counted(soundData, host, Counter.Stun);

    public SFXAudioPlayer? PlayStealSFX(SoundPlayData soundData, Transform? host) => Counted(soundData, host, Counter.Steal);

    public SFXAudioPlayer? PlayHurtSFX(SoundPlayData soundData, Transform? host) => Counted(soundData, host, Counter.Hurt);

    public SFXAudioPlayer? PlayFlyerSFX(Transform? host) => flyerSFX.Length == 0 ? null : PlaySFX(Pick(flyerSFX), host);

    public void PlayRandomCreepDieSFX(Transform? host) => DeathFrom(_creepDieSFXs, host);

    public void PlayRandomMiniBossDieSFX(Transform? host) => DeathFrom(_miniBossDieSFXs, host);

    public void PlayRandomBalloonDieSFX(Transform? host) => DeathFrom(_balloonDieSFXs, host);

    /// <summary>A boss death always plays its sound and then the explosion.</summary>
    public void PlayRandomBossDieSFX(Transform? host)
    {
        if (_bossDieSFXs.Length > 0)
        {
            PlaySFX(Pick(_bossDieSFXs), host);
        }

        PlaySFX(_BossDeadExplode, host);
    }

    public void PlayDebuffSFX(Transform? host)
    {
        if (_debuffSFXCount < _debuffSFXLimit && _debuffSFX is not null)
        {
            PlayDebuffSFX(_debuffSFX, host);
        }
    }

    public void PlayStunSFX(Transform? host)
    {
        if (_stunSFXCount < _stunSFXLimit && _BroomStunSFX is not null)
        {
            PlayStunSFX(_BroomStunSFX, host);
        }
    }

    public void PlayHeroHurt(Transform? host)
    {
        if (_hurtSFXCount < _hurtSFXLimit && chefHurtSFX.Length > 0)
        {
            PlayHurtSFX(Pick(chefHurtSFX), host);
        }
    }

    public void PlayStealSound()
    {
        if (_stealSFXCount < _stealSFXLimit && _stealComingSFX is not null)
        {
            PlayStealSFX(_stealComingSFX, null);
        }
    }

    /// <summary>Never refused; counts as a steal sound while it plays.</summary>
    public void PlayBoostKitSound()
    {
        if (BoostKitSFX is not null)
        {
            PlayStealSFX(BoostKitSFX, null);
        }
    }

    /// <summary>The opening sound, then the chapter's music (the last chapter's past the end).</summary>
    public void PlayGameBeginSFX(int chapterIndex)
    {
        PlaySFX(gameBeginSFX, null);
        if (stageBGM.Length == 0)
        {
            return;
        }

        SoundPlayData music = stageBGM[Math.Clamp(chapterIndex, 0, stageBGM.Length - 1)];
        float wait = gameBeginSFX?.clip?.Length ?? 0f;
        Tweens.DelayedCall(wait, () => AudioManager.Instance?.bgmPlayer?.PlayBGM(music.clip, music.volume), ignoreTimeScale: true).SetTarget(this);
    }

    public void PlayFinalWaveSFX() => PlaySFX(finalWaveSFX, null);

    public void PlayBossFinalComing() => PlaySFX(RealBossWaveSFX, null);

    public void PlayNewCardAddedSFX() => PlaySFX(NewCardSFX, null);

    public void PlayReviveSFX() => PlaySFX(ReviveSFX, null);

    public void PlayHeroDeadSound() => PlaySFX(_CatDieSFX, null);

    /// <summary>2 heal, 3 burn, 4 poison, any other sweep.</summary>
    public void PlaySpellSound(int id) => PlaySFX(id switch { 2 => _HealSpellSFX, 3 => _burnSpellSFX, 4 => _PoisonSpellSFX, _ => _SweepSFX }, null);

    public void StartPlayingEngineSound()
    {
        _engineSound ??= SpawnSFXPlayer(null);
        _engineSound?.PlaySFXLoop(BossEngineSFX?.clip, BossEngineSFX?.volume ?? 1f, null);
    }

    public void StopPlayingEngineSound() => _engineSound?.StopSound();

    protected override void OnDisable() => Listener = null;

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        base.OnDestroy();
    }

    private static SoundPlayData Pick(SoundPlayData[] sounds) => sounds[GameplayUtils.RandomRange(0, sounds.Length)];

    private void DeathFrom(SoundPlayData[] sounds, Transform? host)
    {
        if (_deathSFXCount < _deathSFXLimit && sounds.Length > 0)
        {
            PlayDeathSFX(Pick(sounds), host);
        }
    }

    // The sounds counted against a limit; a hurt voice waits 2 s after its sound before it goes back.
    private enum Counter
    {
        Death,
        Debuff,
        Stun,
        Steal,
        Hurt,
    }

    private ref int CountOf(Counter counter)
    {
        switch (counter)
        {
            case Counter.Death:
                return ref _deathSFXCount;
            case Counter.Debuff:
                return ref _debuffSFXCount;
            case Counter.Stun:
                return ref _stunSFXCount;
            case Counter.Steal:
                return ref _stealSFXCount;
            default:
                return ref _hurtSFXCount;
        }
    }

    // Each counter's completion, made once: a sound then allocates nothing.
    private readonly Action<SFXAudioPlayer>?[] _countedDone = new Action<SFXAudioPlayer>?[5];

    private SFXAudioPlayer? Counted(SoundPlayData soundData, Transform? host, Counter counter)
    {
        CountOf(counter)++;
        SFXAudioPlayer? player = SpawnSFXPlayer(host);
        if (player is null)
        {
            CountOf(counter)--;
            return null;
        }

        player.PlaySFXThen(soundData.clip, soundData.volume, _countedDone[(int)counter] ??= voice => CountedDone(counter, voice));
        return player;
    }

    private void CountedDone(Counter counter, SFXAudioPlayer voice)
    {
        CountOf(counter)--;
        SceneObject obj = voice.SceneObject;
        if (counter == Counter.Hurt && SceneObject.IsAlive(obj))
        {
            Tweens.DelayedCall(2f, () => Despawn(obj), ignoreTimeScale: true).SetTarget(this);
        }
        else
        {
            Despawn(obj);
        }
    }

    private static readonly Action<SFXAudioPlayer> ReturnToPool = static voice => Despawn(voice.SceneObject);

    private SFXAudioPlayer? Play(AudioClip? clip, float volume, Transform? host, float blend)
    {
        SFXAudioPlayer? player = Spawn(host, host is null ? 0f : blend);
        if (player is null)
        {
            return null;
        }

        player.PlaySFXThen(clip, volume, ReturnToPool);
        return player;
    }

    private SFXAudioPlayer? Spawn(Transform? host, float blend)
    {
        Template? template = sfxPlayerTemplate ?? AudioTemplate.SfxPlayer;
        SceneObject parent = host?.SceneObject ?? SceneObject;
        SceneObject obj = PoolManager.Spawn(template, Vector3.Zero, parent);
        obj.Transform.LocalPosition = Vector3.Zero;
        SFXAudioPlayer? player = obj.GetComponent<SFXAudioPlayer>();
        if (player is not null)
        {
            player.Audio.SpatialBlend = blend;
        }

        return player;
    }

    /// <summary>
    /// Back to its pool; one destroyed with the object it played on is only struck off the pool's books, so a
    /// pool that outlives the battle does not keep it.
    /// </summary>
    private static void Despawn(SceneObject obj) => PoolManager.Despawn(obj);
}
