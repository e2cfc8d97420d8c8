namespace Brindlemoor.Engine.Ui;

public enum ImageType
{
    /// <summary>The sprite (or colour box) stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Nine pieces: corners kept, edges and centre stretched by <see cref="Image.Border"/>.</summary>
    Sliced = 1,

    /// <summary>Only a part drawn, by <see cref="Image.FillMethod"/> and <see cref="Image.FillAmount"/>.</summary>
    Filled = 2,
}
