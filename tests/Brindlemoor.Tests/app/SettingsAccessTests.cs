/*
 * Checks where SettingsAccess keeps its values: in memory while GameStorage has no data, and in
 * GameStorage's record once InitData has made one. The same SettingsAccess object serves both
 * halves, so the choice is made at each access.
 */
using Brindlemoor.App;
using Brindlemoor.Storage;
using Brindlemoor.Tests.Kit;

namespace Brindlemoor.Tests.App;

public class SettingsAccessTests
{
    [Fact]
    public void WithoutALoadedSettingsFileTheDefaultsLiveInMemoryAndWithOneTheRecordIsUsed()
    {
        using var game = FreshGame.Start();
        SettingsAccess settings = SettingsAccess.Current;
        Assert.True(settings.IsOn(SettingType.Music));
        Assert.False(settings.IsOn(SettingType.HideEnemy));
        Assert.Equal(0.5f, settings.SoundVolume());
        settings.SetAcceptedPrivacyPolicy(true);
        Assert.True(settings.IsAcceptedPrivacyPolicy());

        GameStorage.Instance.InitData();
        GameData record = GameStorage.Instance.Data;
        // The acceptance given in memory a moment ago is not carried over into the new record.
        Assert.False(settings.IsAcceptedPrivacyPolicy());
        settings.ChangeSwitch(SettingType.Sound, false);
        settings.SetFirstOpenStory(true);
        settings.ChangeVolumes(0.3f, 0.2f);

        Assert.False(record.SettingData.settingInfos[SettingType.Sound]);
        Assert.True(record.firstOpenStory);
        Assert.Equal(0.3f, record.SettingData.musicVolume);
        Assert.Equal(0.2f, settings.SoundVolume());
    }
}
