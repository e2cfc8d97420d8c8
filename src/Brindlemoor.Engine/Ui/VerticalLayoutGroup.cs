namespace Brindlemoor.Engine.Ui;

/// <summary>Children one under another, top first.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}
