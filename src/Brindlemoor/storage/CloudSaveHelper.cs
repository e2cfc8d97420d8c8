using System.Collections;
using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Serialization;
using Brindlemoor.Platform;

namespace Brindlemoor.Storage;

/// <summary>
/// The entry to the cloud back end's player data, player files and public profiles (a component on the
/// cloud-services object). All results come back on the main thread. Nothing is sent without a signed-in
/// player: with no player id a call fails at once, on the next frame.
/// </summary>
public sealed class CloudSaveHelper : Component
{
    /// <summary>How often a file upload is looked at while it travels.</summary>
    public const float FileUploadPollSeconds = 0.5f;

    /// <summary>
    /// The seven public keys of the profile, each with how it is written and read. Only these keys ever leave
    /// or enter the profile, whatever fields the record gains.
    /// </summary>
    private static readonly (string Key, Func<SharePublicData, object> Get, Action<SharePublicData, CloudItem> Set)[] PublicFields =
    [
        ("PlayerName", d => d.PlayerName, (d, i) => d.PlayerName = PlayerNames.Clean(i.GetAsString())),
        ("Level", d => d.Level, (d, i) => d.Level = ReadInt(i, "Level")),
        ("CountryCode", d => d.CountryCode, (d, i) => d.CountryCode = ReadCountry(i.GetAsString())),
        ("HeroType", d => d.HeroType, (d, i) => d.HeroType = ReadInt(i, "HeroType")),
        ("WeaponName", d => d.WeaponName, (d, i) => d.WeaponName = ReadInt(i, "WeaponName")),
        ("Languague", d => d.Languague, (d, i) => d.Languague = ReadLanguage(i.GetAsString())),
        ("AvatarIndex", d => d.AvatarIndex, (d, i) => d.AvatarIndex = ReadAvatar(i)),
    ];

    /// <summary>The game's cloud back end: the local one in the data folder unless another was set.</summary>
    public static ICloudBackend Backend
    {
        get
        {
            EngineContext context = EngineContext.Current;
            return context.GetService<ICloudBackend>(() => LocalCloudBackend.ForGame(context));
        }
    }

    /// <summary>The live helper of the running game, or null.</summary>
    public static CloudSaveHelper? Current
    {
        get
        {
            CloudSaveHelper? value = SingletonSlots.Current.Get<CloudSaveHelper>();
            return IsAlive(value) ? value : null;
        }
    }

    /// <summary>The public profile's cloud keys, in declaration order.</summary>
    public static IReadOnlyList<string> PublicKeys => [.. PublicFields.Select(f => f.Key)];

    /// <summary>Whether the back end has a signed-in player with an id (the cloud services sign in at start-up).</summary>
    public bool IsSignedIn => HasPlayer;

    /// <summary>
    /// The player level the public profile shows (the furthest cleared stage), given by the game above the
    /// storage; while unset the profile keeps the level it has.
    /// </summary>
    public Func<int>? PlayerLevelSource { get; set; }

    /// <summary>The country lookup a profile without a country asks (the cloud services give it); its answer may be null.</summary>
    public Action<Action<string?>>? CountryLookup { get; set; }

    private static bool HasPlayer => !string.IsNullOrEmpty(Backend.PlayerId);

    /// <summary>Saves every entry in one request with default access; <paramref name="onCompleted"/> gets whether any key was written.</summary>
    public void SavePlayerDataAsync(Dictionary<string, object> dataToUpload, Action<bool>? onCompleted)
    {
        ArgumentNullException.ThrowIfNull(dataToUpload);
        _ = SaveAsync(ToTexts(dataToUpload), CloudAccessClass.Default, onCompleted);
    }

    public void SavePlayerDataAsync(string keyName, object data, Action<bool>? onCompleted) =>
        SavePlayerDataAsync(new Dictionary<string, object> { [keyName] = data }, onCompleted);

    /// <summary>
    /// Saves the record parts in one request with default access; <paramref name="onCompleted"/> gets each
    /// written key's revision, or null when nothing was written.
    /// </summary>
    public void SavePlayerPartsAsync(IReadOnlyDictionary<string, string> parts, Action<IReadOnlyDictionary<string, long>?> onCompleted)
    {
        ArgumentNullException.ThrowIfNull(parts);
        ArgumentNullException.ThrowIfNull(onCompleted);
        _ = SavePartsAsync(parts, onCompleted);
    }

    /// <summary>The items of the keys that exist; a failed request (or no signed-in player) faults the task.</summary>
    public async Task<Dictionary<string, CloudItem>> LoadPlayerDataAsync(HashSet<string> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        await NextFrameWithoutPlayer().ConfigureAwait(true);
        IReadOnlyDictionary<string, CloudItem> found = await Backend.LoadPlayerDataAsync(keys).ConfigureAwait(true);
        return new Dictionary<string, CloudItem>(found, StringComparer.Ordinal);
    }

    /// <summary>The key's value as text, or null when it is absent or the request fails.</summary>
    public async Task<string?> LoadPlayerDataAsync(string keyName)
    {
        try
        {
            await NextFrameWithoutPlayer().ConfigureAwait(true);
            CloudItem? item = await Backend.LoadPlayerDataAsync(keyName).ConfigureAwait(true);
            return item?.GetAsString();
        }
        catch (CloudRequestException e)
        {
            Debug.LogWarning($"Cloud load of {keyName} failed: {e.Message}");
            return null;
        }
    }

    /// <summary>Stores bytes as a player file, looking every half second; <paramref name="onCompleted"/> gets true only when it was stored.</summary>
    public void SaveFileToCloud(string cloudFileName, byte[] data, Action<bool>? onCompleted)
    {
        ArgumentNullException.ThrowIfNull(data);
        StartCoroutine(SaveFileRoutine(cloudFileName, data, onCompleted));
    }

    /// <summary>Loads a player file, looking once per frame; <paramref name="onCompleted"/> gets its bytes, or null when it cannot be loaded.</summary>
    public void DownloadFileFromCloud(string cloudFileName, Action<byte[]?>? onCompleted) =>
        StartCoroutine(DownloadFileRoutine(cloudFileName, onCompleted));

    /// <summary>Calls back with a player file's creation time; a failed read calls nothing.</summary>
    public void GetSaveFileUploadTime(string cloudFileName, Action<DateTime> callback) =>
        StartCoroutine(GetSaveFileUploadTimeRoutine(cloudFileName, callback));

    public IEnumerator GetSaveFileUploadTimeRoutine(string cloudFileName, Action<DateTime> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!HasPlayer)
        {
            yield break;
        }

        Task<CloudFileMetadata> read = Backend.GetFileMetadataAsync(cloudFileName);
        yield return new WaitUntil(() => read.IsCompleted);
        if (read.IsCompletedSuccessfully)
        {
            callback(read.GetAwaiter().GetResult().CreatedUtc);
        }
        else
        {
            Debug.LogWarning($"Cloud file {cloudFileName}: no upload time ({read.Exception?.InnerException?.Message}).");
        }
    }

    /// <summary>Loads the own public profile; <paramref name="data"/> gets whether it loaded, and the profile read (defaults when it did not).</summary>
    public void LoadMySharePublicData(Action<bool, SharePublicData> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        StartCoroutine(LoadProfileRoutine(null, data));
    }

    /// <summary>Loads another player's public profile; a player who published none reads as (true, defaults).</summary>
    public void GetPublicProfile(string id, Action<bool, SharePublicData> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (string.IsNullOrEmpty(id))
        {
            Debug.LogWarning("Public profile: no player id to look up.");
            Later(() => data(false, new SharePublicData()));
            return;
        }

        StartCoroutine(LoadProfileRoutine(id, data));
    }

    /// <summary>
    /// At the menu's start: the cloud profile, with the current level and hero, replaces the local one (nothing
    /// is uploaded); when it cannot be loaded, the local profile is completed and published instead.
    /// </summary>
    public void InitSharePublicData(Action? onCompleted) =>
        LoadMySharePublicData((ok, record) =>
        {
            if (ok)
            {
                RefreshProgress(record);
                GameStorage.Instance.Data.SharePublicData = record;
                onCompleted?.Invoke();
                return;
            }

            // Starting again from the profile kept here keeps a name and an avatar chosen while offline.
            ProcessPublicDataAfterLoadCompleted(GameStorage.Instance.Data.SharePublicData, onCompleted);
        });

    /// <summary>Loads the own profile and, when it loads, completes it and publishes it.</summary>
    public void UpdateSharePublicData() =>
        LoadMySharePublicData((ok, record) =>
        {
            if (ok)
            {
                ProcessPublicDataAfterLoadCompleted(record, null);
            }
        });

    /// <summary>Publishes the local profile; the outcome is only logged.</summary>
    public void SavePublicData() => StartCoroutine(SavePublicRoutine(GameStorage.Instance.Data.SharePublicData, null));

    /// <summary>Fills in a missing country and name, refreshes level and hero, makes the record the local profile and publishes it.</summary>
    public void ProcessPublicDataAfterLoadCompleted(SharePublicData data, Action? onCompleted)
    {
        ArgumentNullException.ThrowIfNull(data);
        StartCoroutine(CompleteProfileRoutine(data, onCompleted));
    }

    /// <summary>
    /// Reads a public profile from the items of a reply, key by key from the seven public keys; keys that are
    /// absent leave their field at its default. A name is cleaned by <see cref="PlayerNames.Clean"/>.
    /// </summary>
    public static SharePublicData ReadProfile(IReadOnlyDictionary<string, CloudItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        var record = new SharePublicData();
        foreach ((string key, _, Action<SharePublicData, CloudItem> set) in PublicFields)
        {
            if (items.TryGetValue(key, out CloudItem? item))
            {
                set(record, item);
            }
        }

        return record;
    }

    protected override void Awake()
    {
        if (Current is null)
        {
            SingletonSlots.Current.Set(this);
        }
    }

    protected override void OnDestroy()
    {
        SingletonSlots slots = SingletonSlots.Current;
        if (ReferenceEquals(slots.Get<CloudSaveHelper>(), this))
        {
            slots.Set<CloudSaveHelper>(null);
        }
    }

    private static int ReadInt(CloudItem item, string key)
    {
        if (item.TryGetAsInt(out int number))
        {
            return number;
        }

        Debug.LogWarning($"Public profile: {key} \"{item.GetAsString()}\" is not a number; it reads as 0.");
        return 0;
    }

    /// <summary>A country code is two or three letters; anything else reads as none.</summary>
    private static string ReadCountry(string? code) =>
        code is { Length: >= 2 and <= 3 } && code.All(char.IsAsciiLetter) ? code : string.Empty;

    /// <summary>A language is a short locale code; anything else reads as none.</summary>
    private static string ReadLanguage(string? code) =>
        code is { Length: > 0 and <= 12 } && code.All(c => char.IsAsciiLetterOrDigit(c) || c == '-') ? code : string.Empty;

    /// <summary>The avatar as a number or a member name in any case; outside the eight avatars it reads as the first.</summary>
    private static AvatarIndex ReadAvatar(CloudItem item)
    {
        AvatarIndex avatar = AvatarIndex.Avatar1;
        if (item.TryGetAsInt(out int number))
        {
            avatar = (AvatarIndex)number;
        }
        else if (Enum.TryParse(item.GetAsString(), ignoreCase: true, out AvatarIndex named))
        {
            avatar = named;
        }

        return avatar is >= AvatarIndex.Avatar1 and < AvatarIndex.Count ? avatar : AvatarIndex.Avatar1;
    }

    private static string ToText(object? value) => value switch
    {
        null => string.Empty,
        string text => text,
        Enum e => Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => DataSerializer.ToJson(value),
    };

    private static Dictionary<string, string> ToTexts(IReadOnlyDictionary<string, object> data)
    {
        var texts = new Dictionary<string, string>(data.Count, StringComparer.Ordinal);
        foreach (KeyValuePair<string, object> entry in data)
        {
            texts[entry.Key] = ToText(entry.Value);
        }

        return texts;
    }

    private static Dictionary<string, object> ProfileMap(SharePublicData data)
    {
        var map = new Dictionary<string, object>(PublicFields.Length, StringComparer.Ordinal);
        foreach ((string key, Func<SharePublicData, object> get, _) in PublicFields)
        {
            map[key] = get(data) ?? string.Empty;
        }

        return map;
    }

    /// <summary>A task that fails on the next frame when no player is signed in, and is done at once otherwise.</summary>
    private static Task NextFrameWithoutPlayer()
    {
        if (HasPlayer)
        {
            return Task.CompletedTask;
        }

        var answer = new TaskCompletionSource();
        Later(() => answer.SetException(new CloudRequestException("No player is signed in.")));
        return answer.Task;
    }

    private static void Later(Action action) => EngineContext.Current.Dispatcher.Post(action);

    private static void Report<T>(Action<T>? callback, T value)
    {
        try
        {
            callback?.Invoke(value);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private static async Task SaveAsync(Dictionary<string, string> texts, CloudAccessClass access, Action<bool>? onCompleted)
    {
        bool ok;
        try
        {
            await NextFrameWithoutPlayer().ConfigureAwait(true);
            IReadOnlyList<string> written = await Backend.SavePlayerDataAsync(texts, access).ConfigureAwait(true);
            ok = written.Count > 0;
        }
        catch (CloudRequestException e)
        {
            Debug.LogWarning("Cloud save failed: " + e.Message);
            ok = false;
        }

        Report(onCompleted, ok);
    }

    private static async Task SavePartsAsync(IReadOnlyDictionary<string, string> parts, Action<IReadOnlyDictionary<string, long>?> onCompleted)
    {
        IReadOnlyDictionary<string, long>? revisions;
        try
        {
            await NextFrameWithoutPlayer().ConfigureAwait(true);
            revisions = await Backend.SavePlayerDataWithRevisionsAsync(parts).ConfigureAwait(true);
            if (revisions.Count == 0)
            {
                revisions = null;
            }
        }
        catch (CloudRequestException e)
        {
            Debug.LogWarning("Cloud save failed: " + e.Message);
            revisions = null;
        }

        Report(onCompleted, revisions);
    }

    private void RefreshProgress(SharePublicData record)
    {
        if (PlayerLevelSource is { } level)
        {
            record.Level = level();
        }

        record.HeroType = (int)PlayerStorage.Instance.Data.CurrentEquipments.hero;
    }

    private IEnumerator SaveFileRoutine(string cloudFileName, byte[] data, Action<bool>? onCompleted)
    {
        if (!HasPlayer)
        {
            yield return null;
            Debug.LogWarning($"Cloud file {cloudFileName} was not stored: no player is signed in.");
            Report(onCompleted, false);
            yield break;
        }

        Task save = Backend.SaveFileAsync(cloudFileName, data);
        while (!save.IsCompleted)
        {
            yield return new WaitForSecondsRealtime(FileUploadPollSeconds);
        }

        if (!save.IsCompletedSuccessfully)
        {
            Debug.LogWarning($"Cloud file {cloudFileName} was not stored: {save.Exception?.InnerException?.Message}");
        }

        Report(onCompleted, save.IsCompletedSuccessfully);
    }

    private IEnumerator DownloadFileRoutine(string cloudFileName, Action<byte[]?>? onCompleted)
    {
        if (!HasPlayer)
        {
            yield return null;
            Debug.LogWarning($"Cloud file {cloudFileName} could not be loaded: no player is signed in.");
            Report(onCompleted, null);
            yield break;
        }

        Task<byte[]> load = Backend.LoadFileAsync(cloudFileName);
        yield return new WaitUntil(() => load.IsCompleted);
        if (load.IsCompletedSuccessfully)
        {
            Report(onCompleted, load.GetAwaiter().GetResult());
            yield break;
        }

        Debug.LogWarning($"Cloud file {cloudFileName} could not be loaded: {load.Exception?.InnerException?.Message}");
        Report(onCompleted, null);
    }

    private IEnumerator LoadProfileRoutine(string? playerId, Action<bool, SharePublicData> data)
    {
        Task<IReadOnlyDictionary<string, CloudItem>>? load = HasPlayer
            ? Backend.LoadPlayerDataAsync(PublicKeys, CloudAccessClass.PublicRead, playerId)
            : null;
        if (load is null)
        {
            yield return null;
            data(false, new SharePublicData());
            yield break;
        }

        yield return new WaitUntil(() => load.IsCompleted);
        if (!load.IsCompletedSuccessfully)
        {
            Debug.LogWarning($"Public profile of {playerId ?? "this player"} not loaded: {load.Exception?.InnerException?.Message}");
            data(false, new SharePublicData());
            yield break;
        }

        data(true, ReadProfile(load.GetAwaiter().GetResult()));
    }

    private IEnumerator SavePublicRoutine(SharePublicData data, Action? onCompleted)
    {
        bool? saved = null;
        _ = SaveAsync(ToTexts(ProfileMap(data)), CloudAccessClass.PublicWrite, ok => saved = ok);
        yield return new WaitUntil(() => saved is not null);
        if (saved == false)
        {
            Debug.LogWarning("Public profile not published; the next save sends it again.");
        }

        onCompleted?.Invoke();
    }

    private IEnumerator CompleteProfileRoutine(SharePublicData data, Action? onCompleted)
    {
        if (string.IsNullOrEmpty(data.CountryCode) && CountryLookup is { } lookup)
        {
            bool answered = false;
            string? country = null;
            lookup(code =>
            {
                country = code;
                answered = true;
            });
            yield return new WaitUntil(() => answered);
            data.CountryCode = country ?? string.Empty;
        }

        if (string.IsNullOrEmpty(data.PlayerName) && HasPlayer)
        {
            Task<string?> name = Backend.GetPlayerNameAsync(autoGenerate: true);
            yield return new WaitUntil(() => name.IsCompleted);
            if (name.IsCompletedSuccessfully && name.GetAwaiter().GetResult() is { Length: > 0 } generated)
            {
                data.PlayerName = generated;
            }
        }

        RefreshProgress(data);
        GameStorage.Instance.Data.SharePublicData = data;
        yield return SavePublicRoutine(data, null);
        onCompleted?.Invoke();
    }
}
