namespace Brindlemoor.Meta;

/// <summary>The loadout parts of the storage view (hero, stats, items, tower deck), as the view drives them.</summary>
public interface IStorageLoadout
{
    /// <summary>Redraws all four parts from the stored records: items, tower deck, hero stats, hero.</summary>
    void Initialized();

    /// <summary>Redraws the hero's stat rows and its name, level and duplicate bar.</summary>
    void UpdateStorageInfo();

    /// <summary>Redraws the tower deck.</summary>
    void ShowCurrentTowers();
}
