/*
 * Checks the popup that introduces new enemies, from the lookup of encyclopedia entries to the
 * pause it causes in a running battle. Most tests build a small SOFeatureCollection, put it into a
 * popup on a bare canvas and drive frames by hand, so card positions and flights can be measured.
 * Others read the shipped encyclopedia, strings and stage files, and so fail when content lacks an
 * entry, a text or an icon. The last one plays the real battle scene and taps the cards away
 * through the input system.
 */
using Brindlemoor.Tests.Kit;
using System.Numerics;
using System.Text.Json;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Localization;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Tests.App;
using Brindlemoor.Tests.Engine.Localization;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Ui.Battle;

/// <summary>The enemy introduction: its cards, their flight, the encyclopedia and the stages that introduce enemies.</summary>
public class EnemyInfoPopupTests
{
    private static readonly GameFeatureType[] Three = [GameFeatureType.EnemyLeek, GameFeatureType.EnemyBucketHead, GameFeatureType.TrashCanObstacle];

    /// <summary>
    /// Init has to run before entries can be looked up by type. A type given twice makes this
    /// helper throw, which one test below relies on.
    /// </summary>
    private static SOFeatureCollection Encyclopedia(params SOGameFeature?[] features)
    {
        var collection = new SOFeatureCollection { features = [.. features] };
        collection.Init();
        return collection;
    }

    /// <summary>
    /// An entry with an empty name makes the popup build the name from the type's code instead; the
    /// description is a localization key, not the shown text.
    /// </summary>
    private static SOGameFeature Entry(GameFeatureType type, string name = "") =>
        new() { featureType = type, featureName = name, description = "desc" };

    /// <summary>
    /// The collection is assigned before the panel is shown and before a test calls ShowInfo, which
    /// looks its entries up there. The single step gives the shown panel one frame first.
    /// </summary>
    private static UIEnemyInfoPopup Popup(HeadlessDriver d, SOFeatureCollection collection)
    {
        SceneObject canvas = UiKit.Canvas("Canvas", 0);
        SceneObject root = UIEnemyInfoPopup.Template.Instantiate(canvas);
        UIEnemyInfoPopup popup = root.GetComponent<UIEnemyInfoPopup>()!;
        popup.featureCollection = collection;
        popup.ShowPanel(null);
        d.Step();
        return popup;
    }

    [Fact]
    public void ThreeCardsTappedInAnyOrderFlyAwayAndTheThirdClosesThePopup()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        var source = new ManualStringTableSource { AnswerAtOnce = true };
        source.AddLocale("en", "English")
            .AddAllTables("en", Enum.GetValues<LocalizationHelper.TableID>().Select(LocalizationHelper.GetTableCollectionName))
            .Add("en", LocalizationHelper.GetTableCollectionName(LocalizationHelper.TableID.Gameplay), ("Enemy", "Foe"), ("Enemy Bucket Head", "Bucket Head"), ("LEEK", "Leek"), ("desc", "Walks"));
        // The store is registered before Init, and the test then waits up to ten frames for the
        // tables, because the cards' texts are looked up in them.
        d.Context.SetService(new LocalizationStore(source, d.Context.Dispatcher, "en"));
        LocalizationHelper.Init();
        Assert.True(d.StepUntil(() => LocalizationHelper.AllTablesLoaded, 10));
        UIEnemyInfoPopup popup = Popup(d, Encyclopedia([.. Three.Select(t => Entry(t, t == GameFeatureType.EnemyLeek ? "LEEK" : string.Empty))]));
        int closes = 0;
        popup.OnClose = () => closes++;

        popup.ShowInfo([.. Three]);
        Assert.Equal(3, popup.infoCards.Count);
        // "LEEK" is found through the entry's own name. The second entry has none, so
        // EnemyBucketHead becomes the key "Enemy Bucket Head", which the table turns into "Bucket
        // Head". The third card is left out because the table has no text for it.
        Assert.Equal(["Leek", "Bucket Head"], popup.infoCards.Take(2).Select(c => c.nameTxt!.Value));
        Assert.Equal(("Foe", "Walks"), (popup.infoCards[0].titleTxt!.Value, popup.infoCards[0].descriptionTxt!.Value));
        d.Step(40);
        Assert.Equal(3, popup.currentActiveCards);
        // By now the layout group has placed the cards and is switched off, so it no longer
        // competes with a flight for a card's position.
        Assert.False(popup.contentLayoutGroup!.Enabled);

        UIEnemyInfoCard second = popup.infoCards[1];
        var rect = (RectTransform)second.SceneObject.Transform;
        Vector2 start = rect.AnchoredPosition;
        Assert.NotEqual(start, ((RectTransform)popup.infoCards[0].SceneObject.Transform).AnchoredPosition);
        Assert.Equal(0.6f, second.duration);
        Brindlemoor.Engine.Math.Rect r = rect.CanvasRect;
        d.Input.Press(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));
        d.Step();
        d.Input.Release();
        // A second start during the flight must change nothing: the end position below is one
        // offset from the start, and the count drops by one, from 3 to 2.
        second.PlayFlyEffect();
        // Eighteen frames are 0.3 seconds, about half of the 0.6 second flight, so the card is
        // still active and partly faded.
        d.Step(18);
        Assert.True(second.SceneObject.ActiveSelf);
        Assert.InRange(second.canvasGroup!.Alpha, 0.05f, 0.95f);
        // Thirty more frames bring the total to about 0.8 seconds, past the end of the flight, so
        // the final offset, rotation and alpha can be checked exactly.
        d.Step(30);
        Assert.False(second.SceneObject.ActiveSelf);
        Assert.Equal(start + new Vector2(-400f, 400f), rect.AnchoredPosition);
        Assert.Equal(25f, rect.LocalRotation, 3);
        Assert.Equal(0f, second.canvasGroup.Alpha, 3);
        Assert.Equal(2, popup.currentActiveCards);

        // The cards leave in the order 1, 2, 0. The popup closes when the last one is gone,
        // whichever place it had in the list.
        popup.infoCards[2].PlayFlyEffect();
        d.Step(48);
        Assert.Equal(0, closes);
        popup.infoCards[0].PlayFlyEffect();
        d.Step(48);
        Assert.Equal(1, closes);
        Assert.Equal(0, popup.CardsLeft);
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(5, 1)]
    [InlineData(8, 2)]
    [InlineData(20, 3)]
    public void AnyNumberOfCardsStaysBetweenTheTitleAndTheHint(int count, int columns)
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        // Takes the first kinds of the enum, so the row with 20 cards needs at least that many
        // feature types.
        GameFeatureType[] kinds = [.. Enum.GetValues<GameFeatureType>().Take(count)];
        UIEnemyInfoPopup popup = Popup(d, Encyclopedia([.. kinds.Select(k => Entry(k))]));

        popup.ShowInfo([.. kinds]);
        d.Step();

        Assert.Equal(columns, UIEnemyInfoPopup.FitCards(count).Columns);
        Brindlemoor.Engine.Math.Rect title = ((RectTransform)popup.SceneObject.FindChild("TitleRibbon")!.Transform).CanvasRect;
        Brindlemoor.Engine.Math.Rect hint = ((RectTransform)popup.SceneObject.FindChild("Hint")!.Transform).CanvasRect;
        Assert.Equal(count, popup.infoCards.Count);
        foreach (UIEnemyInfoCard card in popup.infoCards)
        {
            Brindlemoor.Engine.Math.Rect r = ((RectTransform)card.SceneObject.Transform).CanvasRect;
            // Y grows upwards: a card's top may not pass the title's lower edge, nor its bottom
            // the hint's upper edge. The canvas is 1080 wide.
            Assert.True(r.X >= 0f && r.XMax <= 1080f && r.YMax <= title.Y && r.Y >= hint.YMax, $"card at {r}, title {title}, hint {hint}");
        }

        // Three or fewer keep their full size; more get smaller only as much as they must.
        float width = ((RectTransform)popup.infoCards[0].SceneObject.Transform).CanvasRect.Width;
        Assert.Equal(count <= 3 ? UIEnemyInfoCard.Size.Width : UIEnemyInfoCard.Size.Width * UIEnemyInfoPopup.FitCards(count).Scale, width, 1);
    }

    [Fact]
    public void AMissingEntryStopsTheCardsAndAnEmptyOneLogsAndStaysBlank()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        UIEnemyInfoPopup popup = Popup(d, Encyclopedia(Entry(GameFeatureType.EnemyLeek)));
        using (var log = Debug.BeginCapture())
        {
            // The second type has no entry. The log names it and the loop ends there, so the valid
            // third type gets no card and one card remains.
            popup.ShowInfo([GameFeatureType.EnemyLeek, GameFeatureType.EnemyArcher, GameFeatureType.EnemyLeek]);
            Assert.True(log.Contains(LogLevel.Error, "EnemyArcher"));
        }

        Assert.Single(popup.infoCards);

        UIEnemyInfoCard card = popup.infoCards[0];
        card.nameTxt!.Value = "before";
        using (var log = Debug.BeginCapture())
        {
            // A null entry is logged and the card's texts are left alone, as the name set just
            // before shows.
            card.InitData(null);
            Assert.True(log.Contains(LogLevel.Error, "EnemyController is null"));
        }

        Assert.Equal("before", card.nameTxt.Value);
    }

    [Fact]
    public void TheEncyclopediaRefusesATypeListedTwiceAndAnUnknownType()
    {
        Assert.Throws<ArgumentException>(() => Encyclopedia(Entry(GameFeatureType.EnemyLeek), Entry(GameFeatureType.EnemyLeek)));
        SOFeatureCollection one = Encyclopedia(Entry(GameFeatureType.EnemyLeek));
        // The indexer throws for an unknown type, whereas ShowInfo above logs the same case and
        // stops.
        Assert.Throws<KeyNotFoundException>(() => one[GameFeatureType.EnemyArcher]);
    }

    /// <summary>
    /// A space goes before each later capital and the letters stay as they are. The result doubles
    /// as a localization key, so a renamed enum value needs a matching key in the string table.
    /// </summary>
    [Theory]
    [InlineData(GameFeatureType.TrashCanObstacle, "Trash Can Obstacle")]
    [InlineData(GameFeatureType.EnemyBucketHead, "Enemy Bucket Head")]
    [InlineData(GameFeatureType.EnenmyNormalBoss, "Enenmy Normal Boss")]
    [InlineData(GameFeatureType.EnemyCreep, "Enemy Creep")]
    public void AFeatureCodeReadsAsSpacedWords(GameFeatureType code, string text) =>
        Assert.Equal(text, UIEnemyInfoPopup.FormatFeatureCode(code));

    [Fact]
    public void TheShippedEncyclopediaCoversEveryFeatureWithTextsAndIcons()
    {
        // The icons load through the running game's sprite library.
        using HeadlessDriver game = FreshGame.Start();
        string root = game.Context.ContentRoot;
        using var log = Debug.BeginCapture();
        SOFeatureCollection collection = SOFeatureCollection.Load(root);
        Assert.False(log.Contains(LogLevel.Error, ""));

        using JsonDocument strings = JsonDocument.Parse(File.ReadAllText(Path.Combine(root, "strings", "en", "LocalizationGameplay.json")));
        var keys = strings.RootElement.GetProperty("entries").EnumerateArray().Select(e => e.GetProperty("key").GetString()).ToHashSet();
        Assert.Contains("Enemy", keys);
        Assert.Contains("Obstacle", keys);
        foreach (GameFeatureType type in Enum.GetValues<GameFeatureType>())
        {
            // A type without an entry already fails here, because the indexer throws.
            SOGameFeature entry = collection[type]!;
            // Follows the popup's own fallback: the entry's name if it has one, otherwise the
            // spaced type code.
            string nameKey = entry.featureName.Length > 0 ? entry.featureName : UIEnemyInfoPopup.FormatFeatureCode(type);
            Assert.True(keys.Contains(nameKey) && keys.Contains(entry.description), $"{type} lacks its texts");
            Assert.True(File.Exists(Path.Combine(root, entry.icon!.Texture)), $"{type} icon {entry.icon.Texture}");
        }
    }

    [Fact]
    public void EachStageIntroducesTheEnemyKindsNoEarlierStageSent()
    {
        string root = GameHostOptions.FindContentRoot();
        var catalog = new StageCatalog(root);
        List<StageData> stages = [.. StageWorlds.FileNames.Select(n => catalog.Find(n)!)];
        // Stage numbers count from 1: New(3) compares stages[2] with the two before it. The order
        // of StageWorlds.FileNames therefore decides what counts as earlier.
        List<GameFeatureType> New(int number) => StageFeatures.NewIn(stages[number - 1], stages.Take(number - 1));

        Assert.Equal([GameFeatureType.EnemyLittleMice], New(3));
        Assert.Empty(New(4));
        Assert.Equal([GameFeatureType.EnemyCreep], StageFeatures.EnemiesOf(stages[0]));
        Assert.Contains(GameFeatureType.EnenmyNormalBoss, New(5));
        Assert.Contains(GameFeatureType.EnemyBucketHead, New(13));
        // Stage 13 has already sent the bucket head, so stage 14 must not introduce it again.
        Assert.DoesNotContain(GameFeatureType.EnemyBucketHead, New(14));
    }

    [Fact]
    public void InBattleTheIntroductionPausesTheWorldAndATapOnTheLastCardResumesIt()
    {
        using SceneFlowFixture f = SceneFlowFixture.StartFirstBattle();
        int calm = 0;
        Assert.True(f.Driver.StepUntil(() =>
        {
            if (UIChooseCardsPopup.onPlayerSelectCard is { } pick && UIGameplay.Instance?.chooseCardsPopup is { Offer.Count: > 0 } popup)
            {
                // Cleared before the call, so the same offer isn't picked twice and a callback set
                // during the pick isn't wiped.
                UIChooseCardsPopup.onPlayerSelectCard = null;
                pick(popup.Offer[0]);
            }

            bool settled = GameplayManager.Instance?.stageController?.gameState == StageController.GameplayState.Running
                && UIGameplay.Instance!.chooseCardsPopup is { IsShowing: false, IsTransitioning: false };
            // One unsettled frame starts the count again; the wait ends after 121 calm frames in a
            // row, about two seconds. Without this a card choice could still open and disturb the
            // pause checks.
            calm = settled ? calm + 1 : 0;
            return calm > 120;
        }, 3000));

        MapScript script = MapScript.Instance!;
        StageController stage = GameplayManager.Instance!.stageController!;
        UIEnemyInfoPopup info = GameplayPanels.Instance!.GetPanel<UIEnemyInfoPopup>()!;

        // An empty list must neither open the popup nor pause the battle.
        script.ShowEnemyInfo([]);
        f.Driver.Step(5);
        Assert.False(info.IsShowing);
        Assert.Equal(StageController.GameplayState.Running, stage.gameState);

        script.ShowEnemyInfo([GameFeatureType.EnemyCreep, GameFeatureType.EnemyLeek]);
        f.Driver.Step(60);
        Assert.Equal(StageController.GameplayState.Pause, stage.gameState);
        Assert.True(info.IsShowing);
        Assert.Equal(2, info.CardsLeft);

        // Loops over a copy, so the loop stays valid if the popup changes its list while cards
        // leave.
        foreach (UIEnemyInfoCard card in info.infoCards.ToList())
        {
            Brindlemoor.Engine.Math.Rect r = ((RectTransform)card.SceneObject.Transform).CanvasRect;
            Vector2 centre = new(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
            f.Driver.Input.Press(centre);
            f.Driver.Step(2);
            f.Driver.Input.Release();
            // 45 frames are 0.75 seconds, enough for the 0.6 second flight to end and the card to
            // switch off.
            f.Driver.Step(45);
            Assert.False(card.SceneObject.ActiveSelf);
        }

        Assert.True(f.Driver.StepUntil(() => stage.gameState == StageController.GameplayState.Running, 120));
        Assert.False(info.IsShowing);
        Assert.False(script.IsShowingEnemyInfo);
    }
}
