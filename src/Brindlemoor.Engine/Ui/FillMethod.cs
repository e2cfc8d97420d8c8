namespace Brindlemoor.Engine.Ui;

public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,

    /// <summary>A pie clockwise from the top.</summary>
    Radial360 = 2,
}
