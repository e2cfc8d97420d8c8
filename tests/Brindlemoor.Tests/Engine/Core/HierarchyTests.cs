/*
 * Checks component lookups along the object tree and, above all, that world transforms stay right
 * when something above them changes after they were read. Tests start a fresh game before making
 * objects, build a small tree, read a world value, then change or reparent a transform and read
 * again. Those early reads matter, because without them an outdated value could not show. Expected
 * positions come from scaling the local position by the parent, turning it, then adding the
 * parent's place; a quarter turn takes (1, 0) to (0, 1).
 */
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Engine.Core;

public sealed class HierarchyTests
{
    private interface IMarker
    {
    }

    [Fact]
    public void LookupsFollowExactBaseInterfaceChildAndParentRules()
    {
        using var game = FreshGame.Start();
        var root = new SceneObject("root");
        var middle = new SceneObject("middle");
        middle.SetParent(root);
        var leaf = new SceneObject("leaf");
        leaf.SetParent(middle);
        // Makes the child and parent searches below depend on includeInactive. GetComponent on the
        // leaf itself finds its component although the leaf is inactive.
        leaf.SetActive(false);

        Derived derived = leaf.AddComponent<Derived>();
        Base plain = root.AddComponent<Base>();

        Assert.Same(derived, leaf.GetComponent<Base>());
        Assert.Same(derived, leaf.GetComponent<IMarker>());
        Assert.Null(leaf.GetComponentExact<Base>());
        Assert.Same(derived, leaf.GetComponentExact<Derived>());

        // The search begins at the object itself, so the root's own Base is found before the
        // Derived further down.
        Assert.Same(plain, root.GetComponentInChildren<Base>());
        Assert.Null(middle.GetComponentInChildren<Derived>());
        Assert.Same(derived, middle.GetComponentInChildren<Derived>(includeInactive: true));
        Assert.Equal(2, root.GetComponentsInChildren<Base>(includeInactive: true).Count);

        // The middle holds no Base, so the search climbs to the root; the leaf's search stops at
        // its own component.
        Assert.Same(plain, middle.GetComponentInParent<Base>());
        Assert.Same(derived, leaf.GetComponentInParent<Base>(includeInactive: true));
    }

    [Fact]
    public void SiblingOrderAndWorldTransformsWithMirroring()
    {
        using var game = FreshGame.Start();
        var parent = new SceneObject("p");
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        a.SetParent(parent);
        b.SetParent(parent);
        a.SetAsLastSibling();
        Assert.Equal(["b", "a"], parent.Children.Select(c => c.Name));
        Assert.Equal(1, a.GetSiblingIndex());

        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        parent.Transform.LocalScale = new Vector3(-2f, 2f, 1f);
        // (1, 1) times (-2, 2) is (-2, 2), and the parent's x of 10 makes it (8, 2).
        a.Transform.LocalPosition = new Vector3(1f, 1f, 0f);
        AssertNear(new Vector3(8f, 2f, 0f), a.Transform.Position);

        // Writing a world position solves for the local one: (6 - 10) / -2 = 2 and 4 / 2 = 2.
        a.Transform.Position = new Vector3(6f, 4f, 0f);
        AssertNear(new Vector3(2f, 2f, 0f), a.Transform.LocalPosition);

        // Local (2, 2) now turns a quarter to (-2, 2) with no scaling, which lands on (8, 2)
        // again.
        parent.Transform.LocalRotation = 90f;
        parent.Transform.LocalScale = Vector3.One;
        AssertNear(new Vector3(8f, 2f, 0f), a.Transform.Position);
    }

    [Fact]
    public void WorldValuesReadEarlierFollowEveryLaterChangeUpTheChain()
    {
        using var game = FreshGame.Start();
        var top = new SceneObject("top");
        var middle = new SceneObject("middle");
        var leaf = new SceneObject("leaf");
        middle.SetParent(top);
        leaf.SetParent(middle);
        leaf.Transform.LocalPosition = new Vector3(1f, 0f, 2f);
        AssertNear(new Vector3(1f, 0f, 2f), leaf.Transform.Position);

        // A change two levels up, after the leaf's world values were read once.
        top.Transform.LocalScale = new Vector3(-3f, 3f, 2f);
        AssertNear(new Vector3(-3f, 0f, 4f), leaf.Transform.Position);
        AssertNear(new Vector3(-3f, 3f, 2f), leaf.Transform.LossyScale);

        middle.Transform.LocalRotation = 90f;
        // The mirroring above reverses the sense of the turn, so the middle's 90 degrees read as
        // -90 in the world.
        Assert.Equal(-90f, leaf.Transform.Rotation, 3);
        // The middle turns (1, 0) to (0, 1), then the top's scale gives (0, 3); z is 2 * 2 = 4.
        AssertNear(new Vector3(0f, 3f, 4f), leaf.Transform.Position);

        // Moving the middle under another parent without keeping its world place.
        var other = new SceneObject("other");
        other.Transform.Position = new Vector3(10f, 0f, 0f);
        // The middle keeps its local quarter turn but leaves the old top's mirror and scale
        // behind: the leaf's (1, 0) becomes (0, 1) next to the new parent's x of 10.
        middle.SetParent(other, worldPositionStays: false);
        AssertNear(new Vector3(10f, 1f, 2f), leaf.Transform.Position);
        // The point lies (0, 1) away from the leaf, and undoing the quarter turn makes that (1,
        // 0).
        AssertNear(new Vector3(1f, 0f, 0f), leaf.Transform.InverseTransformPoint(new Vector3(10f, 2f, 2f)));
    }

    [Fact]
    public void WorldValuesReadPartWayDownFollowChangesAboveAndBelow()
    {
        using var game = FreshGame.Start();
        var top = new SceneObject("top");
        var middle = new SceneObject("middle");
        var leaf = new SceneObject("leaf");
        middle.SetParent(top);
        leaf.SetParent(middle);
        leaf.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        AssertNear(new Vector3(1f, 0f, 0f), leaf.Transform.Position);

        // Only the middle is read between two changes at the top; the leaf still sees both.
        top.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        // Reading the middle must not use up the news of the change for the leaf, which has not
        // been read since.
        AssertNear(new Vector3(5f, 0f, 0f), middle.Transform.Position);
        top.Transform.LocalPosition = new Vector3(7f, 0f, 0f);
        middle.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        AssertNear(new Vector3(8f, 2f, 0f), leaf.Transform.Position);

        // Writing what a transform holds, then a real change; and a child that joins a parent moved just before.
        top.Transform.LocalPosition = new Vector3(7f, 0f, 0f);
        AssertNear(new Vector3(8f, 2f, 0f), leaf.Transform.Position);
        top.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // The scale acts on what is under the top, not on its own place: 7 + 2 * 1 = 9 and 2 * 2 =
        // 4.
        AssertNear(new Vector3(9f, 4f, 0f), leaf.Transform.Position);
        var late = new SceneObject("late");
        late.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        AssertNear(new Vector3(0f, 1f, 0f), late.Transform.Position);
        // The leaf is not read between this move and the joining, so late must not build on the
        // leaf's earlier world values: the leaf now stands at (9, 0), and late adds 2 * 1 in y.
        middle.Transform.LocalPosition = Vector3.Zero;
        late.SetParent(leaf, worldPositionStays: false);
        AssertNear(new Vector3(9f, 2f, 0f), late.Transform.Position);
        AssertNear(new Vector3(9f, 0f, 0f), leaf.Transform.Position);
    }

    /// <summary>
    /// The rows cover unturned objects with plain and mirrored scale, zeros of either sign in
    /// scale, place and angle, very small offsets, and one real turn of 30 degrees.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 3.5f, -2f, 0f)]
    [InlineData(-1f, 1f, 7.25f, 11f, 0f)]
    [InlineData(-0f, 2f, -0f, 0f, -0f)]
    [InlineData(0.5f, -0f, 1e-8f, -1e-8f, 0f)]
    [InlineData(-1f, 1f, 4f, 5f, 30f)]
    public void AWorldMatrixIsTheProductOfScaleTurnAndPlaceBitForBit(float sx, float sy, float x, float y, float degrees)
    {
        // An unturned object skips the product; the shortcut must give the very bits the product gives, signs of zero too.
        using var game = FreshGame.Start();
        var obj = new SceneObject("Solo");
        obj.Transform.SetLocal(new Vector3(x, y, 0f), degrees, new Vector3(sx, sy, 1f));
        // System.Numerics applies the left factor first, so this scales, then turns, then places;
        // another order would move the translation too.
        Matrix3x2 expected = Matrix3x2.CreateScale(sx, sy) * Matrix3x2.CreateRotation(degrees * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(x, y);
        Matrix3x2 actual = obj.Transform.LocalToWorld;
        float[] want = [expected.M11, expected.M12, expected.M21, expected.M22, expected.M31, expected.M32];
        float[] got = [actual.M11, actual.M12, actual.M21, actual.M22, actual.M31, actual.M32];
        // Bits are compared because 0f and -0f are equal as floats, and a lost sign would
        // otherwise pass.
        Assert.Equal(want.Select(BitConverter.SingleToInt32Bits), got.Select(BitConverter.SingleToInt32Bits));
    }

    [Fact]
    public void AnObjectWithNothingUnderItThatGainsAChildCarriesItAlongFromThen()
    {
        // A change of an object with nothing under it tells no other cache; once it has a child, its changes must reach it.
        using var game = FreshGame.Start();
        var root = new SceneObject("Root");
        var leaf = new SceneObject("Leaf");
        leaf.SetParent(root, false);
        var other = new SceneObject("Other");
        other.SetParent(root, false);
        other.Transform.LocalPosition = new Vector3(1f, 1f, 0f);
        Assert.Equal(new Vector3(1f, 1f, 0f), other.Transform.Position);

        leaf.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        Assert.Equal(new Vector3(1f, 1f, 0f), other.Transform.Position);
        Assert.Equal(new Vector3(2f, 0f, 0f), leaf.Transform.Position);

        var child = new SceneObject("Child");
        child.SetParent(leaf, false);
        child.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        Assert.Equal(new Vector3(2f, 3f, 0f), child.Transform.Position);
        leaf.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        // The mirrored x has nothing to act on, as the child's local x is 0; the doubled y gives 2
        // * 3 = 6.
        leaf.Transform.LocalScale = new Vector3(-1f, 2f, 1f);
        Assert.Equal(new Vector3(5f, 6f, 0f), child.Transform.Position);

        // Moved away again, it no longer follows its old parent.
        child.SetParent(other, true);
        // The child kept its world place (5, 6) when it joined the other object, so the old
        // parent's move leaves it there. The root's step of 1 in y still reaches it through its
        // new parent.
        leaf.Transform.LocalPosition = Vector3.Zero;
        Assert.Equal(new Vector3(5f, 6f, 0f), child.Transform.Position);
        root.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        Assert.Equal(new Vector3(5f, 7f, 0f), child.Transform.Position);
        Assert.Equal(new Vector3(0f, 1f, 0f), leaf.Transform.Position);
    }

    /// <summary>
    /// The first number is the leaf's level, the second the level that shifts. The second must be
    /// the smaller, or the change would not lie above the leaf. The rows put it at the root,
    /// midway, and two levels above the leaf in a chain of 40.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(20, 0)]
    [InlineData(20, 14)]
    [InlineData(20, 15)]
    [InlineData(20, 17)]
    [InlineData(40, 38)]
    public void ALeafReadEarlierFollowsAChangeAtAnyDepthAboveItEvenPastTheDeepestBucket(int depth, int moved)
    {
        // Siblings at the leaf's own depth move first: they must not stand for a change above it, nor hide one.
        using var game = FreshGame.Start();
        var chain = new List<SceneObject> { new("Level 0") };
        // Each new level adds 1 in y to its parent's place, so the leaf at level 20 reads (0, 20).
        for (int i = 1; i <= depth; i++)
        {
            var next = new SceneObject("Level " + i);
            next.SetParent(chain[i - 1], false);
            next.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            chain.Add(next);
        }

        var cousin = new SceneObject("Cousin");
        cousin.SetParent(chain[depth - 1], false);
        // The cousin needs something under it, or its moves would have no other transform to tell
        // and would not put the leaf to the test.
        new SceneObject("Under cousin").SetParent(cousin, false);
        Transform leaf = chain[depth].Transform;
        AssertNear(new Vector3(0f, depth, 0f), leaf.Position);

        cousin.Transform.LocalPosition = new Vector3(4f, 0f, 0f);
        AssertNear(new Vector3(0f, depth, 0f), leaf.Position);
        // Nothing is read between this shift and the cousin's second move, so the leaf must find
        // the change above it even though a later one happened at its own depth.
        chain[moved].Transform.LocalPosition += new Vector3(2f, 0f, 0f);
        cousin.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        AssertNear(new Vector3(2f, depth, 0f), leaf.Position);
    }

    [Fact]
    public void ASubtreeMovedDeeperOrHigherFollowsChangesAboveItsNewPlace()
    {
        using var game = FreshGame.Start();
        var shallow = new SceneObject("Shallow");
        var deep = new SceneObject("Deep 0");
        var deep1 = new SceneObject("Deep 1");
        deep1.SetParent(deep, false);
        var deep2 = new SceneObject("Deep 2");
        deep2.SetParent(deep1, false);
        var branch = new SceneObject("Branch");
        branch.SetParent(shallow, false);
        var tip = new SceneObject("Tip");
        tip.SetParent(branch, false);
        tip.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        AssertNear(new Vector3(1f, 0f, 0f), tip.Transform.Position);

        // Two levels deeper: a change of the new parent, which stands where the tip stood, reaches the tip.
        branch.SetParent(deep2, false);
        AssertNear(new Vector3(1f, 0f, 0f), tip.Transform.Position);
        deep2.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        AssertNear(new Vector3(1f, 3f, 0f), tip.Transform.Position);

        // Back up to a root: the old chain no longer moves it, its own new parent does.
        branch.SetParent(null, true);
        // When it became a root the branch took its world place (0, 3) as its local one, so the
        // tip stays at (1, 3) while the old chain moves.
        deep.Transform.LocalPosition = new Vector3(9f, 0f, 0f);
        AssertNear(new Vector3(1f, 3f, 0f), tip.Transform.Position);
        branch.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        AssertNear(new Vector3(1f, 5f, 0f), tip.Transform.Position);
    }

    [Fact]
    public void AParentStillCarriesItsChildAfterASiblingLeftOrWasDestroyed()
    {
        // Whether a change must reach others depends on what is under the changed transform, counted as children come and go.
        using var game = FreshGame.Start();
        var parent = new SceneObject("Parent");
        var kept = new SceneObject("Kept");
        kept.SetParent(parent, false);
        var leaving = new SceneObject("Leaving");
        leaving.SetParent(parent, false);
        AssertNear(Vector3.Zero, kept.Transform.Position);

        leaving.SetParent(null, true);
        // The object has no parent any more. This repeat must not count as another child leaving,
        // or the parent would seem to have nothing under it and stop carrying the kept one.
        leaving.SetParent(null, true);
        parent.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        AssertNear(new Vector3(2f, 0f, 0f), kept.Transform.Position);

        var doomed = new SceneObject("Doomed");
        doomed.SetParent(parent, false);
        new SceneObject("Under doomed").SetParent(doomed, false);
        // Takes a whole subtree away at once; the parent must still know of the kept child
        // afterwards.
        SceneObject.DestroyImmediate(doomed);
        parent.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        AssertNear(new Vector3(3f, 0f, 0f), kept.Transform.Position);

        // The last child gone and a new one come: the new one follows too.
        kept.SetParent(null, true);
        var late = new SceneObject("Late");
        late.SetParent(parent, false);
        AssertNear(new Vector3(3f, 0f, 0f), late.Transform.Position);
        parent.Transform.LocalPosition = new Vector3(4f, 1f, 0f);
        AssertNear(new Vector3(4f, 1f, 0f), late.Transform.Position);
        AssertNear(new Vector3(3f, 0f, 0f), kept.Transform.Position);
    }

    [Fact]
    public void SettingAllLocalValuesAtOnceMovesWhatIsUnderIt()
    {
        using var game = FreshGame.Start();
        var top = new SceneObject("top");
        var leaf = new SceneObject("leaf");
        leaf.SetParent(top);
        leaf.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        AssertNear(new Vector3(1f, 0f, 0f), leaf.Transform.Position);

        // The leaf's (1, 0) is doubled to (2, 0), turned to (0, 2) and placed at (2, 5).
        top.Transform.SetLocal(new Vector3(2f, 3f, 0f), 90f, new Vector3(2f, 2f, 1f));
        AssertNear(new Vector3(2f, 5f, 0f), leaf.Transform.Position);
        Assert.Equal(90f, leaf.Transform.Rotation, 3);

        // The same values again change nothing; a new rotation alone is still seen below.
        top.Transform.SetLocal(new Vector3(2f, 3f, 0f), 90f, new Vector3(2f, 2f, 1f));
        AssertNear(new Vector3(2f, 5f, 0f), leaf.Transform.Position);
        top.Transform.SetLocal(new Vector3(2f, 3f, 0f), 0f, new Vector3(2f, 2f, 1f));
        AssertNear(new Vector3(4f, 3f, 0f), leaf.Transform.Position);
    }

    [Fact]
    public void ReparentingKeepsWorldPositionUnlessAskedNot()
    {
        using var game = FreshGame.Start();
        var p = new SceneObject("p");
        p.Transform.Position = new Vector3(3f, 3f, 0f);
        var c = new SceneObject("c");
        c.Transform.Position = new Vector3(5f, 5f, 0f);
        // Keeping the world place is the default, so the local position becomes (5 - 3, 5 - 3) =
        // (2, 2).
        c.SetParent(p);
        AssertNear(new Vector3(5f, 5f, 0f), c.Transform.Position);

        var d = new SceneObject("d");
        d.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        d.SetParent(p, worldPositionStays: false);
        AssertNear(new Vector3(4f, 3f, 0f), d.Transform.Position);
        // The object d is already under p, so this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => p.SetParent(d));
    }

    [Fact]
    public void TemplateBuildsAFreshTreeUnderTheParent()
    {
        using var game = FreshGame.Start();
        // The factory runs again for each Instantiate, which gives separate trees, and the result
        // carries the template's name in place of the "x" set here.
        var template = new Template("Enemy", () =>
        {
            var o = new SceneObject("x");
            o.AddComponent<Base>();
            new SceneObject("Body").SetParent(o);
            return o;
        });
        var parent = new SceneObject("holder");
        SceneObject one = template.Instantiate(parent);
        Base two = template.Instantiate<Base>(parent);
        Assert.Equal("Enemy", one.Name);
        Assert.NotSame(one, two.SceneObject);
        Assert.Equal(2, parent.ChildCount);
        Assert.NotNull(one.FindChild("Body"));
    }

    /// <summary>
    /// Compares the distance over the three axes, so small rounding errors from turns pass; a NaN
    /// anywhere fails, because its comparison is false.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    private class Base : Component
    {
    }

    /// <summary>
    /// Being a Base as well, it is found by a lookup for Base but not by an exact one.
    /// </summary>
    private sealed class Derived : Base, IMarker
    {
    }
}
