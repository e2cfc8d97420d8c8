using System.Collections;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// The catalogue through which the game reaches its definitions: stages, heroes, towers, items, quests,
/// hiring, the kitchen and avatars. Loads them from the content at start-up, checks the saved loadout
/// against them once the records are loaded, and owns the Meat refill.
/// </summary>
public sealed class GameInformation : SingletonPersistance<GameInformation>, IDoActionOnGameLoaded, IGameCatalog
{
    public int restoreOneMeatAfterSec = 120;
    public int maxMeat = 60;
    public StagesCollection stagesCollection = new();
    public DailyQuestCollection dailyQuestCollection = new();
    public WeeklyQuestCollection weeklyQuestCollection = new();
    public AchievementQuestCollection achievementQuestCollection = new();

    /// <summary>The seven-day login track as the content defines it; the menu data sets it up.</summary>
    public NormalDailyRewardCollection normalDailyRewards = new();

    /// <summary>The spin wheel as the content defines it; the menu data sets it up.</summary>
    public ContinuouslyDailyRewardCollection dailyRewardWheel = new();
    public KitchenCollection kitchenCollection = new();
    public HeroCollection heroCollection = new();
    public TowerCollection towerCollection = new();
    public WeaponCollection weaponCollection = new();
    public HatCollection hatCollection = new();
    public ApronCollection apronCollection = new();
    public BackpackCollection backpackCollection = new();
    public HireInfo hireInfo = new();
    public RewardCollection rewardCollection = new();
    public AvatarCollection avatarCollection = new();
    public HashSet<string> openedOfferList = [];

    /// <summary>The tip box's rates and rewards.</summary>
    public SOTipBox tipBoxInfo = new();

    /// <summary>The shop catalogue: packages, currency packs and offer packages.</summary>
    public ShopIAPInfo shopIAPInfo = new();

    /// <summary>The daily shop's rules; the menu data takes it from here.</summary>
    public DailyShopCollection dailyShopCollection = new();

    /// <summary>The limited-time offers; the menu data takes them from here.</summary>
    public LimitedIAPCollection limitedIAPCollection = new();

    private bool _hireLoaded;

    /// <summary>The shared card frames and tray slot backgrounds.</summary>
    public SOGameTextures gameTextures = new();

    /// <summary>Everything loaded from the definition files, for the battle data and the menus.</summary>
    public Definitions Definitions { get; private set; } = new();

    StagesCollection IGameCatalog.Stages => stagesCollection;

    TowerCollection IGameCatalog.Towers => towerCollection;

    HeroCollection IGameCatalog.Heroes => heroCollection;

    SOGameTextures IGameCatalog.GameTextures => gameTextures;

    IKitchenBuffs IGameCatalog.Kitchen => kitchenCollection;

    void IGameCatalog.RefreshMeat() => CheckMeat(out _);

    /// <summary>Takes the catalogue from loaded definitions (the start-up does this from the content folder).</summary>
    public void Use(Definitions definitions)
    {
        ArgumentNullException.ThrowIfNull(definitions);
        Definitions = definitions;
        DefinitionTemplates.Attach(definitions);
        SkillCatalog.Current.Attach(definitions);
        restoreOneMeatAfterSec = definitions.restoreOneMeatAfterSec;
        maxMeat = definitions.maxMeat;
        stagesCollection = definitions.stages;
        heroCollection = definitions.heroes;
        towerCollection = definitions.towers;
        weaponCollection = definitions.weapons;
        hatCollection = definitions.hats;
        apronCollection = definitions.aprons;
        backpackCollection = definitions.backpacks;
        hireInfo = new HireInfo { rarityRate = definitions.hireRarityRate };
        gameTextures = definitions.gameTextures;
    }

    /// <summary>Loads the definitions, then prepares hiring, the six item catalogues and the avatars.</summary>
    public override IEnumerator DoActionOnAwake(Action? onCompleted)
    {
        if (Definitions.filesLoaded == 0)
        {
            string root = SceneObject.Context.ContentRoot;
            EarlyLoads early = SceneObject.Context.EarlyLoads;

            // Read on worker threads since the launch: frames, and the storage flow beside the boot's list, go on
            // until the definitions and the skills are read.
            while (early.IsRunning<Definitions>(root) || early.IsRunning<SkillCatalog>(root))
            {
                yield return null;
            }

            Use(early.Take(root, () => DefinitionLoader.LoadAll(root)));
        }

        if (!_hireLoaded)
        {
            hireInfo = HireInfo.Load(SceneObject.Context.ContentRoot, hireInfo.rarityRate);
            _hireLoaded = true;
        }

        if (rewardCollection.assets.Count == 0)
        {
            rewardCollection = RewardAssetLoader.Load(SceneObject.Context.ContentRoot);
        }

        LoadShop(SceneObject.Context.ContentRoot);
        if (kitchenCollection.kitchenBuffs.Count == 0)
        {
            kitchenCollection = KitchenLoader.Load(SceneObject.Context.ContentRoot);
        }

        if (!_questsLoaded)
        {
            LoadQuestsAndDailyRewards(SceneObject.Context.ContentRoot);
        }

        InitCollections();
        onCompleted?.Invoke();
        yield break;
    }

    private bool _questsLoaded;

    /// <summary>Reads the quests and the two login-reward tracks, which name assets of <see cref="rewardCollection"/>.</summary>
    public void LoadQuestsAndDailyRewards(string contentRoot)
    {
        QuestAssetLoader.Quests quests = QuestAssetLoader.Load(contentRoot, rewardCollection);
        dailyQuestCollection = quests.Daily;
        weeklyQuestCollection = quests.Weekly;
        achievementQuestCollection = quests.Achievements;
        DailyRewardAssetLoader.Tracks tracks = DailyRewardAssetLoader.Load(contentRoot, rewardCollection);
        normalDailyRewards = tracks.Normal;
        dailyRewardWheel = tracks.Wheel;
        _questsLoaded = true;
    }

    /// <summary>Reads the shop, offers and tip box content (the catalogue's map is built as it is read).</summary>
    public void LoadShop(string contentRoot)
    {
        tipBoxInfo = ShopContentLoader.LoadTipBox(contentRoot, rewardCollection);
        shopIAPInfo = ShopContentLoader.LoadCatalogue(contentRoot, rewardCollection);
        dailyShopCollection = ShopContentLoader.LoadDailyShop(contentRoot, rewardCollection);
        limitedIAPCollection = ShopContentLoader.LoadOffers(contentRoot, shopIAPInfo);
    }

    public void InitCollections()
    {
        hireInfo.Init();
        SafeInit("heroes", heroCollection.Init);
        SafeInit("towers", towerCollection.Init);
        SafeInit("weapons", weaponCollection.Init);
        SafeInit("hats", hatCollection.Init);
        SafeInit("aprons", apronCollection.Init);
        SafeInit("backpacks", backpackCollection.Init);
        avatarCollection.Init();
    }

    /// <summary>Checks the loadout, sets up the quests and refills Meat for the time the game was closed.</summary>
    public void DoActionOnGameLoaded()
    {
        PlayerStorage.Instance.Data.RepairToContent(new CatalogueLimits(this));
        CurrentEquipments equipments = PlayerStorage.Instance.Data.CurrentEquipments;
        heroCollection.ValidatePlayerInventory(equipments);
        towerCollection.ValidatePlayerInventory(equipments);
        weaponCollection.ValidatePlayerInventory(equipments);
        hatCollection.ValidatePlayerInventory(equipments);
        apronCollection.ValidatePlayerInventory(equipments);
        backpackCollection.ValidatePlayerInventory(equipments);
        QuestStatictisSystem.Reset();
        dailyQuestCollection.Init();
        weeklyQuestCollection.Init();
        achievementQuestCollection.Init();
        CheckMeat(out _);
    }

    /// <summary>Applies the Meat refill; true while a refill runs, with the seconds until the next unit.</summary>
    public bool CheckMeat(out int secondsLeft) => CheckMeat(PlayerStorage.Instance.Data.ResourceDatas, DateTimeHelper.Now, out secondsLeft);

    /// <summary>One Meat per <see cref="restoreOneMeatAfterSec"/> up to <see cref="maxMeat"/>; Meat above the cap stays.</summary>
    public bool CheckMeat(ResourceData resources, DateTime now, out int secondsLeft)
    {
        ArgumentNullException.ThrowIfNull(resources);
        secondsLeft = 0;
        if (resources.IsUnlimitedMeat)
        {
            return false;
        }

        if (resources.Meat >= maxMeat)
        {
            resources.lastMeatCheckTime = now;
            return false;
        }

        double elapsed = (now - resources.lastMeatCheckTime).TotalSeconds;
        int periods = (int)(elapsed / restoreOneMeatAfterSec);
        int remainder = (int)(elapsed % restoreOneMeatAfterSec);
        if (periods >= 1)
        {
            if (resources.Meat + periods >= maxMeat)
            {
                resources.SetMeat(maxMeat);
                resources.lastMeatCheckTime = now;
                return false;
            }

            resources.ChangeResource(ResourceType.Meat, periods);
            resources.lastMeatCheckTime = now.AddSeconds(-remainder);
        }

        secondsLeft = restoreOneMeatAfterSec - remainder;
        return true;
    }

    /// <summary>The item definition of one equipment kind under key value <paramref name="index"/>; none for another kind.</summary>
    public SOItemController? GetNormalItem(EquipmentType itemType, int index) => itemType switch
    {
        EquipmentType.Weapon => weaponCollection[index],
        EquipmentType.Hat => hatCollection[index],
        EquipmentType.Apron => apronCollection[index],
        EquipmentType.Backpack => backpackCollection[index],
        _ => null,
    };

    /// <summary>True for the last stage of its chapter.</summary>
    public bool IsEndOfChapter(NormalStage stageInfo)
    {
        ArgumentNullException.ThrowIfNull(stageInfo);
        int chapter = stageInfo.id.x;
        return chapter >= 0 && chapter < stagesCollection.chapters.Count
            && stagesCollection.chapters[chapter] is { } c && c.stages.Count == stageInfo.id.y + 1;
    }

    protected override void Awake()
    {
        if (Instance is null)
        {
            GameCatalog.Register(this);
        }

        base.Awake();
    }

    private static void SafeInit(string what, Action init)
    {
        try
        {
            init();
        }
        catch (ArgumentException e)
        {
            Debug.LogError($"The {what} catalogue lists a key twice: {e.Message}");
        }
    }
}
