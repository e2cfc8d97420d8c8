/*
 * Checks the short texts of the battle display: wave counter, timer, plain numbers and stage
 * label. Most cases call BattleFormat directly with a value and the expected text; the stage label
 * also needs a running game.
 */
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Ui.Battle;

public class BattleFormatTests
{
    /// <summary>
    /// The index counts from zero and is shown plus one: 2 gives "03" and -1, before the first
    /// wave, gives "00". Padding is a minimum, so 99 becomes "100".
    /// </summary>
    [Theory]
    [InlineData(-1, 15, "00/15")]
    [InlineData(2, 15, "03/15")]
    [InlineData(-1, 99, "00/99")]
    [InlineData(99, 150, "100/150")]
    [InlineData(0, 3, "01/03")]
    [InlineData(-1, 0, "--/--")] // the waves are not known yet
    [InlineData(0, 0, "--/--")]
    public void TheWaveCounterPadsToTwoDigits(int index, int total, string text) => Assert.Equal(text, BattleFormat.WaveCounter(index, total));

    /// <summary>
    /// Fractions are cut off, not rounded, and whole hours are dropped: 3605 s is 60 minutes and 5
    /// seconds and shows as "00:05".
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(75.4f, "01:15")]
    [InlineData(3605f, "00:05")]
    [InlineData(59.99f, "00:59")]
    [InlineData(-3f, "00:00")]
    [InlineData(float.NaN, "00:00")]
    public void TheTimerShowsMinutesAndSecondsOnly(float seconds, string text) => Assert.Equal(text, BattleFormat.WaveTimer(seconds));

    [Fact]
    public void TheHudTextsAreTheSameStringsEachTimeSoAnUnchangedValueIsNotLaidOutAgain()
    {
        Assert.Same(BattleFormat.WaveCounter(4, 15), BattleFormat.WaveCounter(4, 15));
        // Same compares references: 75.2 and 75.9 both fall in second 75, so the very same string
        // must come back.
        Assert.Same(BattleFormat.WaveTimer(75.2f), BattleFormat.WaveTimer(75.9f));
        Assert.Same(BattleFormat.Number(42), BattleFormat.Number(42));
        Assert.Equal("01:16", BattleFormat.WaveTimer(76f));
        Assert.Equal(["0", "7", "999", "1000", "-3"], new[] { 0, 7, 999, 1000, -3 }.Select(BattleFormat.Number));
    }

    [Fact]
    public void TheStageLabelNamesCampaignStagesOnly()
    {
        // The label is looked up in the game's string tables.
        using HeadlessDriver game = FreshGame.Start();
        Assert.Equal("Stage 1-1", BattleFormat.StageLabel(new NormalStage { id = new Int3(0, 0, 0) }));
        Assert.Equal("Stage 2-15", BattleFormat.StageLabel(new NormalStage { id = new Int3(1, 14, 0) }));
        // The id plays no part in an endless stage's label.
        Assert.Equal("Endless", BattleFormat.StageLabel(new EndlessStage { id = new Int3(0, 3, 0) }));
    }
}
