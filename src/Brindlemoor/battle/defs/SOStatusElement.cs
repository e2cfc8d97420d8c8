namespace Brindlemoor.Battle.Defs;

/// <summary>A loose collection of rows.</summary>
public sealed class SOStatusElement
{
    public List<StatusElement> statusElements = [];

    /// <summary>The first row of the collection (the element type does not choose yet); null when empty.</summary>
    public StatusElement? GetStatusData(StatusElementType elementType) =>
        statusElements.Count > 0 ? statusElements[0] : null;
}
