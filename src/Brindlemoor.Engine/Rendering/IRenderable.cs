namespace Brindlemoor.Engine.Rendering;

/// <summary>Something drawn in the world pass, in (layer, order, creation) order.</summary>
public interface IRenderable
{
    int SortingLayer { get; }

    int SortingOrder { get; }

    long CreationIndex { get; }

    void Draw(RenderContext context);
}
