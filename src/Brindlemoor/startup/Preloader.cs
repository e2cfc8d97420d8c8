using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Services;
using Brindlemoor.Storage;

namespace Brindlemoor.Startup;

/// <summary>
/// The boot object of "SplashScene". It sets up localized text, asks for 60 frames per second and brings
/// every persistent service to life under itself: storage and sign-in on one side, the preload list one
/// service at a time on the other. When both are done it runs the loaded-game hooks, creates
/// <see cref="GameManager"/>, raises the login quest event and keeps the first-launch records.
/// A second boot object (the splash scene loaded again) removes itself and the boot does not run again.
/// </summary>
public sealed class Preloader : SingletonPersistance<Preloader>
{
    public const int TargetFrameRate = 60;

    private List<Template> _listNeedPreload = [];
    private Template? _cloudServicesTemplate;
    private Template? _storageManagerTemplate;
    private Template? _gameManagerTemplate;
    private GameManager? _gameManager;
    private StorageManager? _storageManager;
    private CloudServices? _cloudServices;
    private List<SceneObject> _preloadedItems = [];
    private bool _storageFlowDone;
    private bool _bootStarted;

    /// <summary>True once the boot's sequence has ended.</summary>
    public bool IsBootCompleted { get; private set; }

    /// <summary>The preloaded objects, in creation order.</summary>
    public IReadOnlyList<SceneObject> PreloadedItems => _preloadedItems;

    /// <summary>Builds the game's boot object in the splash scene (called by the scene's builder).</summary>
    public static Preloader CreateIn(Scene scene)
    {
        _ = scene;
        return Create(PreloaderSetup.Default());
    }

    /// <summary>Creates a boot object with the given services; the boot starts at once.</summary>
    public static Preloader Create(PreloaderSetup setup)
    {
        ArgumentNullException.ThrowIfNull(setup);
        var obj = new SceneObject("Preloader");
        obj.SetActive(false);
        Preloader preloader = obj.AddComponent<Preloader>();
        preloader._listNeedPreload = [.. setup.ListNeedPreload];
        preloader._cloudServicesTemplate = setup.CloudServicesTemplate;
        preloader._storageManagerTemplate = setup.StorageManagerTemplate;
        preloader._gameManagerTemplate = setup.GameManagerTemplate;
        obj.SetActive(true);
        return preloader;
    }

    /// <summary>The boot: both flows side by side, then the hooks, the scene flow and the first-launch records.</summary>
    public override IEnumerator DoActionOnAwake(Action? onCompleted)
    {
        _preloadedItems = [];
        _storageFlowDone = false;
        Debug.Log("Boot: started");

        StartCoroutine(Guarded(StorageAndAuthenticateFlow(null), "Storage and sign-in", () => _storageFlowDone = true));

        // The preload list runs inside the boot's own sequence: when it ends after the storage (the usual way, as it
        // waits for the definitions), the boot goes on in the same frame instead of looking again in the next one.
        yield return SafeSequence.Run(MiscItemSetUpFlow(null), "Preload");
        while (!_storageFlowDone)
        {
            yield return null;
        }

        RunLoadedGameHooks();
        LocalizationHelper.RestoreLocale(GameStorage.Instance?.Data.SharePublicData.Languague);

        if (_gameManagerTemplate is null)
        {
            Debug.LogError("Boot: no GameManager template is set; the scene flow does not start.");
        }
        else
        {
            _gameManager = CreateChild(_gameManagerTemplate).GetComponent<GameManager>();
            if (_gameManager is not null)
            {
                yield return SafeSequence.Run(_gameManager.DoActionOnAwake(null), "GameManager start-up");
                Debug.Log("Boot: GameManager started");
            }
        }

        onCompleted?.Invoke();

        QuestStatictisSystem.TriggerEvent(QuestStatictisSystem.QuestAction.Login, 1);
        Debug.Log("Boot: login quest event raised");

        KeepFirstLaunchRecords();
        IsBootCompleted = true;
        Debug.Log("Boot: finished");
    }

    /// <summary>Loads the save files, starts the cloud services, then applies the cloud copy of the records.</summary>
    public IEnumerator StorageAndAuthenticateFlow(Action? onCompleted)
    {
        if (_storageManagerTemplate is not null)
        {
            _storageManager = CreateChild(_storageManagerTemplate).GetComponent<StorageManager>();
            _storageManager?.StartCoroutine(SafeSequence.Run(_storageManager.DoActionOnAwake(null), "Storage load"));
        }
        else
        {
            Debug.LogError("Boot: no StorageManager template is set; the save files are not loaded.");
        }

        if (_cloudServicesTemplate is not null)
        {
            _cloudServices = CreateChild(_cloudServicesTemplate).GetComponent<CloudServices>();
            if (_cloudServices is not null)
            {
                yield return SafeSequence.Run(_cloudServices.DoActionOnAwake(null), "Cloud services start-up");
                Debug.Log("Boot: cloud services started");
            }
        }
        else
        {
            Debug.LogError("Boot: no CloudServices template is set; the player stays signed out.");
        }

        if (_storageManager is not null)
        {
            yield return SafeSequence.Run(_storageManager.DownloadPlayerStorageFromCloud(), "Cloud download");
        }

        onCompleted?.Invoke();
    }

    /// <summary>Creates the preload list's services one at a time, each start-up run to its end before the next.</summary>
    public IEnumerator MiscItemSetUpFlow(Action? onCompleted)
    {
        foreach (Template template in _listNeedPreload)
        {
            SceneObject obj = CreateChild(template);
            if (!SceneObject.IsAlive(obj))
            {
                Debug.LogWarning($"Boot: preloaded '{template.Name}' removed itself.");
                continue;
            }

            Debug.Log($"Boot: preloading {template.Name}");
            ISingletonPresistance? service = obj.GetComponent<ISingletonPresistance>();
            if (service is not null)
            {
                yield return SafeSequence.Run(service.DoActionOnAwake(null), template.Name + " start-up");
            }

            Debug.Log($"Boot: {template.Name} ready");
            _preloadedItems.Add(obj);
        }

        onCompleted?.Invoke();
    }

    /// <summary>Debug: raises a quest event with the count 2.</summary>
    public void TriggerEvent(QuestStatictisSystem.QuestAction questAction) => QuestStatictisSystem.TriggerEvent(questAction, 2);

    /// <summary>
    /// Debug: gives the player one of every hero, weapon, hat, backpack, apron and tower the catalogue lists.
    /// Refused unless the developer switch is on; false when nothing was given.
    /// </summary>
    public bool AddAllItem()
    {
        if (!DebugAllowed(nameof(AddAllItem)) || Meta.GameInformation.Instance is not { } info || PlayerStorage.Instance?.Data.InventoryDatas is not { } inventory)
        {
            return false;
        }

        info.heroCollection.Types.ForEach(inventory.heroDatas.Add);
        info.weaponCollection.Types.ForEach(inventory.weaponDatas.Add);
        info.hatCollection.Types.ForEach(inventory.hatDatas.Add);
        info.backpackCollection.Types.ForEach(inventory.backpackDatas.Add);
        info.apronCollection.Types.ForEach(inventory.apronDatas.Add);
        info.towerCollection.Types.ForEach(inventory.towerDatas.Add);
        EventManager.TriggerEvent(new StorageEvent(StorageEvent.Name.ChangeResource));
        Debug.Log("Debug: every hero, item and tower of the catalogue was added");
        return true;
    }

    /// <summary>Debug: takes one Meat. Refused unless the developer switch is on; false when nothing changed.</summary>
    public bool ChangeMeat()
    {
        if (!DebugAllowed(nameof(ChangeMeat)) || PlayerStorage.Instance?.Data.ResourceDatas is not { } resources)
        {
            return false;
        }

        return resources.ChangeResource(ResourceType.Meat, -1);
    }

    private static bool DebugAllowed(string operation)
    {
        if (DeveloperSettings.Current.DebugTools)
        {
            return true;
        }

        Debug.LogWarning($"Debug operation {operation} refused: the developer tools are off");
        return false;
    }

    protected override void Awake()
    {
        base.Awake();
        if (!_isInit)
        {
            return;
        }

        LocalizationHelper.Init();
        Application.TargetFrameRate = TargetFrameRate;
        if (DeveloperSettings.Current.DebugTools)
        {
            SceneObject.AddComponent<DebugKeys>();
        }

        // The tween engine grows its pools on demand, so there is no capacity to reserve.
    }

    protected override void OnEnable()
    {
        // Step sequences start once the object is enabled, which follows its creation at once.
        if (!_isInit || _bootStarted)
        {
            return;
        }

        _bootStarted = true;
        StartCoroutine(SafeSequence.Run(DoActionOnAwake(null), "Boot"));
    }

    private static IEnumerator Guarded(IEnumerator flow, string what, Action done)
    {
        yield return SafeSequence.Run(flow, what);
        done();
    }

    private SceneObject CreateChild(Template template)
    {
        SceneObject obj = template.Instantiate(SceneObject);
        obj.SetActive(true);
        return obj;
    }

    private void RunLoadedGameHooks()
    {
        foreach (SceneObject item in _preloadedItems)
        {
            if (!SceneObject.IsAlive(item) || item.GetComponent<IDoActionOnGameLoaded>() is not IDoActionOnGameLoaded hook)
            {
                continue;
            }

            Debug.Log($"Boot: loaded-game hook {item.Name}");
            try
            {
                hook.DoActionOnGameLoaded();
            }
            catch (Exception e)
            {
                Debug.LogError($"Boot: the loaded-game hook of {item.Name} failed: {e.Message}");
                Debug.LogException(e);
            }
        }

        Debug.Log("Boot: loaded-game hooks done");
    }

    private void KeepFirstLaunchRecords()
    {
        GameData data = GameStorage.Instance.Data;
        if (string.IsNullOrEmpty(data.installedVersion))
        {
            data.installedVersion = Application.Version;
        }

        // A failed lookup keeps the country found before.
        _cloudServices?.GetCountryCode(code =>
        {
            if (code is not null)
            {
                GameStorage.Instance.Data.countryCode = code;
            }
        });

        if (!data.SignIn)
        {
            data.SignIn = true;
            data.SignInTime = DateTimeHelper.Now;
            Debug.Log($"Boot: first launch, version {data.installedVersion}");
            AnalyticsHelper.LogEvent("sign_in");
        }
    }
}
