using Brindlemoor.Engine.Tweening;

namespace Brindlemoor.Engine.Audio;

/// <summary>Volume fades of an audio source, killable with the source as target.</summary>
public static class AudioTweenExtensions
{
    public static Tween FadeTo(this AudioSource source, float volume, float duration) =>
        Tweens.To(() => source.Volume, v => source.Volume = v, volume, duration).SetTarget(source);
}
