namespace Brindlemoor.Battle.Core;

/// <summary>A component that wants periodic updates from its entity.</summary>
public interface IGComponentUpdate
{
    /// <summary>Game seconds between two updates; 0 means every world step. Read once, at registration.</summary>
    float UpdateInterval { get; }
}
