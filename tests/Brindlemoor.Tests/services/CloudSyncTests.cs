using Brindlemoor.App;
using Brindlemoor.Ui.Shared;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Serialization;
using Brindlemoor.Services;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Services;

public sealed class CloudSyncTests
{
    [Fact]
    public void TenRequestsInOneFrameGoUpAsOneUploadAfterFourFrames()
    {
        using CloudFixture f = CloudFixture.Start();
        long before = f.Saves();
        for (int i = 1; i <= 10; i++)
        {
            f.Player.ResourceDatas.Gold = i * 10;
            f.Cloud.SendBatchDataUpdateAfterFrames();
        }

        f.Driver.Step(CloudServices.BatchDelayFrames - 1);
        Assert.True(f.Cloud.IsBatchUploadPending);
        f.Player.ResourceDatas.Diamond = 7;
        f.Cloud.SendBatchDataUpdateAfterFrames();

        Assert.Equal(before, f.Saves());
        f.Pump(() => !f.Cloud.IsBatchUploadPending && !PlayerStorage.Instance.IsUploading && f.Saves() != before);
        f.Driver.Step(10);
        Assert.Equal(before + 1, f.Saves());
        ResourceData cloud = CloudObjectData.DeserializeData<ResourceData>(f.CloudValue("ResourceData"))!;
        Assert.Equal((100, 7), (cloud.Gold, cloud.Diamond));
    }

    [Fact]
    public void NothingGoesUpFromTheSplashScene()
    {
        using CloudFixture f = CloudFixture.Start(GameManager.SplashScreenName);
        f.Player.ResourceDatas.Gold = 5;
        f.Cloud.SendBatchDataUpdateAfterFrames();
        Assert.False(f.Cloud.IsBatchUploadPending);

        f.Driver.FrameDelta = 0.5f;
        f.Driver.StepSeconds(CloudServices.SyncIntervalSeconds * 2);

        Assert.Null(f.CloudValue("ResourceData"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OneUploadTravelsAtATimeAndAChangeMadeMeanwhileFollowsIt(bool askedAgain)
    {
        using CloudFixture f = CloudFixture.Start();
        f.Backend.LatencyFrames = 20;
        long before = f.Saves();
        f.Player.ResourceDatas.Gold = 100;
        f.Cloud.UploadPlayerDataToServer();
        f.Driver.Step(5);
        Assert.True(PlayerStorage.Instance.IsUploading);

        // Changed while the first upload travels, with or without asking for another upload.
        f.Player.ResourceDatas.Gold = 200;
        f.Player.KitchenDatas.Level = 4;
        if (askedAgain)
        {
            f.Cloud.UploadPlayerDataToServer();
            f.Cloud.UploadPlayerDataToServer();
        }

        var seenGold = new List<int>();
        f.Pump(() =>
        {
            if (f.CloudValue("ResourceData") is { } text)
            {
                seenGold.Add(CloudObjectData.DeserializeData<ResourceData>(text)!.Gold);
            }

            return !PlayerStorage.Instance.IsUploading && f.Saves() == before + 2;
        }, 2000);
        f.Driver.Step(60);

        Assert.Equal(before + 2, f.Saves());
        Assert.Contains("\"Gold\":200", f.CloudValue("ResourceData"), StringComparison.Ordinal);
        Assert.Equal(4, CloudObjectData.DeserializeData<KitchenData>(f.CloudValue("KitchenData"))!.Level);
        Assert.DoesNotContain(200, seenGold.SkipWhile(g => g != 200).SkipWhile(g => g == 200));
        Assert.False(f.Player.CloudSync.HasChanged("ResourceData", f.Player.ResourceDatas.Value));
    }

    [Theory]
    [InlineData(true, false, false, 500)]
    [InlineData(false, true, false, 900)]
    [InlineData(true, true, false, 900)]
    [InlineData(false, false, true, 100)]
    [InlineData(true, false, true, 100)]
    public void ADownloadKeepsLocalProgressNewerThanTheCloudCopy(bool changedHere, bool writtenElsewhere, bool freshInstall, int goldAfter)
    {
        using CloudFixture f = CloudFixture.Start();
        f.Player.ResourceDatas.Gold = 100;
        f.Player.KitchenDatas.Level = 2;
        Upload(f);
        if (freshInstall)
        {
            PlayerStorage.Instance.Data.ResetToDefaultValue();
        }

        if (changedHere)
        {
            f.Player.ResourceDatas.Gold = 500;
        }

        if (writtenElsewhere)
        {
            f.Wait(f.Backend.SavePlayerDataAsync("ResourceData", new ResourceData { Gold = 900 }.Value));
        }

        bool? applied = null;
        PlayerStorage.Instance.DownloadFromCloud(ok => applied = ok);
        f.Pump(() => applied is not null);

        Assert.True(applied);
        Assert.Equal(goldAfter, f.Player.ResourceDatas.Gold);
        Assert.Equal(2, f.Player.KitchenDatas.Level);
        Assert.Equal(goldAfter == 500, f.Player.CloudSync.HasChanged("ResourceData", f.Player.ResourceDatas.Value));
    }

    [Fact]
    public void TheSyncMarksLiveInTheProgressFileAndNeverGoUp()
    {
        using CloudFixture f = CloudFixture.Start();
        f.Player.ResourceDatas.Gold = 100;
        Upload(f);

        var copy = (PlayerData)DataSerializer.Deserialize<StorageData>(DataSerializer.Serialize(f.Player, typeof(StorageData), DataFormat.Binary), DataFormat.Binary)!;
        Assert.Equal(f.Saves(), copy.CloudSync.RevisionOf("ResourceData"));
        Assert.False(copy.CloudSync.HasChanged("ResourceData", copy.ResourceDatas.Value));
        Assert.True(copy.CloudSync.HasChanged("MailData", copy.MailDatass.Value));
        Assert.DoesNotContain("CloudSync", f.CloudValue("ResourceData"), StringComparison.Ordinal);
        Assert.Null(f.CloudValue("CloudSyncState"));
    }

    [Fact]
    public void OfflineAnUploadFailsWithThePopupAndTheChangeGoesUpOnceOnline()
    {
        using CloudFixture f = CloudFixture.Start();
        f.Backend.IsOffline = true;
        f.Player.ResourceDatas.Gold = 321;

        f.Cloud.UploadPlayerDataToServer();
        f.Pump(() => f.Showing<UILostConnectHandle>());
        Assert.True(f.Player.CloudSync.HasChanged("ResourceData", f.Player.ResourceDatas.Value));

        f.Backend.IsOffline = false;
        f.Cloud.SendBatchDataUpdateAfterFrames();
        // The row is written before the upload's answer reaches the main thread: wait for both.
        f.Pump(() => f.CloudValue("ResourceData")?.Contains("\"Gold\":321", StringComparison.Ordinal) == true
            && !f.Player.CloudSync.HasChanged("ResourceData", f.Player.ResourceDatas.Value));
    }

    [Theory]
    [InlineData("online", false, false, true)]
    [InlineData("offline", true, false, false)]
    [InlineData("another device", false, true, false)]
    public void EveryTwoMinutesTheLoopChecksSilentlyThreeTimesBeforeAPopup(string situation, bool lostPopup, bool invalidPopup, bool uploads)
    {
        using CloudFixture f = CloudFixture.Start();
        f.Driver.FrameDelta = 0.25f;
        f.Player.ResourceDatas.Gold = 42;
        if (situation == "offline")
        {
            f.Backend.IsOffline = true;
        }
        else if (situation == "another device")
        {
            f.AnotherDeviceSignsIn();
        }

        // One second after the scene flow starts, then the interval, then three checks 2 s apart.
        float beforePopup = 1f + CloudServices.SyncIntervalSeconds + ((CloudServices.SilentChecks - 1) * CloudServices.SilentCheckGapSeconds) + 1f;
        f.Driver.StepSeconds(beforePopup);
        Assert.False(f.Showing<UILostConnectHandle>(), "the popup came before the third silent check");
        Assert.Equal(invalidPopup, f.Showing<UISessionInvalidHandle>());

        f.Driver.StepSeconds(CloudServices.SilentCheckGapSeconds + 1f);
        f.Backend.IsOffline = false;
        Assert.Equal(lostPopup, f.Showing<UILostConnectHandle>());
        Assert.Equal(invalidPopup, f.Showing<UISessionInvalidHandle>());
        Assert.Equal(uploads, f.CloudValue("ResourceData")?.Contains("\"Gold\":42", StringComparison.Ordinal) == true);
    }

    [Theory]
    [InlineData("Menu", true)]
    [InlineData(GameManager.SplashScreenName, false)]
    public void ComingBackFromTheBackgroundChecksAndUploadsOutsideTheSplash(string scene, bool uploads)
    {
        using CloudFixture f = CloudFixture.Start(scene);
        f.Player.ResourceDatas.Gold = 77;

        f.Driver.Host.SetFocus(false);
        f.Driver.Step(5);
        Assert.Null(f.CloudValue("ResourceData"));
        f.Driver.Host.SetFocus(true);
        f.Driver.Step(20);

        Assert.Equal(uploads, f.CloudValue("ResourceData")?.Contains("\"Gold\":77", StringComparison.Ordinal) == true);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void GoingToTheBackgroundUploadsOnlyWhileThisDeviceHoldsTheSession(bool takenOver, bool uploads)
    {
        using CloudFixture f = CloudFixture.Start();
        new SceneObject("StorageManager").AddComponent<StorageManager>().isLoadLocalCompleted = true;
        f.Driver.Step();
        if (takenOver)
        {
            f.AnotherDeviceSignsIn();
        }

        f.Player.ResourceDatas.Gold = 55;
        f.Driver.Host.SetFocus(false);
        f.Driver.Step(20);

        Assert.Equal(uploads, f.CloudValue("ResourceData")?.Contains("\"Gold\":55", StringComparison.Ordinal) == true);
        Assert.False(f.Showing<UISessionInvalidHandle>(), "a popup came up while the game was in the background");
    }

    [Fact]
    public void AnInvalidSessionNeverUploads()
    {
        using CloudFixture f = CloudFixture.Start();
        f.AnotherDeviceSignsIn();
        f.Player.ResourceDatas.Gold = 66;

        f.Cloud.SendBatchDataUpdateAfterFrames();
        f.Driver.Step(30);

        Assert.True(f.Showing<UISessionInvalidHandle>());
        Assert.Null(f.CloudValue("ResourceData"));
    }

    [Fact]
    public void PlayerFilesGoUpAndComeBackAndAMissingOneAnswersNoBytesAndNoTime()
    {
        using CloudFixture f = CloudFixture.Start();
        bool? stored = null;
        f.Helper.SaveFileToCloud(PlayerStorage.Instance.CloudFileName, [7, 8, 9], ok => stored = ok);
        f.Pump(() => stored is not null);
        Assert.True(stored);

        (bool Answered, byte[]? Bytes) found = (false, null);
        (bool Answered, byte[]? Bytes) missing = (false, [1]);
        DateTime? uploaded = null;
        DateTime? missingTime = null;
        f.Helper.DownloadFileFromCloud(PlayerStorage.Instance.CloudFileName, b => found = (true, b));
        f.Helper.DownloadFileFromCloud("Nothing.txt", b => missing = (true, b));
        f.Helper.GetSaveFileUploadTime(PlayerStorage.Instance.CloudFileName, t => uploaded = t);
        f.Helper.GetSaveFileUploadTime("Nothing.txt", t => missingTime = t);
        f.Pump(() => found.Answered && missing.Answered && uploaded is not null);
        f.Driver.Step(10);

        Assert.Equal([7, 8, 9], found.Bytes);
        Assert.Null(missing.Bytes);
        Assert.Null(missingTime);
    }

    private static void Upload(CloudFixture f)
    {
        bool? done = null;
        PlayerStorage.Instance.UploadToCloud(ok => done = ok);
        f.Pump(() => done is not null);
        Assert.True(done);
    }
}
