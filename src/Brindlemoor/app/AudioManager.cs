using System.Collections;
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Tweening;

namespace Brindlemoor.App;

/// <summary>
/// The game's audio service: the music player, a table of named interface sounds, and one-shot sounds
/// on pooled <see cref="SFXAudioPlayer"/> voices that go back to the pool when they have played.
/// </summary>
public sealed class AudioManager : SingletonPersistance<AudioManager>
{
    public Template? _sfxPlayerTemplate;
    public BGMAudioPlayer? bgmPlayer;
    public List<SoundPlayData> _listSounds = [];

    private readonly Dictionary<SoundPlayData.SfxEnum, SoundPlayData> _sfxUsedInGameDict = [];
    private ObjectPool? _pool;

    public ObjectPool? Pool => _pool;

    public IReadOnlyDictionary<SoundPlayData.SfxEnum, SoundPlayData> Sounds => _sfxUsedInGameDict;

    /// <summary>Builds the sound table and ends at once; <paramref name="onCompleted"/> is not called.</summary>
    public override IEnumerator DoActionOnAwake(Action? onCompleted)
    {
        _sfxUsedInGameDict.Clear();
        foreach (SoundPlayData entry in _listSounds)
        {
            if (!_sfxUsedInGameDict.TryAdd(entry.name, entry))
            {
                Debug.LogError($"Sound entry {entry.name} is listed twice; the first one is used.");
            }
        }

        yield break;
    }

    private static readonly Action<SFXAudioPlayer> ReturnToPool = static voice => PoolManager.Despawn(voice.SceneObject);

    /// <summary>Plays one flat sound on a pooled voice, which returns to the pool once it has played.</summary>
    public SFXAudioPlayer? PlaySFX(SoundPlayData? soundData)
    {
        if (soundData is null || _sfxPlayerTemplate is null)
        {
            return null;
        }

        // The pool's holder lives under this service, so it outlasts scene loads with it.
        _pool ??= PoolManager.Current.GetPool(_sfxPlayerTemplate, SceneObject);
        SceneObject obj = PoolManager.Spawn(_sfxPlayerTemplate, Vector3.Zero, SceneObject);
        obj.Transform.LocalPosition = Vector3.Zero;
        SFXAudioPlayer player = obj.GetComponent<SFXAudioPlayer>()!;
        player.Audio.SpatialBlend = 0f;
        player.PlaySFXThen(soundData.clip, soundData.volume, ReturnToPool);
        return player;
    }

    /// <summary>Plays a named interface sound; a name missing from the table is logged.</summary>
    public SFXAudioPlayer? PlaySFX(SoundPlayData.SfxEnum sfx)
    {
        if (!_sfxUsedInGameDict.TryGetValue(sfx, out SoundPlayData? data))
        {
            Debug.LogError($"Sound {sfx} is not in the sound table.");
            return null;
        }

        return PlaySFX(data);
    }

    /// <summary>Plays the sound after <paramref name="waitTime"/> seconds of real time.</summary>
    public void PlayDelayedSFX(SoundPlayData soundData, float waitTime) =>
        Tweens.DelayedCall(waitTime, () => PlaySFX(soundData), ignoreTimeScale: true).SetTarget(this);
}
