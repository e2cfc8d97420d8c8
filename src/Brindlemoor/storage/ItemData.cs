namespace Brindlemoor.Storage;

/// <summary>One owned weapon, hat, apron, backpack, hero or tower.</summary>
public sealed class ItemData
{
    /// <summary>
    /// The highest card level a save file may hold: the card shows its level (this + 1) in two digits. What
    /// each thing can really reach is the content's (<see cref="IOwnedLimits"/>).
    /// </summary>
    public const int MaxCardLevel = 98;

    /// <summary>The key's enum value, kept equal to the key by every adding operation.</summary>
    public int id;

    /// <summary>Level reached by merging duplicates; shown as level + 1.</summary>
    public int duplicateLevel;
    public int enhancementLevel;

    /// <summary>Spare copies collected towards the next level.</summary>
    public int numberOfDuplicate;

    /// <summary>Not looked at yet (drives the "new" marks).</summary>
    public bool isNew;
}
