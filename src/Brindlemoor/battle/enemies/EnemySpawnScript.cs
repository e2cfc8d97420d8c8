using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>A marker component on enemy templates that scripts look for; it has no behaviour.</summary>
public class EnemySpawnScript : GComponent
{
}
