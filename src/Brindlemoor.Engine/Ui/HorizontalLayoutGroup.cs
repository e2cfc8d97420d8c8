namespace Brindlemoor.Engine.Ui;

/// <summary>Children side by side, left first.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}
