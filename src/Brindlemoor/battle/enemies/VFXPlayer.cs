using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>A pooled visual effect that can be started and stopped.</summary>
public class VFXPlayer : Component
{
    public bool IsPlaying { get; private set; }

    public virtual void Play() => IsPlaying = true;

    public virtual void Stop() => IsPlaying = false;
}
