namespace Brindlemoor.App;

/// <summary>Holder beside the shared enumerations; it has no members.</summary>
public static class GameEnums
{
}
