namespace Brindlemoor.Battle.Stages;

/// <summary>A card played from the tray.</summary>
public class TrayCard : BaseCard
{
}
