using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Meta;
using Brindlemoor.Services;
using Brindlemoor.Storage;

namespace Brindlemoor.Startup;

/// <summary>
/// The templates the boot creates its services from, and the services the preload list may name.
/// A service template builds its object inactive; the boot activates it once it sits under the boot
/// object, so the service wakes as a child.
/// </summary>
public static class BootTemplates
{
    private static readonly Dictionary<string, Template> Preloadable = new(StringComparer.Ordinal)
    {
        ["DateTimeHelper"] = Service<DateTimeHelper>("DateTimeHelper"),
        ["GameInformation"] = Service<GameInformation>("GameInformation"),
        ["GlobalUIManager"] = GlobalUITemplate.Template,
        ["AudioManager"] = AudioTemplate.Template,
        ["AdsHelper"] = Service<AdsHelper>("AdsHelper"),
        ["NotificationManager"] = Service<NotificationManager>("NotificationManager"),
        ["SocialSdkInitializer"] = Service<SocialSdkInitializer>("SocialSdkInitializer"),
    };

    public static Template CloudServices { get; } = Service<CloudServices>("CloudServices", o =>
    {
        // The public profile shows the player level, a rule of the stages above the cloud-save helper.
        o.AddComponent<CloudSaveHelper>().PlayerLevelSource = static () =>
            GameCatalog.Current?.Stages.GetPlayerLevel() ?? GameStorage.Instance.Data.SharePublicData.Level;
        var auth = new SceneObject("AuthManager");
        auth.SetParent(o);
        o.GetComponent<CloudServices>()!.authManager = auth.AddComponent<AuthManager>();
        o.AddComponent<RemoteConfigHelper>();
        o.GetComponent<CloudServices>()!.leaderboardHelper = o.AddComponent<LeaderboardHelper>();
    });

    public static Template StorageManager { get; } = Service<StorageManager>("StorageManager");

    public static Template GameManager { get; } = Service<GameManager>("GameManager");

    /// <summary>The order the game's own preload list gives, used when that file cannot be trusted.</summary>
    public static IReadOnlyList<string> BuiltInPreloadOrder { get; } = ["DateTimeHelper", "GameInformation", "GlobalUIManager", "AudioManager"];

    /// <summary>The names the preload list may use.</summary>
    public static IEnumerable<string> PreloadableNames => Preloadable.Keys;

    /// <summary>The template of a service the preload list names, or null.</summary>
    public static Template? FindPreloadable(string name) => Preloadable.GetValueOrDefault(name);

    /// <summary>A template of one object carrying the service <typeparamref name="T"/> (and what <paramref name="extra"/> adds).</summary>
    public static Template Service<T>(string name, Action<SceneObject>? extra = null)
        where T : Component, new() => new(name, () =>
        {
            var obj = new SceneObject(name);
            obj.SetActive(false);
            obj.AddComponent<T>();
            extra?.Invoke(obj);
            return obj;
        });
}
