/*
 * Checks how a player's public profile is started, published, read back and restored, running the
 * real helper against a local cloud back end. Start builds the fixture with a fixed level and a
 * chosen country, while Public reads the back end directly, so assertions do not depend on the
 * helper under test. The helper answers through callbacks that need frames to run, so each such
 * test sets a flag or a nullable answer and pumps until it changes. The parsing tests need no
 * fixture and pass Items straight to ReadProfile. Local results are read from
 * GameStorage.Instance, so they must be looked at only after the pump has ended.
 */
using Brindlemoor.Engine.Core;
using Brindlemoor.Platform;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Services;

public sealed class PublicProfileTests
{
    [Fact]
    public void TheKeysAreTheProfileFieldsInDeclarationOrder() =>
        Assert.Equal(["PlayerName", "Level", "CountryCode", "HeroType", "WeaponName", "Languague", "AvatarIndex"], CloudSaveHelper.PublicKeys);

    [Fact]
    public void ANewPlayerStartsBlankAndTheMenuUpdateFillsInNameAndCountryAndPublishes()
    {
        using CloudFixture f = Start(country: "DE");
        // A name that exists only on this side: the empty name asserted below shows that the load
        // replaced the local profile instead of merging it.
        GameStorage.Instance.Data.SharePublicData.PlayerName = "kept only locally";

        bool started = false;
        f.Helper.InitSharePublicData(() => started = true);
        f.Pump(() => started);
        SharePublicData local = GameStorage.Instance.Data.SharePublicData;
        // The level is already 12 because it comes from PlayerLevelSource, while name and country
        // stay blank until the update.
        Assert.Equal((string.Empty, string.Empty, 12), (local.PlayerName, local.CountryCode, local.Level));
        Assert.Equal((int)f.Player.CurrentEquipments.hero, local.HeroType);
        // Starting the profile must not publish anything; the first rows appear with the update
        // below.
        Assert.Empty(Public(f, f.Backend.PlayerId!));

        f.Helper.UpdateSharePublicData();
        // Public asks only for PublicKeys, so reaching their count means every field has arrived,
        // blank ones included.
        f.Pump(() => Public(f, f.Backend.PlayerId!).Count == CloudSaveHelper.PublicKeys.Count);
        local = GameStorage.Instance.Data.SharePublicData;
        Assert.Matches("^Chef#[0-9]{4}$", local.PlayerName);
        Assert.Equal("DE", local.CountryCode);
        IReadOnlyDictionary<string, CloudItem> published = Public(f, f.Backend.PlayerId!);
        Assert.Equal(local.PlayerName, published["PlayerName"].Value);
        Assert.Equal("12", published["Level"].Value);
        Assert.Equal("0", published["AvatarIndex"].Value);
        Assert.Null(f.CloudValue("PlayerName"));
    }

    [Fact]
    public void WhenTheOwnProfileCannotLoadTheLocalOneIsCompletedAndTheStartStillFinishes()
    {
        using CloudFixture f = Start(country: null);
        GameStorage.Instance.Data.SharePublicData.PlayerName = "Mochi";
        GameStorage.Instance.Data.SharePublicData.AvatarIndex = AvatarIndex.Avatar4;
        // Goes offline only after the fixture has started, so the start-up is done and just the
        // profile load fails.
        f.Backend.IsOffline = true;

        bool started = false;
        f.Helper.InitSharePublicData(() => started = true);
        f.Pump(() => started);

        SharePublicData local = GameStorage.Instance.Data.SharePublicData;
        // Name and avatar survive the failed load, the level is filled in from its source, and a
        // null country leaves an empty code.
        Assert.Equal(("Mochi", AvatarIndex.Avatar4, string.Empty, 12), (local.PlayerName, local.AvatarIndex, local.CountryCode, local.Level));
    }

    /// <summary>
    /// Numbers are the zero-based enum value while member names count from one, so "4" gives
    /// Avatar5 but "avatar3" gives Avatar3. Text that is neither falls back to Avatar1.
    /// </summary>
    [Theory]
    [InlineData("avatar3", AvatarIndex.Avatar3)]
    [InlineData("AVATAR8", AvatarIndex.Avatar8)]
    [InlineData("4", AvatarIndex.Avatar5)]
    [InlineData("a cat", AvatarIndex.Avatar1)]
    public void TheAvatarReadsAsANumberOrAMemberNameInAnyCase(string stored, AvatarIndex expected)
    {
        SharePublicData read = CloudSaveHelper.ReadProfile(Items(("AvatarIndex", stored)));
        Assert.Equal(expected, read.AvatarIndex);
    }

    [Fact]
    public void AnIntegerFieldThatIsNoNumberReadsAsZeroAndTheOthersStillRead()
    {
        using Debug.CaptureScope log = Debug.BeginCapture();
        SharePublicData read = CloudSaveHelper.ReadProfile(Items(("Level", "ten"), ("PlayerName", "<b>Tom</b>"), ("HeroType", "3")));
        // "ten" costs only its own field: Level becomes 0 with a warning naming it, HeroType still
        // parses to 3, and the markup in the name is kept unchanged.
        Assert.Equal((0, "<b>Tom</b>", 3), (read.Level, read.PlayerName, read.HeroType));
        Assert.True(log.Contains(LogLevel.Warning, "Level"));
    }

    /// <summary>
    /// An unknown id is a success with default values, whereas an empty id is a failure. The
    /// profile is the same in both cases, so callers can tell them apart only by the flag.
    /// </summary>
    [Theory]
    [InlineData("p-mitten", true, "Mitten", 7, AvatarIndex.Avatar5)]
    [InlineData("p-nobody", true, "", 0, AvatarIndex.Avatar1)]
    [InlineData("", false, "", 0, AvatarIndex.Avatar1)]
    public void AnotherPlayersProfileLoadsByIdAndAPlayerWithoutOneReadsAsDefaults(string id, bool ok, string name, int level, AvatarIndex avatar)
    {
        using CloudFixture f = Start(country: null);
        f.Wait(SeedAsync(f));
        (bool Ok, SharePublicData Profile)? answer = null;

        f.Helper.GetPublicProfile(id, (success, profile) => answer = (success, profile));
        f.Pump(() => answer is not null);

        Assert.Equal(ok, answer!.Value.Ok);
        Assert.Equal((name, level, avatar), (answer.Value.Profile.PlayerName, answer.Value.Profile.Level, answer.Value.Profile.AvatarIndex));
    }

    [Fact]
    public void ADatabaseMadeAgainGetsThePlayerAndTheirNameBackFromTheProgressFile()
    {
        using CloudFixture f = Start(country: null);
        string id = f.Backend.PlayerId!;
        f.Helper.UpdateSharePublicData();
        f.Pump(() => Public(f, id).Count == CloudSaveHelper.PublicKeys.Count);
        string name = GameStorage.Instance.Data.SharePublicData.PlayerName;
        Assert.Matches("^Chef#[0-9]{4}$", name);
        // The upload has to come after the name exists, since the id and name kept in the progress
        // are what the next start-up restores from.
        f.Cloud.UploadPlayerDataToServer();
        CloudSyncState marks = f.Player.CloudSync;
        Assert.Equal((id, name), (marks.playerId, marks.playerName));

        // The database is lost; the next start-up makes it again.
        LocalCloudBackend again = Rebuild(f);
        CloudFixture.Finish(f.Driver, f.Cloud.DoActionOnAwake(null));
        Assert.Equal((id, id), (again.PlayerId, f.Cloud.authManager!.PlayerId));
        bool started = false;
        f.Helper.InitSharePublicData(() => started = true);
        f.Pump(() => started);
        Assert.Equal(name, GameStorage.Instance.Data.SharePublicData.PlayerName);

        // An id that is no id of this back end (a hand-edited file) is not taken: a new player is made.
        marks.playerId = "../someone";
        LocalCloudBackend third = Rebuild(f);
        CloudFixture.Finish(f.Driver, f.Cloud.DoActionOnAwake(null));
        Assert.True(LocalCloudBackend.IsPlayerId(third.PlayerId));
        Assert.NotEqual(id, third.PlayerId);
        Assert.Equal(third.PlayerId, marks.playerId);
    }

    /// <summary>
    /// Swaps in an empty database at the same path and registers it as the cloud service. Nobody is
    /// signed in on it until the caller runs DoActionOnAwake, and the returned instance is the one
    /// to assert on.
    /// </summary>
    private static LocalCloudBackend Rebuild(CloudFixture f)
    {
        string path = f.Backend.DatabasePath;
        File.Delete(path);
        var fresh = new LocalCloudBackend(path, f.Driver.Context.Dispatcher);
        f.Driver.Context.SetService<ICloudBackend>(fresh);
        return fresh;
    }

    /// <summary>
    /// Writes only three of the public fields, so the load also has to cope with a partial profile.
    /// The result is always true and carries no information.
    /// </summary>
    private static async Task<bool> SeedAsync(CloudFixture f)
    {
        await f.Backend.SeedPlayerAsync("p-mitten", new Dictionary<string, string> { ["PlayerName"] = "Mitten", ["Level"] = "7", ["AvatarIndex"] = "4" });
        return true;
    }

    private static CloudFixture Start(string? country)
    {
        CloudFixture f = CloudFixture.Start();
        f.Helper.PlayerLevelSource = () => 12;
        // The answer is posted, not given inside the call, so the country arrives only when frames
        // are pumped. Null plays a lookup that found no country.
        f.Helper.CountryLookup = answer => f.Driver.Context.Dispatcher.Post(() => answer(country));
        return f;
    }

    private static IReadOnlyDictionary<string, CloudItem> Public(CloudFixture f, string player) =>
        f.Wait(f.Backend.LoadPlayerDataAsync(CloudSaveHelper.PublicKeys, CloudAccessClass.PublicRead, player));

    /// <summary>
    /// Keys must be distinct, as ToDictionary throws on a duplicate.
    /// </summary>
    private static Dictionary<string, CloudItem> Items(params (string Key, string Value)[] items) =>
        items.ToDictionary(i => i.Key, i => new CloudItem(i.Key, i.Value));
}
