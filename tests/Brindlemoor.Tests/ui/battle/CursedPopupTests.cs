using Brindlemoor.Tests.Kit;
using System.Numerics;
using Brindlemoor.Battle.Defs;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Localization;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Tests.App;
using Brindlemoor.Tests.Engine.Localization;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Ui.Battle;

/// <summary>The curse bargain on screen: the cards on offer, the two curses and the choice.</summary>
public class CursedPopupTests
{
    /// <summary>
    /// Builds a popup with working texts. The localization store must be registered before
    /// LocalizationHelper.Init, and the tables must have loaded before the popup is used, because
    /// the tests compare the translated curse descriptions. The popup comes back already showing,
    /// one frame into its opening.
    /// </summary>
    private static UICursedPopup Popup(HeadlessDriver d)
    {
        var source = new ManualStringTableSource { AnswerAtOnce = true };
        // Every table the helper knows is registered, as the wait below ends only when all of them
        // are loaded; just the gameplay table holds the two curse texts.
        source.AddLocale("en", "English")
            .AddAllTables("en", Enum.GetValues<LocalizationHelper.TableID>().Select(LocalizationHelper.GetTableCollectionName))
            .Add("en", LocalizationHelper.GetTableCollectionName(LocalizationHelper.TableID.Gameplay), ("CURSE_A", "Foes run faster"), ("CURSE_B", "The chef hits softer"));
        d.Context.SetService(new LocalizationStore(source, d.Context.Dispatcher, "en"));
        LocalizationHelper.Init();
        Assert.True(d.StepUntil(() => LocalizationHelper.AllTablesLoaded, 10));
        SceneObject root = UICursedPopup.Template.Instantiate(UiKit.Canvas("Canvas", 0));
        UICursedPopup popup = root.GetComponent<UICursedPopup>()!;
        popup.ShowPanel(null);
        d.Step();
        return popup;
    }

    /// <summary>
    /// The key has to be one that Popup registers, CURSE_A or CURSE_B, for the description to
    /// resolve to a known text.
    /// </summary>
    private static Curse Named(string key) => new() { CursedLocalization = new GameLocalizedString(new LocalizedStringReference(DefaultCurses.Table, key)) };

    [Fact]
    public void ThePopupShowsTheCardsAndBothCursesAndTheChosenCurseAppliesOnceWithTheCards()
    {
        using HeadlessDriver d = FreshGame.Start();
        UICursedPopup popup = Popup(d);
        var sweep = new Sprite("sweep.png", new Brindlemoor.Engine.Math.Rect(0f, 0f, 8f, 8f), System.Numerics.Vector2.Zero);
        var advantage = new Cards([new SpellCard { cardName = "Sweep", sprite = sweep }, new SpellCard { cardName = "Heal" }]);
        Curse a = Named("CURSE_A");
        Curse b = Named("CURSE_B");

        popup.Init(null, advantage, [a, b]);

        // Two reward lines fill the first two of the three slots, and the unused one is hidden.
        Assert.Equal([true, true, false], popup._slotIcons.Select(s => s.SceneObject.ActiveSelf));
        Assert.Same(sweep, popup._slotIcons[0]._icon!.Sprite);
        Assert.Equal("x1", popup._slotIcons[1]._quantityText!.Value);
        Assert.Equal(["Foes run faster", "The chef hits softer"], popup.cursedElements.Select(e => e.descriptionTxt!.Value));

        // The second tap repeats the choice and the third tries the other curse. Both come after
        // the decision and must be ignored.
        popup.cursedElements[1].selectBtn!.OnClick.Invoke();
        popup.cursedElements[1].selectBtn!.OnClick.Invoke();
        popup.cursedElements[0].selectBtn!.OnClick.Invoke();

        // In order: the cards are applied once, the curse that was not chosen never, and the
        // chosen one once despite the two taps on it.
        Assert.Equal((1, 0, 1), (advantage.Applied, a.Applied, b.Applied));
        Assert.True(d.StepUntil(() => !popup.SceneObject.ActiveSelf, 120));
    }

    [Fact]
    public void AnAdvantageWithoutRewardLinesShowsNoSlotsAndANewOfferClearsTheOldOnes()
    {
        using HeadlessDriver game = FreshGame.Start();
        UICursedPopup popup = Popup(game);
        // Four reward lines are more than the three slots can hold, so this also checks that the
        // surplus does no harm.
        popup.Init(null, new Cards([new SpellCard(), new SpellCard(), new SpellCard(), new SpellCard()]), [Named("CURSE_A"), Named("CURSE_B")]);
        Assert.All(popup._slotIcons, s => Assert.True(s.SceneObject.ActiveSelf));

        // Here GetRewardInfos returns null, not an empty array. The popup must treat that as no
        // rewards and hide the slots filled by the previous offer.
        popup.Init(null, new Cards(null), [Named("CURSE_A"), Named("CURSE_B")]);

        Assert.All(popup._slotIcons, s => Assert.False(s.SceneObject.ActiveSelf));
    }

    [Fact]
    public void InBattleARandomCursePausesTheWorldUntilACurseIsTappedAndTheCardsReachTheTray()
    {
        using SceneFlowFixture f = SceneFlowFixture.StartFirstBattle();
        // Counts settled frames in a row. The battle raises offers of its own, and the curse may
        // start only after those have been answered.
        int calm = 0;
        Assert.True(f.Driver.StepUntil(() =>
        {
            if (UIChooseCardsPopup.onPlayerSelectCard is { } pick && UIGameplay.Instance?.chooseCardsPopup is { Offer.Count: > 0 } offer)
            {
                // The handler is cleared before it is called, so anything the pick arms for a
                // following offer is not wiped out afterwards.
                UIChooseCardsPopup.onPlayerSelectCard = null;
                pick(offer.Offer[0]);
            }

            bool settled = GameplayManager.Instance?.stageController?.gameState == StageController.GameplayState.Running
                && UIGameplay.Instance!.chooseCardsPopup is { IsShowing: false, IsTransitioning: false };
            // A single unsettled frame sets the count back to 0, so the wait ends only after more
            // than 120 calm frames in a row, about two seconds.
            calm = settled ? calm + 1 : 0;
            return calm > 120;
        }, 3000));
        StageController stage = GameplayManager.Instance!.stageController!;
        UICursedPopup popup = GameplayPanels.Instance!.GetPanel<UICursedPopup>()!;
        var curse = new Curse();
        // A full chance for buildings and none for spells means that every card given is a tower
        // card, which is what the use counts below add up.
        var cards = new GiveRandomCards { percentBuildingChance = 100, percentSpellChance = 0 };
        CursesCollection.Current = new CursesCollection { advantageCurses = [cards], disadvantageCurses = [curse, new Curse()] };
        // The sum over all tower cards is taken beforehand because the cards are random: only the
        // total is predictable, not which card rises.
        int used = GameDataManager.Instance!.listAddTowerCards.Sum(c => c.CurrentUsedTimes);

        MapScript.Instance!.SpawnRandomCurse();
        f.Driver.Step(60);

        Assert.Equal(StageController.GameplayState.Pause, stage.gameState);
        Assert.True(popup.IsShowing);
        Assert.Equal(3, popup._slotIcons.Count(s => s.SceneObject.ActiveSelf));
        // The element is looked up by its curse and not by index, so the test does not depend on
        // which side the curse was placed.
        UICursedElement chosen = popup.cursedElements.Single(e => e.disadvantageCurse == curse);
        Brindlemoor.Engine.Math.Rect r = ((RectTransform)chosen.selectBtn!.SceneObject.Transform).CanvasRect;
        // A real press at the button's centre covers the path from input to choice, unlike the
        // direct call used further down.
        f.Driver.Input.Press(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));
        f.Driver.Step(2);
        f.Driver.Input.Release();

        Assert.True(f.Driver.StepUntil(() => stage.gameState == StageController.GameplayState.Running, 120));
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(1, curse.Applied);
        // The curse must act on the battle of the running stage, not merely be applied.
        Assert.Same(stage.Battle, curse.AppliedIn);
        // One use for each of the three slots shown, so the cards on offer were really handed out.
        Assert.Equal(used + 3, GameDataManager.Instance.listAddTowerCards.Sum(c => c.CurrentUsedTimes));

        // A choice made while the popup is still opening closes it once it has opened.
        MapScript.Instance.SpawnRandomCurse();
        // Two frames are enough to start the opening but not to finish it, which the next
        // assertion confirms.
        f.Driver.Step(2);
        Assert.True(popup.IsTransitioning);
        popup.cursedElements.Single(e => e.disadvantageCurse == curse).OnCursedSelected();
        Assert.True(f.Driver.StepUntil(() => stage.gameState == StageController.GameplayState.Running, 120));
        // The same curse object is offered again, so its count goes from 1 to 2.
        Assert.Equal(2, curse.Applied);
    }

    /// <summary>
    /// Counts its applications and keeps the last battle, so a test can detect both a double choice
    /// and a wrong context.
    /// </summary>
    private sealed class Curse : DisadvantageCurse
    {
        public int Applied { get; private set; }

        /// <summary>The battle the curse was last applied in.</summary>
        public BattleContext? AppliedIn { get; private set; }

        public override void ApplyCurse(BattleContext? battle)
        {
            Applied++;
            AppliedIn = battle;
        }
    }

    /// <summary>
    /// Takes the reward lines as cards. A null list is passed on as a null result, which stands for
    /// an advantage without anything to show.
    /// </summary>
    private sealed class Cards(List<BaseCard>? cards) : AdvantageCurse
    {
        public int Applied { get; private set; }

        /// <summary>
        /// Each line uses the card's own sprite and a fixed quantity of "x1", so the popup's icon
        /// can be compared by reference.
        /// </summary>
        public override UIAdvantageCurseInfo[]? GetRewardInfos() =>
            cards is null ? null : [.. cards.Select(c => new UIAdvantageCurseInfo(c.sprite, "x1"))];

        public override void ApplyCurse(BattleContext? battle) => Applied++;
    }
}
