// Values are stored in data assets: never renumber.
namespace Brindlemoor.Battle.Core;

/// <summary>How a tower was placed: on free ground or merged into a tower of its type.</summary>
public enum BuildAction
{
    Build = 0,
    Merge = 1,
}
