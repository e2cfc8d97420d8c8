using Brindlemoor.App;

namespace Brindlemoor.Battle.Defs;

/// <summary>The enemy definitions by code.</summary>
public class EnemyCollection
{
    public List<SOEnemyController> controllers = [];

    private Dictionary<EnemyCode, SOEnemyController> _dictionary = [];

    public SOEnemyController this[EnemyCode code] => _dictionary[code];

    public bool Contains(EnemyCode code) => _dictionary.ContainsKey(code);

    /// <summary>Builds the lookup; a code listed twice is an error.</summary>
    public void Init()
    {
        _dictionary = [];
        foreach (SOEnemyController controller in controllers)
        {
            _dictionary.Add(controller.enemyCode, controller);
        }
    }
}
