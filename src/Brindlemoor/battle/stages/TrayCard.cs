namespace Brindlemoor.Battle.Stages;

/// <summary>A card played from the tray: picking it puts it there.</summary>
public class TrayCard : BaseCard
{
    public override void Activate() => Ui.Battle.UIGameplay.Instance?.AddSpell(this, 1);
}
