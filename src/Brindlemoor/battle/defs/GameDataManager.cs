using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Core;
using Brindlemoor.Storage;

namespace Brindlemoor.Battle.Defs;

/// <summary>
/// The battle scene's holder of battle data: prepares the stats of towers and enemies, the equipped
/// towers and hero and the card pools at each battle preparation, draws the level-up choices and feeds
/// single cards to the tray.
/// </summary>
/// <remarks>
/// Two kinds of data meet here and are kept apart. The definitions (the collections of towers, heroes,
/// items and enemies, the spells and the special cards) are not held: they are read from the one loaded
/// <see cref="Battle.Defs.Definitions"/> the scene was handed, shared with the catalogue, so there is no
/// second copy to go stale. Everything held is the battle's own state: the loadout, the card pools of this
/// battle and the draw in progress, the feed's rotation. The battle hands it down as its <see cref="IBattleData"/>
/// face (<see cref="BattleContext.Data"/>); the parts that know the cards read it whole through <see cref="Of"/>.
/// </remarks>
public sealed class GameDataManager : Singleton<GameDataManager>, IBattleData
{
    public List<AddTowerCard> listAddTowerCards = [];
    public List<TowerCard> listTowerCards = [];
    public List<HeroCard> listHeroCards = [];
    public HashSet<TowerType> buildedTowers = [];
    public List<TowerType> equipedTowers = [];
    public SOHeroController? heroController;

    // A hero whose boost card the definitions lack still gets one (a card with no effect), the same each time.
    private readonly TemporaryTowerStat _catChefNoBoost = new();
    private readonly TemporaryTowerStat _janitorChefNoBoost = new();
    private readonly TemporaryTowerStat _bartenderChefNoBoost = new();
    private readonly TemporaryTowerStat _sushiChefNoBoost = new();

    /// <summary>The loaded definitions the battle reads; empty until <see cref="Use"/> is given some.</summary>
    public Definitions Definitions { get; private set; } = new();

    public TowerCollection towerCollection => Definitions.towers;

    public WeaponCollection weaponCollection => Definitions.weapons;

    public HatCollection hatCollection => Definitions.hats;

    public ApronCollection apronCollection => Definitions.aprons;

    public BackpackCollection backpackCollection => Definitions.backpacks;

    public HeroCollection heroCollection => Definitions.heroes;

    public EnemyCollection enemyCollection => Definitions.enemies;

    public SpellCollection spellCollection => Definitions.spellCollection;

    public SweepCard sweepCard => Definitions.sweepCard;

    public PoisonCard poisonCard => Definitions.poisonCard;

    public BurningCard burningCard => Definitions.burningCard;

    public TemporaryTowerStat catChefBoostCard => Definitions.boostCards.GetValueOrDefault(HeroType.ChefCat) ?? _catChefNoBoost;

    public TemporaryTowerStat janitorChefBoostCard => Definitions.boostCards.GetValueOrDefault(HeroType.JanitorCat) ?? _janitorChefNoBoost;

    public TemporaryTowerStat bartenderChefBoostCard => Definitions.boostCards.GetValueOrDefault(HeroType.BartenderCat) ?? _bartenderChefNoBoost;

    public TemporaryTowerStat sushiChefBoostCard => Definitions.boostCards.GetValueOrDefault(HeroType.SushiWraper) ?? _sushiChefNoBoost;

    /// <summary>The flash shown where a card is applied to a tower or the hero.</summary>
    public Engine.Core.Template? spellAnimation = Units.SpellItemTemplates.SpellFlash();

    public List<TowerType> spawnableTowers = [];

    private readonly List<BaseCard> _pickCards = [];
    private readonly List<BaseCard> _available = [];
    private TowerSystem? _towerSystem;
    private HeroSystem? _heroSystem;
    private int _currentRandomTowerIndex;
    private Func<int, int>? _systemRandom;

    /// <summary>A draw in [0, n) of the card picks; the engine's generator unless a test replaces it.</summary>
    public Func<int, int> Draw { get; set; } = static n => Brindlemoor.Engine.Core.Random.Range(0, n);

    /// <summary>The cards of the draw in progress.</summary>
    public IReadOnlyList<BaseCard> PickCards => _pickCards;

    /// <summary>
    /// The draw of the semi-random and totally random tower feeds, given the count; the engine's seeded
    /// generator unless a test replaces it.
    /// </summary>
    public Func<int, int> SystemRandom
    {
        get => _systemRandom ?? (static count => Brindlemoor.Engine.Core.Random.Range(0, count));
        set => _systemRandom = value;
    }

    /// <summary>Reads the collections and the special cards from these loaded definitions from now on.</summary>
    public void Use(Definitions defs)
    {
        ArgumentNullException.ThrowIfNull(defs);
        Definitions = defs;
    }

    /// <summary>The data of <paramref name="battle"/>, else the scene's (a part in no battle), as itself.</summary>
    public static GameDataManager? Of(BattleContext? battle) => BattleContext.DataOf(battle) as GameDataManager;

    public override void DoActionOnAwake()
    {
        // The battle's lower rooms find the scene's data under its face.
        SingletonSlots.Current.Set<IBattleData>(this);
        if (GameCatalog.Current is { } info)
        {
            Use(info.Definitions);
        }
    }

    /// <summary>Battle preparation: enemy lookup, tower and enemy stats, the shuffled equipped towers and the hero.</summary>
    public void SetUp()
    {
        enemyCollection.Init();

        // The enemies' walk and attack body curves, read by the enemy animation job when the world is set up.
        if (EngineContext.Current.FindService<AnimationData>() is null)
        {
            EngineContext.Current.SetService(EnemyBodyMotion.Standard());
        }

        foreach (SOTowerController tower in towerCollection.controllers)
        {
            tower.InitStatAndAddCards();
        }

        CurrentEquipments equipments = Owned.Equipments;
        equipedTowers = [];
        foreach (TowerType tower in equipments.equippedTowers)
        {
            if (tower >= 0)
            {
                equipedTowers.Add(tower);
            }
        }

        GameplayUtils.Shuffle(equipedTowers);
        foreach (SOEnemyController enemy in enemyCollection.controllers)
        {
            enemy.InitStat();
        }

        heroController = heroCollection.TryGet(equipments.hero, out SOHeroController? hero) ? hero : null;
        _currentRandomTowerIndex = 0;
    }

    /// <summary>Builds the card pools: add-tower cards of the equipped towers, the hero's cards and the weapon's card.</summary>
    public void InitGameplayCard()
    {
        buildedTowers = [];
        listAddTowerCards = [];
        listTowerCards = [];
        listHeroCards = [];
        _pickCards.Clear();
        foreach (TowerType tower in equipedTowers)
        {
            if (towerCollection.TryGet(tower, out SOTowerController? def) && def is not null)
            {
                listAddTowerCards.Add(def.addTowerCard);
            }
        }

        if (heroController is not null)
        {
            listHeroCards.AddRange(heroController.GetHeroCards());
        }

        int weapon = Owned.Equipments.GetEquip(EquipmentType.Weapon);
        if (weaponCollection.TryGet((WeaponName)weapon, out SOWeaponController? w) && w?.GetHeroCard() is { } card)
        {
            listHeroCards.Add(card);
        }
    }

    public void StartGame() => SetUpReference();

    /// <summary>The battle is over: its systems are let go, as this outlives it.</summary>
    public void EndGame()
    {
        if (_towerSystem is not null)
        {
            _towerSystem.OnTowerChanged -= UpdateTowerTypeInGameplay;
        }

        _towerSystem = null;
        _heroSystem = null;
    }

    /// <summary>Finds the hero and tower systems and keeps the upgrade pool in step with the towers on the map.</summary>
    public void SetUpReference()
    {
        _heroSystem = GSystem.GetSystem<HeroSystem>();
        _towerSystem = GSystem.GetSystem<TowerSystem>();
        UpdateTowerTypeInGameplay();
        if (_towerSystem is not null)
        {
            _towerSystem.OnTowerChanged -= UpdateTowerTypeInGameplay;
            _towerSystem.OnTowerChanged += UpdateTowerTypeInGameplay;
        }
    }

    /// <summary>Rebuilds the set of tower types on the map and their upgrade cards.</summary>
    public void UpdateTowerTypeInGameplay()
    {
        buildedTowers.Clear();
        if (_towerSystem is not null)
        {
            foreach (TowerEntity tower in _towerSystem.Towers)
            {
                buildedTowers.Add(tower.towerType);
            }
        }

        listTowerCards.Clear();
        foreach (TowerType type in buildedTowers)
        {
            if (towerCollection.TryGet(type, out SOTowerController? def) && def is not null)
            {
                listTowerCards.AddRange(def.allCards);
            }
        }
    }

    /// <summary>Draws three cards by the category rates; a category with nothing left gives the first spell card.</summary>
    public BaseCard[] Pick3Cards(PickCardRate rate)
    {
        _pickCards.Clear();
        for (int i = 0; i < 3; i++)
        {
            int c = Draw(rate.Total);
            bool picked = c < rate.AddTowerRate ? PickCard(listAddTowerCards)
                : c < rate.AddTowerRate + rate.HeroEffectRate ? PickCard(listHeroCards)
                : c < rate.AddTowerRate + rate.HeroEffectRate + rate.SpellRate ? PickCard(spellCollection.spellCards)
                : PickCard(listTowerCards);
            if (!picked && spellCollection.spellCards.Count > 0)
            {
                _pickCards.Add(spellCollection.spellCards[0]);
            }
        }

        return [.. _pickCards];
    }

    /// <summary>Draws one available card of the list by weight into the draw in progress and lowers its weight.</summary>
    public bool PickCard<T>(List<T> listCards)
        where T : BaseCard
    {
        ArgumentNullException.ThrowIfNull(listCards);

        // The available cards, in list order, gathered into one list kept for every draw.
        List<BaseCard> available = _available;
        available.Clear();
        foreach (T card in listCards)
        {
            if (card.CanAppear() && !_pickCards.Contains(card))
            {
                available.Add(card);
            }
        }

        if (available.Count == 0)
        {
            return false;
        }

        int sum = 0;
        foreach (BaseCard card in available)
        {
            sum += card.Weight;
        }

        if (sum <= 0)
        {
            sum = 0;
            foreach (BaseCard card in available)
            {
                card.ResetWeight();
                sum += card.Weight;
            }
        }

        int b = Draw(sum);
        BaseCard? chosen = null;
        foreach (BaseCard card in available)
        {
            b -= card.Weight;
            if (b <= 0)
            {
                chosen = card;
                break;
            }
        }

        chosen ??= available[^1];
        available.Clear();
        chosen.Weight--;
        _pickCards.Add(chosen);
        return true;
    }

    /// <summary>The cards of the list that can appear and are not in the draw in progress, in list order.</summary>
    public List<T> GetAvailableCards<T>(List<T> inputCards)
        where T : BaseCard
    {
        ArgumentNullException.ThrowIfNull(inputCards);
        var result = new List<T>();
        foreach (T card in inputCards)
        {
            if (card.CanAppear() && !_pickCards.Contains(card))
            {
                result.Add(card);
            }
        }

        return result;
    }

    /// <summary>The item definition under key <paramref name="index"/> of the chosen equipment kind, if it is a <typeparamref name="T"/>.</summary>
    public T? GetHeroItem<T>(EquipmentType itemType, int index)
        where T : SOItemController
    {
        SOItemController? item = itemType switch
        {
            EquipmentType.Weapon => weaponCollection.TryGet((WeaponName)index, out SOWeaponController? w) ? w : null,
            EquipmentType.Hat => hatCollection.TryGet((HatName)index, out SOHatController? h) ? h : null,
            EquipmentType.Apron => apronCollection.TryGet((ApronName)index, out SOApronController? a) ? a : null,
            EquipmentType.Backpack => backpackCollection.TryGet((BackpackName)index, out SOBackpackController? b) ? b : null,
            _ => null,
        };
        return item as T;
    }

    T? IBattleData.HeroItem<T>(EquipmentType kind, int index)
        where T : class => GetHeroItem<SOItemController>(kind, index) as T;

    T? IBattleData.TowerDefinition<T>(TowerType type)
        where T : class => towerCollection.TryGet(type, out SOTowerController? def) ? def as T : null;

    IEnumerable<T> IBattleData.EnemyDefinitions<T>()
        where T : class => enemyCollection.controllers.OfType<T>();

    public string? EnemyBigIcon(EnemyCode code) => enemyCollection.controllers.Find(c => c.enemyCode == code)?.iconBig;

    /// <summary>Feeds the next equipped tower in rotation to the tray of <paramref name="battle"/>.</summary>
    public void AddRandomTower(BattleContext? battle)
    {
        if (equipedTowers.Count == 0)
        {
            Debug.LogError("No equipped tower to feed");
            return;
        }

        _currentRandomTowerIndex++;
        if (_currentRandomTowerIndex >= equipedTowers.Count)
        {
            _currentRandomTowerIndex = 0;
        }

        BattleContext.HudOf(battle)?.AddTower(equipedTowers[_currentRandomTowerIndex], 1);
    }

    /// <summary>Feeds a tower drawn from the fixed pool to the tray of <paramref name="battle"/>.</summary>
    public void AddSemiRandomTower(BattleContext? battle)
    {
        spawnableTowers =
        [
            TowerType.Ballista, TowerType.ForkLauncher, TowerType.PepperCat, TowerType.ChiliRocket,
            TowerType.Rocketeer, TowerType.CandyShooter, TowerType.UrchinMat, TowerType.DurianMortal,
        ];
        BattleContext.HudOf(battle)?.AddTower(spawnableTowers[SystemRandom(spawnableTowers.Count)], 1);
    }

    /// <summary>Feeds a tower type drawn from all types to the tray of <paramref name="battle"/>.</summary>
    public void AddTotallyRandomTower(BattleContext? battle)
    {
        TowerType[] all = Enum.GetValues<TowerType>();
        BattleContext.HudOf(battle)?.AddTower(all[SystemRandom(all.Length)], 1);
    }

    public void AddSweepSpell(BattleContext? battle) => BattleContext.HudOf(battle)?.AddSpell(sweepCard, 1);

    /// <summary>Up to 20: sweep then poison; 21 to 80: burning; 81 to 99: poison; to the tray of <paramref name="battle"/>.</summary>
    public void AddRandomSpell(BattleContext? battle) => AddSpellsForRoll(battle, GameplayUtils.RandomRange(0, 100));

    /// <summary>The spells of one roll in [0, 100), to the tray of <paramref name="battle"/>.</summary>
    public void AddSpellsForRoll(BattleContext? battle, int r)
    {
        IBattleHud? ui = BattleContext.HudOf(battle);
        if (r <= 20)
        {
            ui?.AddSpell(sweepCard, 1);
            ui?.AddSpell(poisonCard, 1);
        }
        else if (r <= 80)
        {
            ui?.AddSpell(burningCard, 1);
        }
        else
        {
            ui?.AddSpell(poisonCard, 1);
        }
    }

    /// <summary>Feeds the current hero's boost card to the tray of <paramref name="battle"/>.</summary>
    public void AddBoostKit(BattleContext? battle)
    {
        HeroType? type = (_heroSystem ?? GSystem.GetSystem<HeroSystem>())?.heroEntity?.heroController?.heroType;
        TemporaryTowerStat card = type switch
        {
            HeroType.JanitorCat => janitorChefBoostCard,
            HeroType.BartenderCat => bartenderChefBoostCard,
            HeroType.SushiWraper => sushiChefBoostCard,
            _ => catChefBoostCard,
        };
        BattleContext.HudOf(battle)?.AddSpell(card, 1);
    }

    protected override void OnDestroy()
    {
        SingletonSlots slots = SingletonSlots.Current;
        if (ReferenceEquals(slots.Get<IBattleData>(), this))
        {
            slots.Set<IBattleData>(null);
        }

        if (_towerSystem is not null)
        {
            _towerSystem.OnTowerChanged -= UpdateTowerTypeInGameplay;
        }

        base.OnDestroy();
    }
}
