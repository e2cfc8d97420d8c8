/*
 * Checks that the battle's labels change from English to French and that they have English
 * fallbacks. The French test loads the English tables, builds the panels, records their labels,
 * switches the locale and then looks for labels that did not change. That order matters, because
 * the recorded English is what the later texts are compared with.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Localization;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Ui.Battle;

public class BattleTextsTests
{
    /// <summary>The battle's panels and HUD parts, built as the battle builds them.</summary>
    private static IEnumerable<(string Name, SceneObject Root)> Panels()
    {
        // Parent for the parts that are built onto a canvas; the others are created without one.
        var canvas = new SceneObject("Canvas", new RectTransform());
        yield return ("cursed pot", UICursedPopup.Template.Instantiate());
        yield return ("new foes", UIEnemyInfoPopup.Template.Instantiate());
        yield return ("one more chance", UIOneMoreChancePopup.Template.Instantiate());
        yield return ("win", UIWinPanel.Template.Instantiate());
        yield return ("lose", UILosePanel.Template.Instantiate());
        yield return ("tower info", UIBuildingInfoPopup.Template.Instantiate());
        yield return ("card choice", UIChooseCardsPopup.Build().SceneObject);
        yield return ("tray", UITrayCards.Build(canvas).Tray.SceneObject);
        yield return ("top strip", UITopArea.Build(canvas).SceneObject);
        yield return ("boss warning", UIWarning.Build(canvas).SceneObject);
        yield return ("special boss", UISpecialBossBaner.Build(canvas, null).SceneObject);
    }

    [Fact]
    public void TheBattlePanelsReadInFrenchOnceTheFrenchTablesArrive()
    {
        using HeadlessDriver d = FreshGame.Start();
        var source = new FileStringTableSource(Path.Combine(EngineContext.Current.ContentRoot, LocalizationStore.StringsFolder));
        // The store has to be registered before Init, and the tables loaded before the panels are
        // built, or the labels would not start out in English.
        d.Context.SetService(new LocalizationStore(source, d.Context.Dispatcher, "en"));
        LocalizationHelper.Init();
        Assert.True(d.StepUntil(() => LocalizationHelper.AllTablesLoaded, 120));
        // Panels builds new objects each time it is enumerated, so the result is kept in a list
        // and the same labels are read before and after the switch.
        List<(string Name, SceneObject Root)> panels = [.. Panels()];
        d.Step();
        // Texts with fewer than two letters, such as plain numbers, have nothing to translate.
        // Keying by the label object lets its old and new text be compared.
        Dictionary<Text, string> english = panels.SelectMany(p => p.Root.GetComponentsInChildren<Text>(true))
            .Where(t => t.Value.Count(char.IsLetter) >= 2).ToDictionary(t => t, t => t.Value);
        Assert.Contains("Drop here to cancel", english.Values);

        LocalizationHelper.SetLocale("fr");
        // AllTablesLoaded was already true for English, so the locale is checked as well.
        Assert.True(d.StepUntil(() => LocalizationHelper.CurrentLocale?.Identifier == "fr" && LocalizationHelper.AllTablesLoaded, 120));
        // A label reads its table again when it comes on screen: bring every one on.
        foreach (Text label in english.Keys)
        {
            // A label is on screen only if its parents are active too, so the walk goes up to the
            // root.
            for (SceneObject? o = label.SceneObject; o is not null; o = o.Parent)
            {
                o.SetActive(true);
            }
        }

        d.Step(2);

        // Texts whose French is the same word (EXP, Chef) are the only ones allowed to stay as they were.
        string[] same = ["EXP", "Chef"];
        string[] still = [.. english.Where(e => e.Key.Value == e.Value && !same.Contains(e.Value)).Select(e => e.Value)];
        Assert.True(still.Length == 0, "still English: " + string.Join(" | ", still));
        // A label that went blank would also count as changed, so one known French text is looked
        // for.
        Assert.Contains("Lâchez ici pour annuler", english.Keys.Select(t => t.Value));
    }

    [Fact]
    public void BattleTextsFallBackToTheirEnglishWithoutTables()
    {
        using var game = FreshGame.Start();
        // The second argument is the English text expected back when the key has no table entry.
        Assert.Equal("Upgrade", BattleTexts.Get("GAMEPLAY_UPGRADE", "Upgrade"));
        Assert.Equal("Stage 1-2", BattleFormat.StageLabel(new Brindlemoor.Battle.Stages.NormalStage { id = new(0, 1, 0) }));
    }
}
