namespace Brindlemoor.Battle.Core;

/// <summary>Something walking the map's path that an effect may hold still (a push back, a stun) and let go on again.</summary>
public interface IPathWalker
{
    void StopMove();

    void ResumeMove();
}
