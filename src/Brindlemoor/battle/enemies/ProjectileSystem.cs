using Brindlemoor.Battle.Core;

namespace Brindlemoor.Battle.Enemies;

/// <summary>The system that owns the battle's projectiles.</summary>
public class ProjectileSystem : GSystem
{
}
