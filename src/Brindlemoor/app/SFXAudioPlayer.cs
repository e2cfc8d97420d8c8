using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Tweening;

namespace Brindlemoor.App;

/// <summary>
/// One pooled sound voice. Plays a clip once (over whatever it already plays) or looped, at the clip's
/// own volume times the sound volume, muted while the Sound switch is off; with the switch off nothing
/// starts and the completion runs at once. The completion comes 0.25 s after the clip's length, in real time.
/// Back in its pool it stops and drops its pending completion, which may hold whoever asked for the sound
/// (a battle, for one), so a pool that outlives a battle keeps nothing of it. Destroyed with the object it
/// played on, it runs its pending completion at once (so whoever counts the sounds playing is told) rather
/// than keep it waiting after the object is gone.
/// </summary>
public sealed class SFXAudioPlayer : Component, EventListener<StorageEvent>, IPoolable
{
    public const float CompletionMargin = 0.25f;

    public AudioSource? _audioSource;
    public AudioClip? _myClip;
    public Tween? _tween;
    public float _volume;

    public AudioSource Audio => _audioSource ??= SceneObject.GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();

    private static SettingsAccess Settings => SettingsAccess.Current;

    public void PlaySFX(AudioClip? audioClip, float volume, Action? onCompleted)
    {
        if (!Settings.IsOn(SettingType.Sound) || audioClip is null)
        {
            onCompleted?.Invoke();
            return;
        }

        Start(audioClip, volume);
        Complete(audioClip.Length + CompletionMargin, onCompleted, null);
    }

    /// <summary>As <see cref="PlaySFX(AudioClip?, float, Action?)"/>, the completion told which voice played (a pool's own return, made once).</summary>
    public void PlaySFXThen(AudioClip? audioClip, float volume, Action<SFXAudioPlayer> onCompleted)
    {
        ArgumentNullException.ThrowIfNull(onCompleted);
        if (!Settings.IsOn(SettingType.Sound) || audioClip is null)
        {
            onCompleted(this);
            return;
        }

        Start(audioClip, volume);
        Complete(audioClip.Length + CompletionMargin, null, onCompleted);
    }

    private void Start(AudioClip audioClip, float volume)
    {
        _myClip = audioClip;
        _volume = volume;
        Audio.Volume = volume * Settings.SoundVolume();
        Audio.PlayOneShot(audioClip);
    }

    // The wait for a completion, in real time: the voice's first sound makes it and each later one plays it
    // again with its own length, so that a sound allocates nothing. A sound started while another's completion
    // is still pending gets a wait of its own, so that both completions still run.
    private CallbackTween? _wait;
    private Action? _runCompletion;
    private Action? _onCompleted;
    private Action<SFXAudioPlayer>? _onCompletedWithVoice;

    private void Complete(float seconds, Action? onCompleted, Action<SFXAudioPlayer>? withVoice)
    {
        if (_tween is { IsActive: true })
        {
            _tween = withVoice is null
                ? Tweens.DelayedCall(seconds, () => onCompleted?.Invoke(), ignoreTimeScale: true).SetTarget(this)
                : Tweens.DelayedCall(seconds, () => withVoice(this), ignoreTimeScale: true).SetTarget(this);
            return;
        }

        _onCompleted = onCompleted;
        _onCompletedWithVoice = withVoice;
        if (_wait is null)
        {
            _wait = (CallbackTween)Tweens.DelayedCall(seconds, _runCompletion ??= RunCompletion, ignoreTimeScale: true).SetTarget(this);
        }
        else
        {
            _wait.Lasting(seconds);
            Tweens.Replay(_wait);
        }

        _tween = _wait;
    }

    private void RunCompletion()
    {
        Action? onCompleted = _onCompleted;
        Action<SFXAudioPlayer>? withVoice = _onCompletedWithVoice;
        _onCompleted = null;
        _onCompletedWithVoice = null;
        onCompleted?.Invoke();
        withVoice?.Invoke(this);
    }

    // The kept wait's completion goes with it when it is dropped.
    private void DropCompletion()
    {
        if (_tween is not null && ReferenceEquals(_tween, _wait))
        {
            _onCompleted = null;
            _onCompletedWithVoice = null;
        }
    }

    public void PlaySFXLoop(AudioClip? audioClip, float volume, Action? onCompleted)
    {
        if (!Settings.IsOn(SettingType.Sound) || audioClip is null)
        {
            onCompleted?.Invoke();
            return;
        }

        _myClip = audioClip;
        _volume = volume;
        AudioSource source = Audio;
        source.Volume = volume * Settings.SoundVolume();
        source.Clip = audioClip;
        source.Loop = true;
        source.Play();
        _tween = Tweens.DelayedCall(audioClip.Length + CompletionMargin, () => onCompleted?.Invoke(), ignoreTimeScale: true).SetTarget(this);
    }

    public void PlaySFX(AudioClip? audioClip, float volume)
    {
        if (!Settings.IsOn(SettingType.Sound) || audioClip is null)
        {
            return;
        }

        _myClip = audioClip;
        _volume = volume;
        Audio.Volume = volume * Settings.SoundVolume();
        Audio.PlayOneShot(audioClip);
    }

    public void PlaySFX(SoundPlayData soundPlayData) => PlaySFX(soundPlayData.clip, soundPlayData.volume);

    /// <summary>Stops at once; the pending completion is dropped without running.</summary>
    public void StopSound()
    {
        Audio.Stop();
        Audio.Loop = false;
        _tween?.Kill();
        DropCompletion();
        _tween = null;
    }

    public void OnEventTrigger(StorageEvent eventType) => ApplySettings();

    public void OnSpawned()
    {
    }

    /// <summary>Back in the pool: silent, with no completion left to run and no clip held.</summary>
    public void OnDespawned() => Release();

    protected override void Awake() => Audio.Loop = false;

    protected override void OnEnable()
    {
        EventManager.AddListener(this);
        Audio.Mute = !Settings.IsOn(SettingType.Sound);
    }

    protected override void OnDisable() => EventManager.RemoveListener(this);

    protected override void OnDestroy()
    {
        Tween? pending = _tween;
        _tween = null;
        _myClip = null;
        pending?.Kill(complete: true);
    }

    private void Release()
    {
        _tween?.Kill();
        DropCompletion();
        _tween = null;
        _myClip = null;
        if (_audioSource is { IsDestroyed: false } source)
        {
            source.Stop();
            source.Loop = false;
            source.Clip = null;
        }
    }

    private void ApplySettings()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        Audio.Volume = _volume * Settings.SoundVolume();
        Audio.Mute = !Settings.IsOn(SettingType.Sound);
    }
}
