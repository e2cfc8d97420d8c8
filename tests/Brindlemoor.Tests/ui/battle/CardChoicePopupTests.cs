/*
 * Covers what the card choice popup shows and how it reacts: card texts, icons and frames, redraws
 * with and without ads, deciding later, and the peek at the battlefield while the background is
 * held. Most tests build the popup, feed it an offer through InitData and read the card views
 * directly; those that depend on time or input use a HeadlessDriver and step frames. Redraws take
 * their cards from the current battle data, so tests that redraw first install a pool with known
 * contents. The armed pick handler, the player storage and the system registry are shared state,
 * which is why each test starts a fresh game or driver before touching them.
 */
using System.Numerics;
using Brindlemoor.Battle.Defs;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Services;
using Brindlemoor.Storage;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Battle;
using Brindlemoor.Meta;

namespace Brindlemoor.Tests.Ui.Battle;

public class CardChoicePopupTests
{
    /// <summary>
    /// Installs a pool of three named tower cards, so a redraw has a known result: x, y and z in
    /// that order.
    /// </summary>
    private static GameDataManager ThreeNewTowers()
    {
        GameDataManager data = KitCards.FixedPool(new AddTowerCard { cardName = "x" }, new AddTowerCard { cardName = "y" }, new AddTowerCard { cardName = "z" });
        return data;
    }

    /// <summary>
    /// InitData has to run before the flag is set, since the flag lives in the data object that the
    /// storage holds. Call this before building the popup, as the ads icon is expected to reflect
    /// it.
    /// </summary>
    private static void SetAdsRemoved(bool removed)
    {
        PlayerStorage.Instance.InitData();
        PlayerStorage.Instance.Data.ShopIAPData.isAdsRemoved = removed;
    }

    [Fact]
    public void AnOfferWithAnEmptyThirdEntryShowsTwoCardsWithTheirTexts()
    {
        using var game = FreshGame.Start();
        UIChooseCardsPopup popup = UIChooseCardsPopup.Build();
        var picture = new Brindlemoor.Engine.Rendering.Sprite("art/ui/up_button.png", new Brindlemoor.Engine.Math.Rect(0f, 0f, 128f, 128f), new Vector2(0.5f, 0.5f));

        // The first card has a picture and a spell type, the second only a name, and the third is
        // missing, so a single offer covers all three cases.
        popup.InitData([new SweepCard { cardName = "Sweep", sprite = picture }, new BaseCard { cardName = "Hot Pan" }, null], _ => { });

        Assert.Equal([true, true, false], popup._cards.Select(c => c.SceneObject.ActiveSelf));
        Assert.Equal(["Sweep", "Hot Pan"], popup._cards.Take(2).Select(c => c._description!.Value));
        Assert.Same(picture, popup._cards[0]._icon!.Sprite);
        Assert.Equal("Spell", popup._cards[0]._kind!.Value);
        // Offer leaves the empty entry out, so its count is the number of cards that can be picked
        // and not the number of entries passed in.
        Assert.Equal(2, popup.Offer.Count);

        // The two cards stand centred; a full offer spreads the three around the middle.
        float X(int i) => ((Brindlemoor.Engine.Ui.RectTransform)popup._cards[i].Transform).AnchoredPosition.X;
        // Two centred cards stand at opposite offsets, so their x positions cancel out. The local
        // function reads the position anew on each call, which lets it be used again after the
        // next InitData.
        Assert.Equal(0f, X(0) + X(1), 3);
        popup.InitData([new SweepCard(), new SweepCard(), new SweepCard()], _ => { });
        // With three cards the middle one returns to exactly 0 and the outer two mirror each
        // other, so the layout for two cards must not linger.
        Assert.Equal((0f, 0f), (X(0) + X(2), X(1)));
    }

    /// <summary>
    /// The counter needs both a card kind that shows it and at least one earlier pick: a tower
    /// effect card with 0 picks hides it, and an added tower or a spell hides it even with 2.
    /// </summary>
    [Theory]
    [InlineData("AddTowerCard", 2, false)]
    [InlineData("SpellCard", 2, false)]
    [InlineData("TowerEffectCard", 0, false)]
    [InlineData("TowerEffectCard", 2, true)]
    [InlineData("HeroCard", 1, true)]
    public void ACardPickedBeforeShowsHowOftenItWasChosen(string kind, int picks, bool shown)
    {
        using var game = FreshGame.Start();
        UIChooseCardsPopup popup = UIChooseCardsPopup.Build();
        BaseCard card = kind switch
        {
            "AddTowerCard" => new AddTowerCard(),
            "SpellCard" => new SpellCard(),
            "TowerEffectCard" => new TowerEffectCard(),
            _ => new HeroCard(),
        };
        // The count is set before InitData because the text is written when the offer is bound to
        // the views.
        card.CurrentUsedTimes = picks;

        popup.InitData([card], _ => { });

        Text chosen = popup._cards[0]._chooseText!;
        Assert.Equal(shown, chosen.SceneObject.ActiveSelf);
        if (shown)
        {
            Assert.Equal($"Times chosen: {picks}", chosen.Value);
        }
    }

    [Fact]
    public void AFrameOfTheSharedTexturesReplacesTheCardsFrameAndACardWithoutOneKeepsIt()
    {
        using var game = FreshGame.Start();
        _ = ThreeNewTowers();
        var info = new SceneObject("Info").AddComponent<GameInformation>();
        var frame = new Brindlemoor.Engine.Rendering.Sprite("art/cards/frame_tower.png", new Brindlemoor.Engine.Math.Rect(0f, 0f, 300f, 460f), new Vector2(0.5f, 0.5f));
        // Entry 0 is the frame that an AddTowerCard takes, as the first offer below shows.
        info.gameTextures.cardHolderSprites[0] = frame;
        UIChooseCardsPopup popup = UIChooseCardsPopup.Build();

        popup.InitData([new AddTowerCard()], _ => { });
        Assert.Same(frame, popup._cards[0]._border!.Sprite);

        // The same view is used again for a card that has no frame of its own. Its border is left
        // untouched, so it still carries the frame from the previous offer.
        popup.InitData([new BaseCard { cardName = "plain" }], _ => { });
        Assert.Same(frame, popup._cards[0]._border!.Sprite);
    }

    [Fact]
    public void ATowerCardMadeOnTheSpotShowsItsTowersPictureAndALongTextFitsItsBox()
    {
        using var game = FreshGame.Start();
        GameInformation info = KitCatalogue.Shipped();
        // Confirms the precondition first: if the catalogue had no Rocketeer icon, the popup check
        // below would fail for a reason outside the popup.
        Assert.NotNull(UICardOnTray.TowerIcon(TowerType.Rocketeer));
        UIChooseCardsPopup popup = UIChooseCardsPopup.Build();

        // A tower outside the deck, as the first battle offers the Rocketeer: a bare card of its type.
        popup.InitData([new AddTowerCard { towerType = TowerType.Rocketeer }], _ => { });
        UICard card = popup._cards[0];
        Assert.NotNull(card._icon!.Sprite);
        // White leaves the picture untinted, so the icon must not keep a placeholder colour once
        // it has a sprite.
        Assert.Equal(Brindlemoor.Engine.Math.Color.White, card._icon.Color);

        // Six repeats joined by spaces give 173 characters, enough to force the description below
        // its normal font size.
        string longText = string.Join(" ", Enumerable.Repeat("Towers hit harder and faster", 6));
        popup.InitData([new BaseCard { cardName = longText }], _ => { });
        Text description = popup._cards[0]._description!;
        Assert.True(description.FontSize < UICard.DescriptionSize);
        // Shrinking stops at the minimum size. A text that is still too tall there is accepted, so
        // fitting the box is guaranteed only above that size.
        Assert.True(description.PreferredHeight <= ((RectTransform)description.Transform).SizeDelta.Y || description.FontSize == UICard.DescriptionMinSize);
    }

    [Fact]
    public void WithAdsRemovedTheRedrawIsAtOnceOnlyOnceAndEndsDecideLater()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        SetAdsRemoved(true);
        _ = ThreeNewTowers();
        UIChooseCardsPopup popup = UIChooseCardsPopup.Build();
        d.Step();
        var picked = new List<string>();

        popup.InitData(new CardQueue([new BaseCard { cardName = "old" }], new PickCardRate(100, 0, 0, 0), true), c => picked.Add(c.cardName));
        // Level-up mode is what brings up the cancel button. It is enabled after InitData so that
        // the later check can show the redraw taking the button away again.
        popup.EnableLevelUpMode(2, _ => { });
        Assert.False(popup.adsIcon!.ActiveSelf);
        Assert.True(popup._cancelButton!.SceneObject.ActiveSelf);

        // This is the button's own entry point, which decides about ads before redrawing. No frame
        // is stepped before the assertions, so with ads removed the redraw has to finish inside
        // the call.
        popup.OnRefreshCard();

        Assert.Equal(["x", "y", "z"], popup.Offer.Select(c => c.cardName));
        Assert.False(popup._refreshButton!.SceneObject.ActiveSelf);
        Assert.False(popup._cancelButton.SceneObject.ActiveSelf);
        // The redraw gives up the queue entry it came from.
        Assert.Null(popup.CardQueue);

        // A second redraw does nothing but keep the button hidden, even though the drawn offer was refreshable.
        popup.RefreshCard();
        Assert.Equal(["x", "y", "z"], popup.Offer.Select(c => c.cardName));
        Assert.False(popup._refreshButton.SceneObject.ActiveSelf);

        popup._cards[2].OnClick();
        // View 2 now holds z, and the handler from the first InitData still receives it after the
        // redraw.
        Assert.Equal(["z"], picked);
    }

    [Fact]
    public void APickAndARedrawActOnTheBattleOfTheConnectedMapScript()
    {
        using var game = FreshGame.Start();
        // The shared pool holds only "scene" while the script's battle holds x, y and z. A redraw
        // from the wrong data would therefore show up in the card names.
        _ = KitCards.FixedPool(new AddTowerCard { cardName = "scene" });
        // Draw always returns 0, which removes chance from the order, and the spell list is
        // emptied so that only these three towers can be drawn.
        var own = new GameDataManager { Draw = _ => 0, listAddTowerCards = [new AddTowerCard { cardName = "x" }, new AddTowerCard { cardName = "y" }, new AddTowerCard { cardName = "z" }] };
        own.spellCollection.spellCards = [];
        var script = new SceneObject("Script").AddComponent<MapScript>();
        script.Battle = new BattleContext(new SceneObject("Stage").AddComponent<StageController>()) { Data = own };
        UIChooseCardsPopup popup = UIChooseCardsPopup.Build();
        popup.ConnectTo(script);
        var card = new PickRecorder();

        popup.InitData(new CardQueue([card], new PickCardRate(100, 0, 0, 0), true), _ => { });
        // ActivateCard is called directly, without a click, to isolate which battle the popup
        // hands to the card.
        popup.ActivateCard(card);
        Assert.Same(script.Battle, card.PickedIn);

        popup.RefreshCard();
        Assert.Equal(["x", "y", "z"], popup.Offer.Select(c => c.cardName));
    }

    [Fact]
    public void WithAdsTheRedrawWaitsForTheBreakToBeWatched()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        SetAdsRemoved(false);
        _ = ThreeNewTowers();
        UIChooseCardsPopup popup = UIChooseCardsPopup.Build();
        d.Step();
        popup.InitData(new CardQueue([new BaseCard { cardName = "old" }], new PickCardRate(100, 0, 0, 0), true), _ => { });
        Assert.True(popup.adsIcon!.ActiveSelf);

        popup.OnRefreshCard();
        d.Step();
        // One frame after the button press the old offer must still be there, since the redraw is
        // the reward for watching the break.
        Assert.Equal(["old"], popup.Offer.Select(c => c.cardName));

        // The limit is the length of the break plus one second, turned into frames at 60 a second.
        // The offer growing from one card to three marks the redraw.
        Assert.True(d.StepUntil(() => popup.Offer.Count == 3, (int)((AdsHelper.BreakSeconds + 1f) * 60f)));
    }

    [Fact]
    public void DecideLaterCallsItsHandlerOnceAndDisarmsTheCards()
    {
        using var game = FreshGame.Start();
        UIChooseCardsPopup popup = UIChooseCardsPopup.Build();
        var later = new List<bool>();
        popup.InitData([new BaseCard()], _ => { });
        popup.EnableLevelUpMode(3, later.Add);
        Assert.Equal("Cards left: 3", popup._numberQueueText!.Value);

        popup.OnDecideLater();
        // The repeated call stands for a double tap. The handler list below must hold a single
        // true, so the first call has to disarm the choice.
        popup.OnDecideLater();

        Assert.Equal([true], later);
        Assert.False(popup._cancelButton!.SceneObject.ActiveSelf);
        Assert.Null(UIChooseCardsPopup.onPlayerSelectCard);
    }

    /// <summary>
    /// The boundary is exact: a press at x 539 hides the enemies and one at 540 leaves them
    /// visible. The fade and the hidden HP apply on both sides.
    /// </summary>
    [Theory]
    [InlineData(100f, false)]
    [InlineData(539f, false)]
    [InlineData(540f, true)]
    [InlineData(1000f, true)]
    public void HoldingTheBackgroundFadesThePopupAndOnTheLeftHidesTheEnemies(float x, bool enemiesStay)
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        EnemySystem enemies = new SceneObject("Enemies").AddComponent<EnemySystem>();
        GSystemRegistry.Current.Add(enemies);
        UIGameplay hud = UIGameplay.Build(null);
        UIChooseCardsPopup popup = UIChooseCardsPopup.Build();
        popup.ShowPanel(null);
        // Sixty frames let the opening finish, so the alpha values below come from the peek and
        // not from the intro.
        d.Step(60);
        var press = new PointerEventData { Position = new Vector2(x, 1700f) };

        popup.OnPointerDown(press);
        // The wait follows the popup's own fade duration, with five frames to spare, so changing
        // that duration does not break the test.
        d.Step((int)(popup.fadeDuration * 60f) + 5);

        Assert.False(popup._container!.Interactable);
        Assert.Equal(0f, popup._container.Alpha);
        Assert.True(hud.IsHpHidden);
        Assert.Equal(enemiesStay, enemies.SceneObject.ActiveSelf);

        // Everything the press changed has to be restored by the release: input, alpha, HP and,
        // for a press on the left, the enemies.
        popup.OnPointerUp(press);
        d.Step((int)(popup.fadeDuration * 60f) + 5);

        Assert.True(popup._container.Interactable);
        Assert.Equal(1f, popup._container.Alpha);
        Assert.False(hud.IsHpHidden);
        Assert.True(enemies.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ClosingThePopupBringsTheEnemiesBackAndEndsAPeek()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        EnemySystem enemies = new SceneObject("Enemies").AddComponent<EnemySystem>();
        GSystemRegistry.Current.Add(enemies);
        UIChooseCardsPopup popup = UIChooseCardsPopup.Build();
        popup.ShowPanel(null);
        d.Step(60);
        popup.OnPointerDown(new PointerEventData { Position = new Vector2(10f, 10f) });
        // No frame is stepped after the press, so the enemies must vanish at once and not at the
        // end of the fade.
        Assert.False(enemies.SceneObject.ActiveSelf);

        // The finger is never lifted here. Closing must therefore end the peek by itself, or the
        // enemies would stay hidden and the popup would open transparent next time.
        popup.HidePanel(null);
        Assert.True(d.StepUntil(() => !popup.SceneObject.ActiveSelf, 120));

        Assert.True(enemies.SceneObject.ActiveSelf);
        Assert.Equal(1f, popup._container!.Alpha);
        Assert.True(popup._container.Interactable);
    }

    [Fact]
    public void APressOnTheScreenBackgroundReachesThePeekAndAPressOnACardDoesNot()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        UIChooseCardsPopup popup = UIChooseCardsPopup.Build();
        popup.ShowPanel(null);
        BaseCard[] offer = [new BaseCard(), new BaseCard(), new BaseCard()];
        var picked = new List<BaseCard>();
        popup.InitData(offer, picked.Add);
        d.Step(60);

        // Going through the real input checks hit testing as well: this point lies outside the
        // cards, so the press has to reach the background.
        d.Input.Press(new Vector2(540f, 1880f));
        d.Step(2);
        Assert.False(popup._container!.Interactable);
        d.Input.Release();
        d.Step(2);
        Assert.True(popup._container.Interactable);

        // The border's centre is taken from the laid-out canvas, so the press follows the card if
        // the layout moves.
        Vector2 card = popup._cards[1]._border!.RectTransform.CanvasRect.Center;
        d.Input.Press(card);
        d.Step(2);
        Assert.True(popup._container.Interactable);
        d.Input.Release();
        d.Step(2);
        // A complete tap gives exactly one pick, and it is the offer entry of the view that was
        // pressed.
        Assert.Same(offer[1], Assert.Single(picked));
    }

    /// <summary>
    /// Remembers the battle it was activated in and does nothing else, so a test can tell which
    /// context the popup passed on.
    /// </summary>
    private sealed class PickRecorder : BaseCard
    {
        public BattleContext? PickedIn { get; private set; }

        public override void Activate(BattleContext? battle) => PickedIn = battle;
    }
}
