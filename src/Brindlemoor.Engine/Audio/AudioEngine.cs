using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;

namespace Brindlemoor.Engine.Audio;

/// <summary>
/// The sound of one game: the back end (silent until the desktop gives it a device), the clips loaded
/// from the content folder by name, and the once-a-frame update of the back end.
/// </summary>
public sealed class AudioEngine
{
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);
    private readonly string _contentRoot;
    private IAudioBackend _backend = new SilentAudioBackend();

    private AudioEngine(string contentRoot) => _contentRoot = contentRoot;

    /// <summary>The current game's audio; made and hooked to the host's frame on first use.</summary>
    public static AudioEngine Current => EngineContext.Current.GetService(() =>
    {
        EngineContext context = EngineContext.Current;
        var engine = new AudioEngine(context.ContentRoot);
        context.FindService<GameHost>()?.AddFrameHook(() => engine._backend.Update(context.Time.UnscaledDeltaTime));
        return engine;
    });

    public IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value ?? new SilentAudioBackend();
    }

    /// <summary>
    /// The clip at a content-relative path ("audio/click.wav"), loaded once; null (logged once) when the
    /// file is missing. <paramref name="streamed"/> clips (music) are read from the file as they play.
    /// </summary>
    public AudioClip? LoadClip(string name, bool streamed = false)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        if (_clips.TryGetValue(name, out AudioClip? known))
        {
            return known;
        }

        string path = Path.Combine(_contentRoot, name);
        if (!File.Exists(path))
        {
            Debug.LogError($"Sound file not found: {name}");
            _clips[name] = null;
            return null;
        }

        var clip = new AudioClip(name, path, WavInfo.ReadLength(path), streamed);
        if (!_backend.Load(clip))
        {
            Debug.LogWarning($"Sound could not be loaded, it will play silently: {name}");
        }

        _clips[name] = clip;
        return clip;
    }

    /// <summary>A clip that exists only in memory (tests, generated sounds) with a given length.</summary>
    public static AudioClip CreateSilentClip(string name, float length) => new(name, string.Empty, length, false);
}
