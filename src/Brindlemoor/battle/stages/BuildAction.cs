/*
 * Tells a build from a merge, with explicitly fixed numeric values.
 */
namespace Brindlemoor.Battle.Stages;

public enum BuildAction
{
    Build = 0,
    Merge = 1,
}
