/*
 * Checks the HUD's skill buttons: how skills fill the slots, when a tap fires a skill, and how a
 * cooling skill can be reloaded once. The battle tests start from StartBattle and send real
 * pointer input through Tap, so anything lying over a button would swallow the press.
 * WaitForClearShot therefore comes before taps that must land, and it also takes any level-up card
 * on offer. A successful tap pauses the world behind a banner, and the skill fires and starts
 * cooling when the world resumes. The steps of each battle test build on one another, so their
 * order matters.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Storage;
using Brindlemoor.Tests.App;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Ui.Battle;

/// <summary>The skill buttons of the live battle, tapped through the pointer like a player would.</summary>
public class SkillButtonTests
{
    /// <summary>
    /// Rounding up keeps the count from reading 0 while time is left: 4.2 shows 5, 0.01 shows 1,
    /// and a whole 30 stays 30.
    /// </summary>
    [Theory]
    [InlineData(4.2f, "5")]
    [InlineData(0.01f, "1")]
    [InlineData(30f, "30")]
    public void TheCountShowsTheWholeSecondsLeftRoundedUp(float left, string shown) =>
        Assert.Equal(shown, UISkillButton.CooldownLabel(left));

    [Fact]
    public void SkillsTakeTheFreeSlotsInOrderAndASkillBeyondTheLastSlotGetsNone()
    {
        using HeadlessDriver d = HeadlessDriver.Create();
        UIGameplay hud = UIGameplay.Build(null);
        d.Step();
        // Three skills for two slots; the third must be dropped without an exception.
        var skills = new[] { new Brindlemoor.Battle.Defs.BattleCry(), new Brindlemoor.Battle.Defs.SOAbility(), new Brindlemoor.Battle.Defs.SOAbility() };
        foreach (Brindlemoor.Battle.Defs.SOAbility skill in skills)
        {
            hud.SetUpSkillButton(skill);
        }

        Assert.Equal(2, hud.uiSkillButtons.Count);
        Assert.Same(skills[0], hud.uiSkillButtons[0].ability);
        Assert.Same(skills[1], hud.uiSkillButtons[1].ability);
        Assert.All(hud.uiSkillButtons, b => Assert.True(b.isActive && b.SceneObject.ActiveSelf));
        Assert.NotNull(hud.uiSkillButtons[0].icon!.Sprite);

        // Without a running battle a tap does nothing.
        hud.uiSkillButtons[0].OnButtonClicked();
        Assert.False(hud.skillDisplayBanner!.IsShowing);
    }

    [Fact]
    public void TheHerosSkillFiresOnceAfterTheBannerAndTheOneInstantReloadIsSpentOnce()
    {
        using SceneFlowFixture f = StartBattle();
        StageController stage = GameplayManager.Instance!.stageController!;
        UIGameplay hud = UIGameplay.Instance!;
        List<Brindlemoor.Battle.Defs.SOAbility> skills = stage.Hero!.GetGComponent<HeroAbility>()!.abilities;

        // The hero's own skill takes the first button, the weapon's the second.
        Assert.Equal(2, skills.Count);
        Assert.Same(skills[0], hud.uiSkillButtons[0].ability);
        Assert.Same(skills[1], hud.uiSkillButtons[1].ability);
        Assert.True(skills[0].isChefAbility);
        Assert.All(hud.uiSkillButtons, b => Assert.True(b.isActive && b.SceneObject.ActiveSelf));

        UISkillButton button = hud.uiSkillButtons[0];
        Brindlemoor.Battle.Defs.SOAbility skill = button.ability!;
        UISkillDisplayBanner banner = hud.skillDisplayBanner!;
        Assert.True(f.Driver.StepUntil(() => skill.isReady, 600));
        WaitForClearShot(f, stage, button);
        // A ready skill has an empty count, and the text gets up to 30 frames to catch up with the
        // skill.
        Assert.True(f.Driver.StepUntil(() => button.cooldownText!.Value.Length == 0, 30));

        // While the world is paused a tap does nothing.
        stage.PauseWorld(false);
        Tap(f, button);
        Assert.False(banner.IsShowing);
        stage.ResumeWorld();

        // Nor while the hero is down.
        stage.Hero.heroState = HeroState.Dead;
        Tap(f, button);
        Assert.False(banner.IsShowing);
        Assert.True(skill.isReady);
        stage.Hero.heroState = HeroState.Alive;

        // A ready skill: the world pauses behind the banner, the stick never takes the finger on the button.
        int used = QuestStatictisSystem.GetCount(QuestStatictisSystem.QuestAction.UseSkill);
        // Later checks compare against this starting count, so uses recorded earlier do not
        // matter.
        FloatingJoystick stick = FindJoystick(f);
        f.Driver.Input.Press(Centre(button));
        // Press and release are written out instead of calling Tap, because the stick has to be
        // checked while the finger is still down.
        f.Driver.Step(2);
        Assert.False(stick.HasFinger);
        f.Driver.Input.Release();
        f.Driver.Step(2);
        Brindlemoor.Engine.Ui.Graphic? top = Brindlemoor.Engine.Ui.UiSystem.Current.RaycastTop(Centre(button));
        Assert.True(stage.gameState == StageController.GameplayState.Pause, $"{Centre(button)} hit {top?.SceneObject.Name} under {top?.SceneObject.Parent?.Name} ready {skill.isReady} hero {button.heroEntity?.heroState}");
        Assert.True(banner.IsShowing);
        Assert.Equal("Battle Cry", banner.ShownName);

        // The banner holds the world for 1.5 s of real time, whatever the game's speed.
        f.Driver.Context.Time.TimeScale = 3f;
        // At 60 frames a second, 80 frames are about 1.33 s, just short of the banner's 1.5 s.
        // Counted in game time at triple speed they would be 4 s and the banner would already be
        // over. The 20 further frames allowed below reach about 1.67 s.
        f.Driver.Step(80);
        Assert.Equal(StageController.GameplayState.Pause, stage.gameState);
        // The skill is not spent when tapped, only when the banner lets the world go.
        Assert.True(skill.isReady);
        Assert.True(f.Driver.StepUntil(() => Running(stage), 20));
        f.Driver.Context.Time.TimeScale = 1f;
        Assert.False(skill.isReady);
        // Less than a second may have run off the cooldown, which shows that it was just started.
        Assert.True(skill.currentCoolDown > skill.coolDown - 1f);
        Assert.Equal(used + 1, QuestStatictisSystem.GetCount(QuestStatictisSystem.QuestAction.UseSkill));
        f.Driver.Step(20);
        Assert.False(banner.IsShowing);
        Assert.Equal(UISkillButton.CooldownLabel(skill.currentCoolDown), button.cooldownText!.Value);
        Assert.True(button.cooldownDim!.SceneObject.ActiveSelf);

        // While the skill runs its taps are refused: no second firing, no reload offer.
        Assert.True(button.IsActivating);
        Assert.True(button.skillOutline!.SceneObject.ActiveSelf);
        Tap(f, button);
        Assert.Equal(StageController.GameplayState.Running, stage.gameState);
        Assert.False(button.isReloadImmediately);
        Assert.Null(AdBreak(f));

        Assert.True(f.Driver.StepUntil(() => !button.IsActivating, 1800));
        // Once the skill has stopped running but is still cooling, the icon offers the instant
        // reload.
        Assert.True(button.getMoreIcon!.SceneObject.ActiveSelf);
        Assert.True(f.Driver.StepUntil(() => !button.skillOutline.SceneObject.ActiveSelf, 120), "the ring fades out and hides");

        // With ads removed the first tap on the cooling skill fires it at once; the second does nothing.
        PlayerStorage.Instance!.Data.ShopIAPData!.isAdsRemoved = true;
        WaitForClearShot(f, stage, button);
        Tap(f, button);
        Assert.True(button.isReloadImmediately);
        Assert.True(banner.IsShowing);
        Assert.False(button.getMoreIcon.SceneObject.ActiveSelf);
        Assert.True(f.Driver.StepUntil(() => Running(stage), 120));
        Assert.Equal(used + 2, QuestStatictisSystem.GetCount(QuestStatictisSystem.QuestAction.UseSkill));

        // The second skill shows and hides the ring as the first did.
        Assert.True(button.skillOutline.SceneObject.ActiveSelf);
        // The fade is compared with a small tolerance, not with an exact 1.
        Assert.True(f.Driver.StepUntil(() => button.skillOutline.Color.A >= 0.999f, 60), "the ring fades in again");
        Assert.True(f.Driver.StepUntil(() => !button.IsActivating, 1800));
        Assert.True(f.Driver.StepUntil(() => !button.skillOutline.SceneObject.ActiveSelf, 120), "the ring fades out and hides again");
        Assert.False(skill.isReady);
        // The skill is cooling again, yet the icon stays hidden because the one reload has been
        // used.
        Assert.False(button.getMoreIcon.SceneObject.ActiveSelf);

        // With ads back in play a tap could bring up a break, so the missing break below shows
        // that no second reload is offered.
        PlayerStorage.Instance.Data.ShopIAPData.isAdsRemoved = false;
        WaitForClearShot(f, stage, button);
        Tap(f, button);
        f.Driver.Step(5);
        Assert.Equal(StageController.GameplayState.Running, stage.gameState);
        Assert.False(banner.IsShowing);
        Assert.Null(AdBreak(f));
        Assert.Equal(used + 2, QuestStatictisSystem.GetCount(QuestStatictisSystem.QuestAction.UseSkill));
    }

    [Fact]
    public void AWeaponSkillHoldsTheCardChoiceBackWhileItRunsAndShowsItsNameOnTheWeaponSide()
    {
        using SceneFlowFixture f = StartBattle();
        StageController stage = GameplayManager.Instance!.stageController!;
        UIGameplay hud = UIGameplay.Instance!;
        Brindlemoor.Battle.Stages.MapScript script = Brindlemoor.Battle.Stages.MapScript.Instance!;
        UISkillButton button = hud.uiSkillButtons[1];
        Brindlemoor.Battle.Defs.SOAbility skill = button.ability!;
        Assert.False(skill.isChefAbility);
        Assert.True(f.Driver.StepUntil(() => skill.isReady, 600));
        WaitForClearShot(f, stage, button);
        // The checks compare with this starting number, since other things may hold the card
        // choice as well.
        int blockers = script.Blockers;

        Tap(f, button);
        Assert.True(hud.skillDisplayBanner!.IsShowing);
        Assert.True(hud.skillDisplayBanner.SkillNametxt2!.SceneObject.ActiveSelf);
        Assert.False(hud.skillDisplayBanner.SkillNametxt1!.SceneObject.ActiveSelf);
        // The banner alone does not block the cards; the blocker is added when the skill starts
        // and taken away when it ends.
        Assert.Equal(blockers, script.Blockers);
        Assert.True(f.Driver.StepUntil(() => Running(stage), 120));
        Assert.Equal(blockers + 1, script.Blockers);
        Assert.True(f.Driver.StepUntil(() => !button.IsActivating, 1800));
        Assert.Equal(blockers, script.Blockers);

        // A tap on the cooling skill offers the break with the battle waiting; a skipped break changes nothing.
        Assert.True(button.getMoreIcon!.SceneObject.ActiveSelf);
        WaitForClearShot(f, stage, button);
        Tap(f, button);
        SceneObject ad = AdBreak(f)!;
        Assert.NotNull(ad);
        Assert.Equal(StageController.GameplayState.Pause, stage.gameState);
        Button skip = ad.GetComponentsInChildren<Button>(false).Single(b => b.SceneObject.Name == "SkipButton");
        skip.OnClick.Invoke();
        f.Driver.Step(2);
        Assert.Null(AdBreak(f));
        Assert.Equal(StageController.GameplayState.Running, stage.gameState);
        Assert.False(button.isReloadImmediately);
        Assert.False(skill.isReady);

        // A break watched to its end reloads the skill, which then fires through its banner.
        WaitForClearShot(f, stage, button);
        Tap(f, button);
        Assert.NotNull(AdBreak(f));
        // The break's length in seconds is turned into frames at 60 a second, with 30 frames to
        // spare.
        Assert.True(f.Driver.StepUntil(() => hud.skillDisplayBanner.IsShowing, (int)(Brindlemoor.Services.AdsHelper.BreakSeconds * 60) + 30));
        Assert.True(button.isReloadImmediately);
        Assert.Equal(StageController.GameplayState.Pause, stage.gameState);
        // Both must hold in the same frame, so a world that resumes without the skill having fired
        // does not pass.
        Assert.True(f.Driver.StepUntil(() => Running(stage) && !skill.isReady, 120));
    }

    private static bool Running(StageController stage) => stage.gameState == StageController.GameplayState.Running;

    /// <summary>Steps, taking any offered level-up card, until the world runs and nothing covers the button.</summary>
    private static void WaitForClearShot(SceneFlowFixture f, StageController stage, UISkillButton button) =>
        Assert.True(f.Driver.StepUntil(() =>
        {
            // Runs on every check, since an open card choice would otherwise keep the world from
            // running and the wait would end in failure.
            PickOfferedCard();
            // A running world is not enough: the topmost graphic at the button's centre must be
            // the button itself, or a tap would land elsewhere.
            return Running(stage) && Brindlemoor.Engine.Ui.UiSystem.Current.RaycastTop(Centre(button))?.SceneObject == button.button!.SceneObject;
        }, 900));

    private static void PickOfferedCard()
    {
        // Needs both a waiting callback and at least one offered card; otherwise nothing happens,
        // so it can be called on any frame.
        if (UIChooseCardsPopup.onPlayerSelectCard is { } pick && UIGameplay.Instance?.chooseCardsPopup is { Offer.Count: > 0 } popup)
        {
            // Cleared before the call, so the same choice is not answered twice and a new callback
            // set during the pick is not wiped out.
            UIChooseCardsPopup.onPlayerSelectCard = null;
            pick(popup.Offer[0]);
        }
    }

    private static void Tap(SceneFlowFixture f, UISkillButton button)
    {
        // Press and release are each followed by two frames, so the UI sees them as separate steps
        // and not as one change.
        f.Driver.Input.Press(Centre(button));
        f.Driver.Step(2);
        f.Driver.Input.Release();
        f.Driver.Step(2);
    }

    private static Vector2 Centre(UISkillButton button)
    {
        Brindlemoor.Engine.Math.Rect r = ((Brindlemoor.Engine.Ui.RectTransform)button.button!.Transform).CanvasRect;
        // Half the size is added to the rectangle's corner: an X of 100 with a width of 80 gives
        // 140.
        return new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
    }

    /// <summary>
    /// Searches only the scene's root objects and skips destroyed ones, so null means that no break
    /// is up.
    /// </summary>
    private static SceneObject? AdBreak(SceneFlowFixture f) =>
        f.Driver.Context.Scenes.ActiveScene.RootObjects.FirstOrDefault(o => o.Name == "AdBreak" && SceneObject.IsAlive(o));

    /// <summary>
    /// Inactive sticks are included, and Single throws unless the scene holds exactly one.
    /// </summary>
    private static FloatingJoystick FindJoystick(SceneFlowFixture f) =>
        f.Driver.Context.Scenes.ActiveScene.RootObjects
            .SelectMany(o => o.GetComponentsInChildren<FloatingJoystick>(true))
            .Single();

    /// <summary>Stage 1-1 from the menu with the start picks taken, up to the running world.</summary>
    private static SceneFlowFixture StartBattle()
    {
        SceneFlowFixture f = SceneFlowFixture.StartFirstBattle();
        Assert.True(f.Driver.StepUntil(() =>
        {
            PickOfferedCard();
            // The null checks let the wait begin before the battle exists. A running state alone
            // is not enough: the hero must be there and the loading screen gone before a test may
            // read them or tap.
            return GameplayManager.Instance?.stageController?.gameState == StageController.GameplayState.Running
                && GameplayManager.Instance.stageController.Hero is not null && !f.Loading.IsShowing;
        }, 1500));
        return f;
    }
}
