namespace Brindlemoor.Battle.Stages;

/// <summary>The curse a spawn stream raises when it ends.</summary>
public enum SpawnCurse
{
    None = 0,
    Random = 1,
    Fixed = 2,
}
