using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Units;

/// <summary>A bullet that flies straight and bounces off the map's edges and obstacle cells.</summary>
public class MoveBounce : GComponent
{
    public MoveBounceInfo moveBounceInfo = new() { index = -1 };
}
