using System.Runtime.Serialization;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>The definition of an enemy type.</summary>
public class SOEnemyController : SOController, IEnemyDefinition
{
    public EnemyCode enemyCode;

    /// <summary>The enemy's template; its root carries an enemy entity.</summary>
    [IgnoreDataMember]
    public Template? enemyEntity;

    /// <summary>Content paths of the small and the big icon.</summary>
    public string icon = string.Empty;
    public string iconBig = string.Empty;

    /// <summary>Enemies have no enhancement.</summary>
    public void InitStat() => ApplyGameplayStat(0);

    GameplayStats IEnemyDefinition.GameplayStats => gameplayStats;

    string IEnemyDefinition.Icon => icon;
}
