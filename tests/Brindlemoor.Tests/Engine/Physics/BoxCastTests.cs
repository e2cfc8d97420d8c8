/*
 * Checks box casts in the 2D physics world, made from a collider with Cast or from a free box with
 * Physics2D.BoxCast. Each test starts a fresh game, places boxes and sweeps along an axis. Hits go
 * into the caller's buffer nearest first, and the returned count tells how many entries are valid.
 * Distances are the gap between facing sides, not between centres.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Physics;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Engine.Physics;

public class BoxCastTests
{
    /// <summary>
    /// Places a box centred on the given point; it can be hit at once, without stepping a frame.
    /// </summary>
    private static BoxCollider2D Box(Vector2 at, Vector2 size, bool trigger = false, int layer = 0)
    {
        var obj = new SceneObject("Box") { Layer = layer };
        obj.Transform.Position = new Vector3(at, 0f);
        BoxCollider2D box = obj.AddComponent<BoxCollider2D>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    [Fact]
    public void CastReportsDistanceNormalAndSkipsItselfTriggersAndOtherLayers()
    {
        using var game = FreshGame.Start();
        BoxCollider2D hero = Box(Vector2.Zero, new Vector2(1f, 1f));
        BoxCollider2D wall = Box(new Vector2(3f, 0f), new Vector2(1f, 4f));
        Box(new Vector2(1.5f, 0f), new Vector2(0.2f, 4f), trigger: true);
        Box(new Vector2(2f, 0f), new Vector2(0.2f, 4f), layer: 8);
        var hits = new RaycastHit2D[8];

        // The mask has every bit but 8 set, which leaves out the box on layer 8, and the false
        // leaves out the trigger.
        int count = hero.Cast(Vector2.UnitX, 5f, ~(1 << 8), false, hits);

        Assert.Equal(1, count);
        Assert.Same(wall, hits[0].Collider);
        // 3 between centres, less half a unit for each box.
        Assert.Equal(2f, hits[0].Distance, 4);
        Assert.Equal(-Vector2.UnitX, hits[0].Normal);
        Assert.False(hits[0].IsTrigger);

        // With triggers: the trigger comes first, nearest first.
        count = hero.Cast(Vector2.UnitX, 5f, PhysicsWorld2D.AllLayers, true, hits);
        Assert.Equal(3, count);
        Assert.True(hits[0].IsTrigger);
        // 1.5 - 0.1 - 0.5 = 0.9 for the trigger, and 2 - 0.1 - 0.5 = 1.4 for the box on layer 8.
        Assert.Equal(0.9f, hits[0].Distance, 4);
        Assert.Equal(1.4f, hits[1].Distance, 4);

        // Out of reach, moving away, or parallel past the box: nothing.
        Assert.Equal(0, hero.Cast(Vector2.UnitX, 1.5f, 1, false, hits));
        // Mask 1 is layer 0, where the wall is, so direction alone rules it out.
        Assert.Equal(0, hero.Cast(-Vector2.UnitX, 5f, 1, false, hits));
        Assert.Equal(0, hero.Cast(Vector2.UnitY, 5f, 1, false, hits));
    }

    [Fact]
    public void FullBufferKeepsTheNearestHitsAndInactiveBoxesLeaveTheWorld()
    {
        using var game = FreshGame.Start();
        // Created farthest first, so the expected order cannot come from the order of creation.
        for (int i = 9; i >= 0; i--)
        {
            Box(new Vector2(2f + i, 0f), new Vector2(0.5f, 1f));
        }

        var hits = new RaycastHit2D[8];
        int count = Physics2D.BoxCast(Vector2.Zero, Vector2.One, Vector2.UnitX, 20f, PhysicsWorld2D.AllLayers, hits);
        Assert.Equal(8, count);
        for (int i = 0; i < 8; i++)
        {
            // The nearest is 2 - 0.25 - 0.5 = 1.25 away and the others follow 1 apart; the two
            // farthest find no room.
            Assert.Equal(1.25f + i, hits[i].Distance, 4);
        }

        // Nine boxes are left: the buffer still fills, from the next one on, and the hidden box is not among them.
        BoxCollider2D hidden = hits[0].Collider!;
        // Deactivating takes the box out of casts at once, with no frame between.
        hidden.SceneObject.SetActive(false);
        count = Physics2D.BoxCast(Vector2.Zero, Vector2.One, Vector2.UnitX, 20f, PhysicsWorld2D.AllLayers, hits);
        Assert.Equal(8, count);
        for (int i = 0; i < 8; i++)
        {
            Assert.Equal(2.25f + i, hits[i].Distance, 4);
            Assert.NotSame(hidden, hits[i].Collider);
        }
    }

    [Fact]
    public void ABoxTouchingOrOverlappingTheStartIsHitAtZeroUnlessTheCastLeavesIt()
    {
        using var game = FreshGame.Start();
        Box(new Vector2(1f, 0f), new Vector2(1f, 1f));
        var hits = new RaycastHit2D[8];

        // The cast box ends at x 0.5, exactly where the other begins, so they touch with no gap.
        Assert.Equal(1, Physics2D.BoxCast(Vector2.Zero, Vector2.One, Vector2.UnitX, 1f, PhysicsWorld2D.AllLayers, hits));
        Assert.Equal(0f, hits[0].Distance);
        Assert.Equal(-Vector2.UnitX, hits[0].Normal);

        // Starting at 0.2, the box reaches 0.7 and overlaps by 0.2. Moving deeper is a hit whose
        // normal faces back, while moving left is free, so an overlapping box can always get out
        // that way.
        Assert.Equal(1, Physics2D.BoxCast(new Vector2(0.2f, 0f), Vector2.One, Vector2.UnitX, 1f, PhysicsWorld2D.AllLayers, hits));
        Assert.Equal(-Vector2.UnitX, hits[0].Normal);
        Assert.Equal(0, Physics2D.BoxCast(new Vector2(0.2f, 0f), Vector2.One, -Vector2.UnitX, 1f, PhysicsWorld2D.AllLayers, hits));
    }
}
