namespace Brindlemoor.Battle.Core;

/// <summary>Which card tray the battle HUD uses.</summary>
public enum TrayType
{
    Normal = 0,
    Conveyor = 1,
}
