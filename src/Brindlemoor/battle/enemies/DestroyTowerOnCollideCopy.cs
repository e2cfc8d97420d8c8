using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Enemies;

/// <summary>
/// The flattened picture a crushed building leaves behind: a still copy of one of its renderers, half as tall,
/// that goes back to its pool after <see cref="Lifetime"/> seconds of real time.
/// </summary>
public sealed class DestroyTowerOnCollideCopy : Component
{
    public const float Lifetime = 2f;

    /// <summary>One pool of copies serves every crushed building.</summary>
    public static readonly Template Template = new("Crushed Building", () =>
    {
        var obj = new SceneObject("Crushed Building");
        obj.AddComponent<SpriteRenderer>();
        obj.AddComponent<DestroyTowerOnCollideCopy>();
        return obj;
    });

    private float _remaining;

    /// <summary>Seconds of real time until the copy goes back.</summary>
    public float Remaining => _remaining;

    /// <summary>Spawns a copy of <paramref name="source"/> at <paramref name="position"/>, upright, free of any parent, squashed to half its height.</summary>
    public static DestroyTowerOnCollideCopy Spawn(SpriteRenderer source, Transform scaleOf, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(scaleOf);
        SceneObject obj = PoolManager.Spawn(Template, position);
        obj.SetParent(null, false);
        obj.Transform.Position = position;
        obj.Transform.Rotation = 0f;
        Vector3 scale = scaleOf.LocalScale;
        obj.Transform.LocalScale = new Vector3(scale.X, scale.Y * 0.5f, scale.Z);

        SpriteRenderer copy = obj.GetComponent<SpriteRenderer>()!;
        copy.Sprite = source.Sprite;
        copy.Color = source.Color;
        copy.Size = source.Size;
        copy.FlipX = source.FlipX;
        copy.FlipY = source.FlipY;
        copy.SortingLayer = source.SortingLayer;
        copy.SortingOrder = source.SortingOrder;
        copy.FlashAmount = 0f;

        DestroyTowerOnCollideCopy self = obj.GetComponent<DestroyTowerOnCollideCopy>()!;
        self._remaining = Lifetime;
        return self;
    }

    protected override void Update()
    {
        _remaining -= Time.UnscaledDeltaTime;
        if (_remaining <= 0f)
        {
            _remaining = 0f;
            PoolManager.Despawn(SceneObject);
        }
    }
}
