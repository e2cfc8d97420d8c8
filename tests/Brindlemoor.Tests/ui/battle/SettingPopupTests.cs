/*
 * Checks the settings popup against the stored settings record, the playing audio, the paused
 * world and the configured service hosts. Most tests start a HudControlsFixture, show the popup
 * through Open, change a control and then read the record or the popup back. SettingsEvents counts
 * the change events sent through EventManager, so a test can tell a write from a mere read. Where
 * it is registered matters: before opening it also counts what opening sends, after opening only
 * what the control sends.
 */
using System.Reflection;
using Brindlemoor.App;
using Brindlemoor.Engine.Audio;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Services;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Battle;
using State = Brindlemoor.Battle.Core.StageController.GameplayState;

namespace Brindlemoor.Tests.Ui.Battle;

public class SettingPopupTests
{
    /// <summary>
    /// Looked up through the storage singleton on every use, so it must be read only after the
    /// fixture has loaded the data.
    /// </summary>
    private static SettingData Record => GameStorage.Instance.Data.SettingData;

    /// <summary>
    /// Returns the popup once its show has settled; in a running battle this also leaves the world
    /// paused.
    /// </summary>
    private static UISettingPopup Open(HudControlsFixture f)
    {
        f.Panels.ShowPanel<UISettingPopup>();
        f.Settle(f.Popup);
        return f.Popup;
    }

    [Theory]
    [InlineData(nameof(UISettingPopup.musicToggle), SettingType.Music)]
    [InlineData(nameof(UISettingPopup.soundToggle), SettingType.Sound)]
    [InlineData(nameof(UISettingPopup.vibrationToggle), SettingType.Vibration)]
    [InlineData(nameof(UISettingPopup.dmgTextToggle), SettingType.DamageText)]
    [InlineData(nameof(UISettingPopup.healthBarToggle), SettingType.HideHPBar)]
    [InlineData(nameof(UISettingPopup.autoOpenTrayToggle), SettingType.AutoOpenInventory)]
    [InlineData(nameof(UISettingPopup.vfxToggle), SettingType.EnableVFX)]
    [InlineData(nameof(UISettingPopup.hideEnemyToggle), SettingType.HideEnemy)]
    public void EachSwitchShowsItsSettingAndWritesItWithTheSettingsEvent(string field, SettingType type)
    {
        using HudControlsFixture f = HudControlsFixture.Start();
        // The opposite of the default is stored, so a switch that merely showed the default would
        // fail. With a default of true, false is stored and shown, and the click writes true.
        bool stored = !SettingData.DefaultOf(type);
        Record.settingInfos[type] = stored;
        UISettingPopup popup = Open(f);
        // Attribute arguments must be constants, so the rows carry field names and reflection
        // fetches the switch. The field has to stay a public instance field, or the lookup yields
        // null and the test throws.
        var toggle = (Toggle)typeof(UISettingPopup).GetField(field, BindingFlags.Public | BindingFlags.Instance)!.GetValue(popup)!;
        Assert.Equal(stored, toggle.IsOn);

        var events = new SettingsEvents();
        EventManager.AddListener(events);
        toggle.OnPointerClick(new PointerEventData());
        Assert.Equal(!stored, Record.settingInfos[type]);
        Assert.Equal(1, events.Count);
        // The other settings were left at their defaults, so a switch wired to the wrong setting
        // shows up here.
        foreach (SettingType other in Enum.GetValues<SettingType>().Where(t => t != type))
        {
            Assert.Equal(SettingData.DefaultOf(other), Record.GetSetting(other));
        }
    }

    [Fact]
    public void OpeningReadsTheRecordWithoutWritingIt()
    {
        using HudControlsFixture f = HudControlsFixture.Start();
        // The two volumes lie on either side of 0.8, so one fish must be silver and the other
        // copper. Swapped sliders would fail as well.
        Record.musicVolume = 0.3f;
        Record.soundVolume = 0.9f;
        // Registered before the popup opens, so a change event raised by filling in the sliders
        // would be counted.
        var events = new SettingsEvents();
        EventManager.AddListener(events);
        UISettingPopup popup = Open(f);
        Assert.Equal(0.3f, popup.musicSlider!.Value, 4);
        Assert.Equal(0.9f, popup.soundSlider!.Value, 4);
        Assert.Same(popup.silverFish, popup.FishBGM!.Sprite);
        Assert.Same(popup.copperFish, popup.FishSFX!.Sprite);
        Assert.Equal(0, events.Count);
        Assert.Equal(0.3f, Record.musicVolume, 4);
        Assert.Equal(0.9f, Record.soundVolume, 4);
    }

    [Fact]
    public void TheSlidersSetTheVolumesAndTheMusicAndSoundsThatPlay()
    {
        using HudControlsFixture f = HudControlsFixture.Start();
        AudioEngine.Current.Backend = new SilentAudioBackend();
        SceneObject audioObject = AudioTemplate.Template.Instantiate();
        audioObject.SetActive(true);
        AudioManager audio = audioObject.GetComponent<AudioManager>()!;
        System.Collections.IEnumerator start = audio.DoActionOnAwake(null);
        // The start-up work is an enumerator that advances only on MoveNext, so it is run to its
        // end here without stepping frames.
        while (start.MoveNext())
        {
        }

        // Music and sound both start before the sliders move, so the checks below cover sources
        // that are already playing and not just later ones.
        audio.bgmPlayer!.PlayBGM(AudioEngine.CreateSilentClip("music", 30f), 0.5f);
        SFXAudioPlayer sound = audio.PlaySFX(new SoundPlayData(SoundPlayData.SfxEnum.BtnClick, AudioEngine.CreateSilentClip("click", 10f), 0.6f))!;
        f.Driver.Step(70);
        UISettingPopup popup = Open(f);

        popup.musicSlider!.Value = 0.2f;
        Assert.Equal(0.2f, Record.musicVolume, 4);
        Assert.Equal(SettingsAccess.DefaultSoundVolume, Record.soundVolume, 4);
        // The clip's own volume is multiplied by the setting: 0.5 times 0.2 gives 0.1.
        Assert.Equal(0.5f * 0.2f, audio.bgmPlayer.Audio.Volume, 3);

        popup.soundSlider!.Value = 1f;
        Assert.Equal(1f, Record.soundVolume, 4);
        Assert.Equal(0.2f, Record.musicVolume, 4);
        // At full sound volume the source plays at the clip's own 0.6, and the music setting has
        // no part in it.
        Assert.Equal(0.6f, sound.Audio.Volume, 3);
        Assert.Same(popup.copperFish, popup.FishSFX!.Sprite);
    }

    /// <summary>
    /// The limit itself still counts as silver: 0.8 stays silver and 0.81 turns copper, for both
    /// fish.
    /// </summary>
    [Theory]
    [InlineData(0.8f, false)]
    [InlineData(0.81f, true)]
    [InlineData(0f, false)]
    public void TheFishTurnsCopperOnlyAboveFourFifths(float volume, bool copper)
    {
        using HudControlsFixture f = HudControlsFixture.Start();
        UISettingPopup popup = Open(f);
        popup.musicSlider!.Value = volume;
        popup.soundSlider!.Value = volume;
        Sprite? expected = copper ? popup.copperFish : popup.silverFish;
        Assert.Same(expected, popup.FishBGM!.Sprite);
        Assert.Same(expected, popup.FishSFX!.Sprite);
    }

    [Fact]
    public void InBattleTheSettingsPauseTheWorldAndTheCloseButtonResumesIt()
    {
        using HudControlsFixture f = HudControlsFixture.Start();
        HudControlsFixture.Press(f.Hud.settingButton!);
        f.Settle(f.Popup);
        Assert.True(f.Popup.IsShowing);
        Assert.False(f.Popup.IsMainMenuLayout);
        Assert.Equal(State.Pause, f.Stage.gameState);

        HudControlsFixture.Press(f.Popup.btnClose!.SceneObject);
        f.Settle(f.Popup);
        Assert.False(f.Popup.IsShowing);
        Assert.Equal(State.Running, f.Stage.gameState);
    }

    [Fact]
    public void TheBattleButtonStartsTheSceneSettingsInTheBattleLayout()
    {
        using HudControlsFixture f = HudControlsFixture.Start();
        // Starts from the menu layout, so the check below passes only if something switches it
        // back during the three steps.
        f.Popup.SwitchLayout(true);
        var obj = new SceneObject("SettingButton", new RectTransform());
        obj.AddComponent<Button>();
        obj.AddComponent<UISettingButton>();
        f.Driver.Step(3);
        Assert.False(f.Popup.IsMainMenuLayout);
        Assert.True(f.Popup.quitBtn!.SceneObject.ActiveSelf);

        HudControlsFixture.Press(obj);
        f.Settle(f.Popup);
        Assert.True(f.Popup.IsShowing);
    }

    [Fact]
    public void TheLayoutsShowTheirButtonsAndQuitCanBeTakenAway()
    {
        using HudControlsFixture f = HudControlsFixture.Start();
        UISettingPopup popup = f.Popup;
        popup.SwitchLayout(true);
        // No bug-report form is set in the shipped service settings, so "Report bug" is not offered.
        Assert.Equal([false, false, true, false], Shown(popup));
        // The popup is never opened here; SwitchLayout sets the buttons' own active flags even so.
        popup.SwitchLayout(false);
        Assert.Equal([true, true, false, false], Shown(popup));

        popup.DisableQuitButton();
        Assert.Equal([false, true, false, false], Shown(popup));
        // With quit gone, the replay button moves to its anchor point instead of keeping its place
        // beside it.
        Assert.Equal(System.Numerics.Vector2.Zero, ((RectTransform)popup.replayBtn!.Transform).AnchoredPosition);
    }

    [Fact]
    public void TheBugReportOpensTheConfiguredFormAndWithoutOneOnlyLogs()
    {
        using HudControlsFixture f = HudControlsFixture.Start();
        f.Popup.SwitchLayout(true);
        UISettingPopup popup = Open(f);
        var opened = new List<Uri>();
        // Collects the addresses in a list in place of opening them.
        popup.openUrl = opened.Add;

        // The hosts are replaced after the popup is open, so the form has to be looked up when the
        // report is asked for. These hosts carry no form, which leads to the warning.
        f.Driver.Context.SetService(new ServiceHosts());
        using (var log = Debug.BeginCapture())
        {
            popup.OpenBugReport();
            Assert.True(log.Contains(LogLevel.Warning, "bug-report"));
        }

        var form = new Uri("https://example.org/report");
        f.Driver.Context.SetService(new ServiceHosts { BugReportForm = form });
        // Press invokes the click event directly, so this does not depend on the button being
        // visible.
        HudControlsFixture.Press(popup.bugReportBtn!.SceneObject);
        // A single entry also proves that the earlier call without a form opened nothing.
        Assert.Equal([form], opened);
    }

    /// <summary>
    /// The order is quit, replay, policy, bug report, and the expected arrays in the layout test
    /// rely on it.
    /// </summary>
    private static bool[] Shown(UISettingPopup p) =>
        [p.quitBtn!.SceneObject.ActiveSelf, p.replayBtn!.SceneObject.ActiveSelf, p.policyBtn!.SceneObject.ActiveSelf, p.bugReportBtn!.SceneObject.ActiveSelf];

    private sealed class SettingsEvents : EventListener<StorageEvent>
    {
        public int Count { get; private set; }

        public void OnEventTrigger(StorageEvent eventType)
        {
            // Other storage events reach this listener too and must not raise the count.
            if (eventType.eventName == StorageEvent.Name.ChangeSettings)
            {
                Count++;
            }
        }
    }
}
