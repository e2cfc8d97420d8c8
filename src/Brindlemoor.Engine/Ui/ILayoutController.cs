namespace Brindlemoor.Engine.Ui;

/// <summary>A component that places or sizes rectangles (layout groups, size fitters).</summary>
public interface ILayoutController
{
    /// <summary>Works the layout out again; called after the children's layouts.</summary>
    void SetLayout();
}
