// Values are stored in data files: never renumber.
namespace Brindlemoor.Battle.Stages;

/// <summary>The kind line of an encyclopedia card; its name is the text key.</summary>
public enum FeatureTitle
{
    Enemy = 0,
    Obstacle = 1,
}
