/*
 * Builds the gameplay HUD from null and checks that its wave and time texts hold the placeholders
 * straight after Build, and still hold them after SetUp, StartUpdate and 60 driver steps.
 */
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Ui.Battle;

public class WaveBoxTests
{
    [Fact]
    public void UntilTheStageIsKnownTheWaveBoxShowsNeitherAWaveNorATime()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        UIGameplay hud = UIGameplay.Build(null);
        UITopArea top = hud.topArea!;
        Assert.Equal((BattleFormat.NoWave, BattleFormat.NoTime), (top._waveText!.Value, top._waveTimmerText!.Value));

        hud.SetUp(TrayType.Normal);
        hud.StartUpdate();
        d.Step(60);

        Assert.Equal((BattleFormat.NoWave, BattleFormat.NoTime), (top._waveText.Value, top._waveTimmerText.Value));
    }
}
