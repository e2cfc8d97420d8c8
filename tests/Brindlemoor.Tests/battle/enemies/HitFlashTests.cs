using Brindlemoor.Battle.Enemies;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Tweening;

namespace Brindlemoor.Tests.Battle.Enemies;

public class HitFlashTests
{
    // Hits a frame apart, mid-flash and after the flash: each one flashes from the start and the tint ends at rest,
    // through the one tween the look keeps.
    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(40)]
    public void EveryHitFlashesFromTheStartAndEndsAtRest(int framesBetween)
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        var obj = new SceneObject("Enemy");
        obj.AddComponent<SpriteRenderer>();
        EnemyShaderController look = obj.AddComponent<EnemyShaderController>();
        look._type = EnemyShaderController.ShaderType.Sprite;
        look.SetUp();
        MaterialProperties props = look.Properties!;
        float Tint() => props.GetFloat(MaterialProperties.StrongTintFade);

        look.SetHit();
        d.Step(framesBetween);
        look.SetHit();
        Assert.Equal(0f, Tint());
        Assert.Equal(1, TweenManager.Current.ActiveCount);

        // 0.2 s up, 0.2 s back down.
        d.Step(12);
        Assert.Equal(0.3f, Tint(), 1);
        d.Step(20);
        Assert.Equal(0f, Tint(), 3);
        Assert.Equal(0, TweenManager.Current.ActiveCount);
    }
}
