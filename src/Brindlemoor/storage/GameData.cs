/*
 * Holds the device-side settings and profile state that GameStorage exposes as its record.
 * ResetToDefaultValue builds a complete default state, while ProcessDataOnLoadCompleted mends an
 * existing one by filling missing parts and then repairing their contents. One of the two has to
 * run before the sub-records are used, since their fields start as null. The explicit
 * ISettingsRecord members forward to the same fields, so users of that interface and of GameData
 * itself see one state.
 */
using Brindlemoor.App;

namespace Brindlemoor.Storage;

/// <summary>
/// The settings file's record: first-start markers, tutorial flags, settings, the public profile and the
/// device-side menu records. The field names are part of the file.
/// </summary>
public sealed class GameData : StorageData, ISettingsRecord
{
    public string? countryCode;
    public bool SignIn;
    public DateTime SignInTime;
    public int SignInStreak;
    public string installedVersion = string.Empty;
    public bool firstOpenCheck;
    public bool firstOpenStory;
    public bool ClearTutorialStage1_1;
    public bool ClearTutorialStage1_2;
    public bool ClearTutorialStage1_5;
    public bool ClearTutorialStage1_10;
    public bool ClearTutorialStage1_15;
    public bool ClearTutorialStage2_1;
    public bool IsAcceptedPrivacyPolicy;
    public SettingData SettingData = null!;
    public SharePublicData SharePublicData = null!;
    public GameAnalyticsData GameAnalyticsData = null!;
    public DailyRewardDatas DailyRewardDatas = null!;
    public TipBoxData TipBoxData = null!;
    public ShopData ShopData = null!;
    public SocialMediaData SocialMediaData = null!;
    public DateTime firstOpenTime;
    public bool firstPurchase;

    /// <summary>Every field but <see cref="countryCode"/> back to its default.</summary>
    public override void ResetToDefaultValue()
    {
        // Read once so that SignInTime and firstOpenTime get exactly the same moment.
        DateTime now = DateTimeHelper.Now;
        SignIn = false;
        SignInTime = now;
        SignInStreak = 0;
        installedVersion = string.Empty;
        firstOpenCheck = false;
        firstOpenStory = false;
        ClearTutorialStage1_1 = false;
        ClearTutorialStage1_2 = false;
        ClearTutorialStage1_5 = false;
        ClearTutorialStage1_10 = false;
        ClearTutorialStage1_15 = false;
        ClearTutorialStage2_1 = false;
        IsAcceptedPrivacyPolicy = false;
        SettingData = new SettingData();
        SharePublicData = new SharePublicData();
        GameAnalyticsData = new GameAnalyticsData();
        DailyRewardDatas = new DailyRewardDatas();
        TipBoxData = new TipBoxData();
        ShopData = new ShopData();
        SocialMediaData = new SocialMediaData();
        firstOpenTime = now;
        firstPurchase = false;
    }

    public override void ProcessDataOnLoadCompleted()
    {
        // Filling the gaps has to come before the repair calls below, which dereference four of
        // these objects; a part that is already there is kept.
        SettingData ??= new SettingData();
        SharePublicData ??= new SharePublicData();
        GameAnalyticsData ??= new GameAnalyticsData();
        DailyRewardDatas ??= new DailyRewardDatas();
        TipBoxData ??= new TipBoxData();
        ShopData ??= new ShopData();
        SocialMediaData ??= new SocialMediaData();
        installedVersion ??= string.Empty;
        DailyRewardDatas.ProcessDataOnLoadCompleted();
        TipBoxData.ProcessDataOnLoadCompleted();
        ShopData.ProcessDataOnLoadCompleted();
        SettingData.ProcessDataOnLoadCompleted();
        if (SignInStreak < 0)
        {
            // Logged before the assignment so that the message still shows the bad value: a streak
            // of -3 gives "-3 became 0".
            RecordRepair.Log("GameData.SignInStreak", $"{SignInStreak} became 0");
            SignInStreak = 0;
        }

        // DateTime.MinValue is what an unset DateTime holds, so a record without a first-open time
        // gets the present one; unlike the streak, this change is not logged.
        if (firstOpenTime == DateTime.MinValue)
        {
            firstOpenTime = DateTimeHelper.Now;
        }
    }

    /// <summary>
    /// Throws a NullReferenceException while SettingData is still null, as do the other members
    /// here that go through it.
    /// </summary>
    float ISettingsRecord.MusicVolume
    {
        get => SettingData.musicVolume;
        set => SettingData.musicVolume = value;
    }

    float ISettingsRecord.SoundVolume
    {
        get => SettingData.soundVolume;
        set => SettingData.soundVolume = value;
    }

    bool ISettingsRecord.IsAcceptedPrivacyPolicy
    {
        get => IsAcceptedPrivacyPolicy;
        set => IsAcceptedPrivacyPolicy = value;
    }

    bool ISettingsRecord.FirstOpenStory
    {
        get => firstOpenStory;
        set => firstOpenStory = value;
    }

    bool ISettingsRecord.GetSetting(SettingType type) => SettingData.GetSetting(type);

    /// <summary>
    /// The indexer adds or replaces the switch; unlike GameStorage.ChangeSetting, this raises no
    /// ChangeSettings event itself.
    /// </summary>
    void ISettingsRecord.SetSetting(SettingType type, bool on) => SettingData.settingInfos[type] = on;
}
