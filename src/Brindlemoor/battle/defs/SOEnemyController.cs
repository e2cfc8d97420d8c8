using System.Runtime.Serialization;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>The definition of an enemy type.</summary>
public class SOEnemyController : SOController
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
}
