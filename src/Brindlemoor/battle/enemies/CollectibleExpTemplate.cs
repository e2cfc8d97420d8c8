/*
 * Builds the pickup from two cooperating components: DropToTheGround moves it, and its completion,
 * bound in CollectibleExpBullet.SetUpBullet, is what marks the pickup ready to collect.
 */
using System.Numerics;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Enemies;

/// <summary>The experience pickup: a small star that hops to the ground.</summary>
public static class CollectibleExpTemplate
{
    public const string Art = "art/ui/glowing_star.png";

    public static Template Create() => new("CollectibleExp", () =>
    {
        var obj = new SceneObject("CollectibleExp");
        SpriteRenderer sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Sprite = SpriteLibrary.Get(Art);
        sprite.Size = new Vector2(0.45f, 0.45f);
        sprite.SortingLayer = SortingLayers.Bullet;
        // Assigning the renderer here spares CollectibleExpBullet the child search it otherwise
        // makes in GStart or SetLayerName.
        obj.AddComponent<CollectibleExpBullet>().spriteRenderer = sprite;
        obj.AddComponent<DropToTheGround>();
        return obj;
    });
}
