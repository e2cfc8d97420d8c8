using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Engine.Rendering;

/// <summary>Draws a sprite at the object's transform, tinted, in its sorting layer and order.</summary>
public sealed class SpriteRenderer : Component, IRenderable
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public int SortingLayer { get; set; } = SortingLayers.Default;

    public int SortingOrder { get; set; }

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Overrides the sprite's size in world units, when set.</summary>
    public Vector2? Size { get; set; }

    /// <summary>A colour mixed over the sprite by <see cref="FlashAmount"/> (0..1), on top of the material.</summary>
    public Color FlashColor { get; set; } = Color.White;

    public float FlashAmount { get; set; }

    /// <summary>This renderer's own material properties, made on first use.</summary>
    public MaterialProperties Material => _material ??= new MaterialProperties();

    public bool HasMaterial => _material is not null;

    private MaterialProperties? _material;

    long IRenderable.CreationIndex => SceneObject.CreationIndex;

    public void Draw(RenderContext context)
    {
        Sprite? sprite = Sprite;
        if (sprite is null)
        {
            return;
        }

        Transform t = Transform;
        Vector3 scale = t.LossyScale;
        Vector2 world = Size ?? sprite.WorldSize;
        float ppu = context.PixelsPerWorldUnit;
        var size = new Vector2(MathF.Abs(world.X * scale.X) * ppu, MathF.Abs(world.Y * scale.Y) * ppu);
        bool flipX = FlipX ^ (scale.X < 0f);
        bool flipY = FlipY ^ (scale.Y < 0f);

        // Pivot from the bottom left in sprite space becomes top-left based on screen, mirrored with the flips.
        float px = flipX ? 1f - sprite.Pivot.X : sprite.Pivot.X;
        float py = flipY ? sprite.Pivot.Y : 1f - sprite.Pivot.Y;
        MaterialLook look = _material?.Look ?? MaterialLook.Default;
        if (FlashAmount > look.FlashAmount)
        {
            look = look with { FlashColor = FlashColor, FlashAmount = FlashAmount };
        }

        Vector2 at = context.WorldToDesign(t.Position);
        if (look.IsPlain)
        {
            context.Renderer.DrawTexture(sprite.Texture, sprite.Source, at, size, new Vector2(px, py), -t.Rotation, Color, flipX, flipY);
        }
        else
        {
            context.Renderer.DrawTextureWithLook(sprite.Texture, sprite.Source, at, size, new Vector2(px, py), -t.Rotation, Color, flipX, flipY, look);
        }
    }

    protected override void OnEnable() => SceneObject.Context.GetService(() => new RenderWorld()).Add(this);

    protected override void OnDisable() => SceneObject.Context.GetService(() => new RenderWorld()).Remove(this);
}
