/*
 * Follows the MexicanWarning gauge from a full charge to its hidden state, stepping the headless
 * game because the bar moves over MoveTime rather than at once.
 */
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.Battle.Defs;

public class MexicanWarningTests
{
    [Fact]
    public void TheGaugeMovesToTheChargeLeftThenReadsFullAndGoes()
    {
        using HeadlessDriver d = FreshGame.Start();
        SceneObject canvas = new("Canvas", new RectTransform());
        MexicanWarning gauge = MexicanWarning.Template.Instantiate(canvas, false).GetComponent<MexicanWarning>()!;
        gauge.InitMexicanTimer(12f);
        Assert.Equal(1f, gauge.Fill);

        // The bar shows what is left and the text what is done: 3 of 12 gives a fill of 0.25 and
        // "75.0%".
        gauge.UpdateMexicanWarningTimer(3f);
        Assert.True(gauge.IsBouncing);
        d.StepSeconds(MexicanWarning.MoveTime + 0.05f);
        Assert.Equal(0.25f, gauge.Fill, 3);
        Assert.Equal("75.0%", gauge.timerDisplay!.Value);

        // At zero the ready state and text apply immediately; the gauge hides after a further
        // MoveTime.
        gauge.UpdateMexicanWarningTimer(0f);
        Assert.True(gauge.IsReady);
        Assert.Equal("100%", gauge.timerDisplay.Value);
        Assert.True(gauge.isRFeadySoundPlayed);
        d.StepSeconds(MexicanWarning.MoveTime + 0.05f);
        Assert.False(gauge.SceneObject.ActiveSelf);
    }
}
