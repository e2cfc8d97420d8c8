using Brindlemoor.App;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// What the lower parts of a battle ask of its data (the loadout, the card pools and the definitions it reads),
/// named by nothing above this room: the data itself lives with the cards and collections it holds, and
/// implements this. A definition is asked for by the type the caller knows it as, and is none when the data
/// has no such definition or it is not of that type.
/// </summary>
public interface IBattleData
{
    /// <summary>The item definition under key <paramref name="index"/> of the equipment kind, if it is a <typeparamref name="T"/>.</summary>
    T? HeroItem<T>(EquipmentType kind, int index)
        where T : class;

    /// <summary>The definition of the tower type, if there is one and it is a <typeparamref name="T"/>.</summary>
    T? TowerDefinition<T>(TowerType type)
        where T : class;

    /// <summary>The enemy definitions that are <typeparamref name="T"/>s, in collection order.</summary>
    IEnumerable<T> EnemyDefinitions<T>()
        where T : class;

    /// <summary>The big icon named by the definition of an enemy kind; none when there is no definition.</summary>
    string? EnemyBigIcon(EnemyCode code);

    /// <summary>Feeds the next equipped tower in rotation to the tray of <paramref name="battle"/>.</summary>
    void AddRandomTower(BattleContext? battle);

    /// <summary>Feeds the sweep spell to the tray of <paramref name="battle"/>.</summary>
    void AddSweepSpell(BattleContext? battle);
}
