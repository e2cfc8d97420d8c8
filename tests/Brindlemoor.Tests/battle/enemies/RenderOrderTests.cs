/*
 * Checks how world height turns into sprite drawing order. The first test feeds heights straight
 * to SortingOrderRule and pins its rounding. The second builds one unit with both updater
 * components, takes its GEntity through PreSetUp, SetUp and GStart, then moves it and runs GUpdate
 * to see the renderers follow. A lower unit gets a higher order number.
 */
using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Enemies;

public class RenderOrderTests
{
    /// <summary>
    /// The halves show the tie rule: 3.125 gives -312.5 and goes to the even -312, while 3.375
    /// gives -337.5 and goes to -338. Rounding away from zero would turn the first into -313.
    /// </summary>
    [Theory]
    [InlineData(3.125f, -312)]
    [InlineData(3.375f, -338)]
    [InlineData(3.14f, -314)]
    [InlineData(-0.5f, 50)]
    [InlineData(0.125f, -12)]
    [InlineData(0.005f, 0)]
    [InlineData(0.035f, -4)]
    [InlineData(-0.025f, 2)]
    [InlineData(0f, 0)]
    public void OrderIsMinusYTimesAHundredRoundedHalfToEven(float y, int order) =>
        Assert.Equal(order, SortingOrderRule.OrderOf(y));

    [Fact]
    public void UpdatersPutTheirRenderersOnTheLayerAndFollowTheHeightEveryStep()
    {
        using var game = FreshGame.Start();
        var obj = new SceneObject("Unit");
        obj.Transform.Position = new Vector3(0f, 3.125f, 0f);
        GEntity entity = obj.AddComponent<GEntity>();
        SpriteRenderer single = obj.AddComponent<SpriteRenderer>();
        SpriteSortingOrderUpdate one = obj.AddComponent<SpriteSortingOrderUpdate>();
        var second = new SceneObject("Second");
        second.SetParent(obj, false);
        SpritesSortingOrderUpdate many = obj.AddComponent<SpritesSortingOrderUpdate>();
        // The list mixes a renderer on a child object with another on the unit itself, so both
        // must take the unit's height.
        many._renderers = [second.AddComponent<SpriteRenderer>(), obj.AddComponent<SpriteRenderer>()];
        entity.PreSetUp();
        entity.SetUp();
        entity.GStart();

        Assert.Equal(SortingLayers.Object, single.SortingLayer);
        Assert.Equal(-312, single.SortingOrder);
        Assert.All(many._renderers, r => Assert.Equal(-312, r.SortingOrder));

        // Height -0.5 gives order 50; one GUpdate must be enough to carry the move to the single
        // renderer and to the list.
        obj.Transform.Position = new Vector3(0f, -0.5f, 0f);
        entity.GUpdate(0.02f);
        Assert.Equal(50, single.SortingOrder);
        Assert.All(many._renderers, r => Assert.Equal(50, r.SortingOrder));

        one.SetLayerName("MainCanvas");
        Assert.Equal(SortingLayers.MainCanvas, single.SortingLayer);
        // Another SetUp puts the layer back to Object, so a layer chosen through SetLayerName
        // lasts only until then.
        entity.SetUp();
        Assert.Equal(SortingLayers.Object, single.SortingLayer);
    }
}
