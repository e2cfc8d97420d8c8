using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// The materials every enemy look controller of one game shares: the normal one (taken from the first
/// sprite enemy set up), the boss one and the die one. Each is filled only while it is still empty.
/// </summary>
public sealed class EnemyMaterialSlots
{
    public MaterialProperties? SharedNormalMat { get; set; }

    public MaterialProperties? SharedBossMat { get; set; }

    public MaterialProperties? SharedDieMat { get; set; }

    public static EnemyMaterialSlots Current => EngineContext.Current.GetService(() => new EnemyMaterialSlots());
}
