/*
 * Checks the enemy shader controller's tints and death look on hand-built objects, without a
 * battle. `Looks` wires an enemy, a skeleton and a body sprite together and returns the controller
 * with the sprite. The tests then call the setters and read the result, from the sprite's colour
 * in sprite mode and from the shader properties in skeleton mode. A game or driver has to be
 * started before `Looks` is called.
 */
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Animation;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Enemies;

public class EnemyLookTests
{
    private static (EnemyShaderController Shader, SpriteRenderer Body) Looks(EnemyShaderController.ShaderType type)
    {
        var obj = new SceneObject("Enemy");
        obj.AddComponent<EnemyEntity>();
        var skeletonObject = new SceneObject("Skeleton");
        skeletonObject.SetParent(obj, false);
        SkeletonAnimation skeleton = skeletonObject.AddComponent<SkeletonAnimation>();
        SpriteRenderer body = skeleton.EnsureBody(null);
        EnemyShaderController shader = obj.AddComponent<EnemyShaderController>();
        // The mode and both references are assigned by hand before `PreSetUp` and `SetUp` run, so
        // that set-up finds them in place.
        shader._type = type;
        shader._spriteRenderer = body;
        shader._skeletonAnimation = skeleton;
        obj.GetComponent<EnemyEntity>()!.PreSetUp();
        shader.SetUp();
        return (shader, body);
    }

    [Fact]
    public void OnASpriteTheLastTintWinsAndEndingEitherGoesWhite()
    {
        using var game = FreshGame.Start();
        (EnemyShaderController shader, SpriteRenderer body) = Looks(EnemyShaderController.ShaderType.Sprite);

        shader.SetFire(true);
        shader.SetSlow(true);
        Assert.Equal(EnemyShaderController.SlowColor, body.Color);
        // Slow is still on, yet ending fire clears the colour: the tints are not stacked, and the
        // last call alone decides.
        shader.SetFire(false);
        Assert.Equal(Color.White, body.Color);
        shader.SetDiscord(true);
        Assert.Equal(EnemyShaderController.DiscordColor, body.Color);
    }

    [Fact]
    public void OnASkeletonTheTintStrengthAndColourFollowTheLastCallAndTheBlackFlashDoesNothing()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        (EnemyShaderController shader, SpriteRenderer body) = Looks(EnemyShaderController.ShaderType.Skeleton);

        shader.SetFire(true);
        // The off call also writes its colour, so fire's strength and colour are both replaced
        // although fire was never ended.
        shader.SetSlow(false);
        Assert.Equal(0f, shader.Properties!.GetFloat(MaterialProperties.PoisonFade));
        Assert.Equal(EnemyShaderController.SlowColorSkeleton, shader.Properties.GetColor(MaterialProperties.PoisonColor));

        shader.SetHitBlack();
        d.Step(10);
        Assert.Equal(Color.White, body.Color);

        shader.SetDiscord(true);
        // Discord is not switched off before this, so the zero strength read next shows that the
        // death look removes the tint.
        shader.SetDie(0.9f);
        Assert.Equal(0f, shader.Properties.GetFloat(MaterialProperties.PoisonFade));
    }

    /// <summary>
    /// Saturation falls as 1 - v and stops at 0. Dissolve holds at 10 up to v = 0.5, then drops by
    /// 13 per unit: 10 - 13 * 0.5 = 3.5 at v = 1, and -3 at v = 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 1f)]
    [InlineData(0.5f, 10f, 0.5f)]
    [InlineData(1f, 3.5f, 0f)]
    [InlineData(1.5f, -3f, 0f)]
    public void TheDieLookDissolvesAfterHalfwayAndDesaturatesFirst(float v, float dissolve, float saturation)
    {
        (float d, float s) = EnemyShaderController.DieLookAt(v);
        Assert.Equal(dissolve, d, 4);
        Assert.Equal(saturation, s, 4);
    }
}
