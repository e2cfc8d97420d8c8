using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Battle.Enemies;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Tweening;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Balance;

/// <summary>
/// A scripted player with the mouse. Level-up offers are opened from the tray as they come. The new player
/// takes the first tower card offered until he holds a handful of towers, then the first other card; he
/// drags every tower card from the tray (press on the slot, drag, release over the cell, as a mouse does):
/// the first towers go on the free cells beside the enemies' lanes that cover most of them (a mat on a
/// lane), later cards merge into a standing tower of their kind where they can; a cell that lost its tower
/// is not built on again. On the boss's conveyor belt he drags the cards off the belt the same way. The player without towers
/// takes the first card that is not a tower and never drags one. Neither steers the chef while the battle goes
/// on: he stays by the pot where he starts. When the enemies left stand where nothing hits them, the player who
/// builds walks the chef to the nearest, fights it and walks back (<see cref="StandoffSeconds"/>).
/// </summary>
public sealed class BalancePlayer
{
    /// <summary>Frames a drag takes from the tray to its cell.</summary>
    public const int DragFrames = 6;

    /// <summary>Towers (standing or on the tray) the new player takes tower cards for; past them he takes the other cards first.</summary>
    public const int WantedTowers = 8;

    /// <summary>Towers the player builds before a card merges into one of its kind.</summary>
    public const int BuildFirst = 6;

    /// <summary>Canvas x up to which a card's centre can be pressed (the screen is 1080 wide).</summary>
    public const float ReachableWidth = 1000f;

    /// <summary>How far (in cells) from a cell the lanes count for a tower standing on it.</summary>
    public const float LaneReach = 3f;

    private readonly HashSet<(TowerType, Int2)> _refused = [];
    private readonly HashSet<Int2> _standing = [];
    private readonly HashSet<Int2> _lostAt = [];
    private readonly HashSet<UICardOnTray> _refusedSpells = [];
    private UICardOnTray? _spell;
    private int _step = -1;
    private Vector2 _from;
    private Vector2 _to;
    private int _cardsBefore;
    private Func<int> _held = static () => 0;
    private TowerType _dragged;
    private Int2 _target;
    private bool _merging;
    private UICursedPopup? _answeredCurse;
    private Script1_15? _marks;

    private MiniPCG32? _newcomer;
    private float _readingOffer = -1f;
    private float _readingTray = -1f;
    private float _frameShare = 1f;
    private float _lookAt = -1f;

    private bool _stickHeld;
    private bool _readToDrag;
    private bool _stickMoved;
    private Vector2 _stickBase;
    private Vector3 _goal;
    private bool _chasing;
    private Vector3? _home;

    private readonly Dictionary<EnemyEntity, float> _health = [];
    private readonly Dictionary<EnemyEntity, (Vector3 At, float Since)> _stoodAt = [];
    private int _killsSeen;
    private float _lastHit;
    private EnemyEntity? _quarry;
    private bool _goingBack;
    private (UICardOnTray Slot, Vector2 To, TowerType Type, Int2 Cell, bool Merge, bool Spell)? _plan;
    private bool _hasPlan;

    private BalancePlayer(string name, bool placesTowers, Action<PlayerData>? loadout = null, int seed = 1)
    {
        Name = name;
        PlacesTowers = placesTowers;
        Loadout = loadout;
        Seed = seed;
    }

    /// <summary>The seed of the battle's random draws (and of the newcomer's own whims); the same seed plays the same battle.</summary>
    public int Seed { get; }

    /// <summary>
    /// A person meeting the game, on a fresh save (no upgrades): he reads every offer and looks at his cards a
    /// while before he acts (<see cref="ReactionFrames"/>), now and then takes a card on a whim (one in four) instead of a tower, and puts his
    /// towers beside the last stretch before the pot, on a cell picked at random, not where they cover most lanes.
    /// He walks the chef with the stick, roughly: every second or three he looks at the field and heads for the
    /// enemy nearest the pot (within <see cref="Leash"/> of it), or back to where the chef started when none is,
    /// aiming a cell or so off; he lets go within the chef's reach and while he drags a card or reads an offer.
    /// The same seed plays the same battle.
    /// </summary>
    public static BalancePlayer Newcomer(int seed) => new("newcomer", placesTowers: true, seed: seed) { _newcomer = new MiniPCG32((ulong)seed, 17) };

    /// <summary>The newcomer's reading time before a choice or a drag, in frames of the driver (from, to).</summary>
    public static (int From, int To) ReactionFrames => (40, 160);

    /// <summary>
    /// Battle seconds between two looks of the newcomer at the field while he walks the chef (from, to):
    /// between looks he keeps walking to where he last meant to go.
    /// </summary>
    public static (float From, float To) LookSeconds => (1f, 3f);

    /// <summary>How far from the pot (cells) the newcomer walks the chef after an enemy; farther ones he leaves to the towers.</summary>
    public const float Leash = 5f;

    /// <summary>How far (cells) the newcomer's aim lands off the enemy or the spot he walks to.</summary>
    public const float AimNoise = 1f;

    /// <summary>The share of the chef's weapon reach the newcomer walks into before he lets go of the stick.</summary>
    public const float StopInReach = 0.6f;

    /// <summary>How far past the stick's rim the thumb pushes, in radii of the stick: the chef walks at full speed.</summary>
    public const float StickPush = 1.5f;

    /// <summary>
    /// Battle seconds with enemies on the field and none of them fought down (<see cref="HitShare"/>) after which
    /// a player who builds (all but the newcomer) walks the chef to the nearest one, while every enemy left stands
    /// still (<see cref="StillSeconds"/>): an enemy that stands out of every tower's reach (a cannon boss
    /// shelling the chef from afar, healing as fast as a far tower chips at it) holds up the battle until someone
    /// goes to it.
    /// </summary>
    public const float StandoffSeconds = 15f;

    /// <summary>The share of an enemy's hit points it must lose for the player to see it fought down.</summary>
    public const float HitShare = 0.01f;

    /// <summary>Battle seconds an enemy stays within half a cell of one spot to count as standing (not walking in from its door).</summary>
    public const float StillSeconds = 3f;

    /// <summary>Battle seconds between two looks at the field of that player while he walks the chef.</summary>
    public const float FinisherLookSeconds = 0.5f;

    // The newcomer waits out his reading time; true while he still reads. An offer and the tray have their
    // own: an offer that comes up while he looks at his cards does not make him start over. A frame the world
    // ran with fewer steps (while he walks the chef) counts for its share of a full frame.
    private bool Reading(ref float reading)
    {
        if (_newcomer is null)
        {
            return false;
        }

        if (reading < 0)
        {
            reading = _newcomer.Next(ReactionFrames.From, ReactionFrames.To);
        }

        reading -= _frameShare;
        if (reading > 0)
        {
            return true;
        }

        reading = -1;
        return false;
    }

    /// <summary>The looks at the field that sent the chef after an enemy (the newcomer's, or a finisher's after a standoff).</summary>
    public int Chases { get; private set; }

    /// <summary>True while the player's thumb is on the stick: the run then takes shorter frames, as the thumb steers all the time.</summary>
    public bool Steering => _stickHeld;

    public string Name { get; }

    public bool PlacesTowers { get; }

    /// <summary>What the player's save holds beyond a fresh one, set before the battle loads; none for a new player.</summary>
    public Action<PlayerData>? Loadout { get; }

    /// <summary>Curses taken (always the first of the two bad choices).</summary>
    public int Curses { get; private set; }

    /// <summary>Drops the placement refused (a card and the cell it was dragged to).</summary>
    public int RefusedDrops => _refused.Count;

    /// <summary>Tower cards merged into a standing tower.</summary>
    public int Merges { get; private set; }

    /// <summary>A new player who takes tower cards and builds them.</summary>
    public static BalancePlayer NewPlayer(int seed = 1) => new("towers", placesTowers: true, seed: seed);

    /// <summary>A player who builds nothing and takes the other cards.</summary>
    public static BalancePlayer NoTowers(int seed = 1) => new("no towers", placesTowers: false, seed: seed);

    /// <summary>Enhancement level of every item the strong player owns.</summary>
    public const int StrongEnhancement = 40;

    /// <summary>The kitchen level of the strong player: its buffs reach his chef and towers.</summary>
    public const int StrongKitchenLevel = 40;

    /// <summary>
    /// A player far into the game, who builds like the new player: he wears an epic weapon, hat, apron and
    /// backpack, every item he owns is enhanced <see cref="StrongEnhancement"/> times with every duplicate card
    /// unlocked, his deck holds five more towers and his kitchen stands at <see cref="StrongKitchenLevel"/>.
    /// </summary>
    public static BalancePlayer Strong(int seed = 1) => new("strong", placesTowers: true, seed: seed, loadout: data =>
    {
        InventoryDatas inventory = data.InventoryDatas;
        data.KitchenDatas.Level = StrongKitchenLevel;
        Wear(inventory.weaponDatas, WeaponName.GoldenFryingPan, EquipmentType.Weapon, data);
        Wear(inventory.hatDatas, HatName.JuiceMakerHat, EquipmentType.Hat, data);
        Wear(inventory.apronDatas, ApronName.DuoKnifeBelt, EquipmentType.Apron, data);
        Wear(inventory.backpackDatas, BackpackName.IronLit, EquipmentType.Backpack, data);
        foreach (TowerType tower in new[] { TowerType.PepperCat, TowerType.ChiliRocket, TowerType.MicrowaveCat, TowerType.ForkLauncher, TowerType.DurianMortal })
        {
            if (!inventory.towerDatas.ContainsKey(tower))
            {
                inventory.towerDatas.Add(tower);
            }
        }

        List<TowerType> deck = [.. data.CurrentEquipments.equippedTowers];
        foreach (TowerType tower in inventory.towerDatas.data.Keys.Where(t => !deck.Contains(t)).Take(Math.Max(0, 5 - deck.Count)))
        {
            deck.Add(tower);
        }

        data.CurrentEquipments.equippedTowers = [.. deck];
        IEnumerable<ItemData> items = inventory.weaponDatas.Values.Concat(inventory.hatDatas.Values).Concat(inventory.apronDatas.Values)
            .Concat(inventory.backpackDatas.Values).Concat(inventory.heroDatas.Values).Concat(inventory.towerDatas.Values);
        foreach (ItemData item in items)
        {
            item.enhancementLevel = StrongEnhancement;
            item.duplicateLevel = 5;
        }
    });

    /// <summary>
    /// The kitchen level of the mid player. Its rows cost fish cans, which chapter 1 does not pay: they come
    /// from the endless mode (one can per fifteen waves), open from the chapter's twelfth stage on; a player
    /// who tried it a few times before chapter 2 holds three or four cans, and the first rows cost one each.
    /// </summary>
    public const int MidKitchenLevel = 4;

    /// <summary>
    /// A player who has cleared chapter 1 once and spent what it paid as a player would: he owns and wears
    /// every item its first clears give (the kitchen hat and backpack, the kitchen apron, the mouse shooter),
    /// has put the Rocketeer it gave into his deck in place of the urchin mat, stands at
    /// <see cref="MidKitchenLevel"/> in the kitchen and has spent the Gold of the chapter's first clears
    /// (summed from the stage files, 9,000 today) on enhancements at the game's prices: the chef and his four
    /// items first, the cheapest next enhancement first, up to what their card level allows, then the towers
    /// of his deck. The Diamonds went on hires and are not counted. He builds like the new player.
    /// </summary>
    public static BalancePlayer Mid(int seed = 1) => new("mid", placesTowers: true, seed: seed, loadout: data =>
    {
        InventoryDatas inventory = data.InventoryDatas;
        data.KitchenDatas.Level = Math.Max(data.KitchenDatas.Level, MidKitchenLevel);
        int gold = 0;
        for (int stage = 1; stage <= 15; stage++)
        {
            foreach (RewardInfo reward in StageCatalog.Current?.Find($"Stage1-{stage}")?.FirstClearRewards() ?? [])
            {
                switch (reward.rewardType)
                {
                    case RewardReceive.RewardType.Gold:
                        gold += reward.amount;
                        break;
                    case RewardReceive.RewardType.Weapon:
                        Wear(inventory.weaponDatas, (WeaponName)reward.id, EquipmentType.Weapon, data);
                        break;
                    case RewardReceive.RewardType.Hat:
                        Wear(inventory.hatDatas, (HatName)reward.id, EquipmentType.Hat, data);
                        break;
                    case RewardReceive.RewardType.Apron:
                        Wear(inventory.apronDatas, (ApronName)reward.id, EquipmentType.Apron, data);
                        break;
                    case RewardReceive.RewardType.Backpack:
                        Wear(inventory.backpackDatas, (BackpackName)reward.id, EquipmentType.Backpack, data);
                        break;
                    case RewardReceive.RewardType.Tower when !inventory.towerDatas.ContainsKey((TowerType)reward.id):
                        inventory.towerDatas.Add((TowerType)reward.id);
                        break;
                }
            }
        }

        TowerType[] deck = data.CurrentEquipments.equippedTowers;
        int mat = Array.IndexOf(deck, TowerType.UrchinMat);
        if (mat >= 0 && inventory.towerDatas.ContainsKey(TowerType.Rocketeer) && !deck.Contains(TowerType.Rocketeer))
        {
            deck[mat] = TowerType.Rocketeer;
        }

        MidGoldSpent = SpendOnEnhancements(data, gold);
    });

    /// <summary>The Gold the last mid loadout spent on enhancements (the rest could buy nothing more).</summary>
    public static int MidGoldSpent { get; private set; }

    // The chef and what he wears, then the deck's towers: each time the cheapest next enhancement of the group.
    private static int SpendOnEnhancements(PlayerData data, int gold)
    {
        InventoryDatas inventory = data.InventoryDatas;
        GameInformation catalogue = GameInformation.Instance!;
        var resources = new ResourceData();
        resources.ChangeResource(ResourceType.Gold, gold);
        CurrentEquipments worn = data.CurrentEquipments;
        List<(SORarity, ItemData)> chef = [];
        static void Add<T>(InventoryDatas.InventoryDict<T> owned, T key, SORarity? rarity, List<(SORarity, ItemData)> into)
            where T : struct, Enum
        {
            if (owned[key] is { } item && rarity is { } known)
            {
                into.Add((known, item));
            }
        }

        Add(inventory.heroDatas, worn.hero, catalogue.heroCollection.TryGet(worn.hero, out SOHeroController? hero) ? hero!.rarityData : null, chef);
        var weapon = (WeaponName)worn.GetEquip(EquipmentType.Weapon);
        Add(inventory.weaponDatas, weapon, catalogue.weaponCollection.TryGet(weapon, out SOWeaponController? w) ? w!.rarityData : null, chef);
        var hat = (HatName)worn.GetEquip(EquipmentType.Hat);
        Add(inventory.hatDatas, hat, catalogue.hatCollection.TryGet(hat, out SOHatController? h) ? h!.rarityData : null, chef);
        var apron = (ApronName)worn.GetEquip(EquipmentType.Apron);
        Add(inventory.apronDatas, apron, catalogue.apronCollection.TryGet(apron, out SOApronController? a) ? a!.rarityData : null, chef);
        var backpack = (BackpackName)worn.GetEquip(EquipmentType.Backpack);
        Add(inventory.backpackDatas, backpack, catalogue.backpackCollection.TryGet(backpack, out SOBackpackController? b) ? b!.rarityData : null, chef);
        List<(SORarity, ItemData)> towers = [];
        foreach (TowerType tower in worn.equippedTowers.Where(t => (int)t >= 0))
        {
            Add(inventory.towerDatas, tower, catalogue.towerCollection.TryGet(tower, out SOTowerController? t) ? t!.rarityData : null, towers);
        }

        foreach (List<(SORarity Rarity, ItemData Item)> group in new[] { chef, towers })
        {
            while (group.Where(g => EnhancementRules.CanEnhance(g.Rarity, g.Item, resources.Gold)).OrderBy(g => EnhancementRules.EnhancePrice(g.Rarity, g.Item)).FirstOrDefault() is { Item: not null } next)
            {
                EnhancementRules.TryEnhance(next.Rarity, next.Item, resources);
            }
        }

        return gold - resources.Gold;
    }

    private static void Wear<T>(InventoryDatas.InventoryDict<T> owned, T item, EquipmentType slot, PlayerData data)
        where T : struct, Enum
    {
        if (!owned.ContainsKey(item))
        {
            owned.Add(item);
        }

        data.CurrentEquipments.equipments[(int)slot] = Convert.ToInt32(item, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>What the player does this frame, before the world runs.</summary>
    public void Act(StageRun run)
    {
        ArgumentNullException.ThrowIfNull(run);
        if (UIGameplay.Instance is not { } hud || GameplayManager.Instance?.stageController is not { } stage)
        {
            return;
        }

        _hasPlan = false;
        _frameShare = stage.gameState == StageController.GameplayState.Running ? Math.Min(1f, stage.timeScale / (float)StageRun.WorldStepsPerFrame) : 1f;

        // A curse: the first bad choice is taken.
        if (GameplayPanels.Instance?.GetPanel<UICursedPopup>() is { IsShowing: true, IsTransitioning: false, cursedElements: [{ } first, ..] } curse
            && !ReferenceEquals(curse, _answeredCurse))
        {
            _answeredCurse = curse;
            Curses++;
            first.OnCursedSelected();
            return;
        }

        if (GameplayPanels.Instance?.GetPanel<UICursedPopup>() is not { IsShowing: true })
        {
            _answeredCurse = null;
        }

        if (UIChooseCardsPopup.onPlayerSelectCard is { } pick && hud.chooseCardsPopup is { Offer.Count: > 0 } popup)
        {
            if (ReleaseStick(run))
            {
                return;
            }

            if (Reading(ref _readingOffer))
            {
                return;
            }

            UIChooseCardsPopup.onPlayerSelectCard = null;
            bool wantsTowers = PlacesTowers && Built() + (hud.trayCards?.NumberOfTowerCard ?? 0) < WantedTowers;
            pick(_newcomer is { } whim && whim.Next(4) == 0 ? popup.Offer[whim.Next(popup.Offer.Count)] : Choose(popup.Offer, wantsTowers));
            return;
        }
        NoteLostTowers();
        bool running = stage.gameState == StageController.GameplayState.Running;
        if (running)
        {
            WatchHits(run);
        }

        if (_step >= 0)
        {
            Drag(run);
            return;
        }

        // The boss's conveyor belt feeds the cards from its entrance on: they are dragged off it the same way.
        // A player who sees no card he can put anywhere has his thumb free for the chef.
        if (hud.conveyorTrayCards is { IsSetUp: true, SceneObject.ActiveInHierarchy: true } belt)
        {
            if (PlacesTowers && running && !belt.Tray.IsPlacingCard && belt.Cards.Any(c => SlotCentre(c).X < ReachableWidth)
                && (_newcomer is not null || Plans(run, belt.Cards, castSpells: true)))
            {
                if (!ReleaseStick(run))
                {
                    StartDrag(run, belt.Cards, () => BeltHolds(belt), castSpells: true);
                }

                return;
            }

            if (running)
            {
                Steer(run);
            }

            return;
        }

        if (hud.trayCards is not { } tray || !running || hud.chooseCardsPopup is { SceneObject.ActiveSelf: true })
        {
            ReleaseStick(run);
            return;
        }

        if (PlacesTowers && !tray.IsSelecting && tray.Queue.Count > 0)
        {
            if (!ReleaseStick(run))
            {
                tray.ShowCard();
            }

            return;
        }

        if (PlacesTowers && run.Script is not Script1_4 { IsGuiding: true } && tray.TargetHeight == UICardTray.OpenHeight
            && !Tweens.IsTweening(tray.Tray._rect!) && !tray.Tray.IsPlacingCard && tray.CardCount > 0 && (_readToDrag || !Reading(ref _readingTray))
            && (_newcomer is not null || Plans(run, tray.Cards)))
        {
            // One thumb: the stick is let go before a card is pressed.
            _readToDrag = true;
            if (!ReleaseStick(run))
            {
                _readToDrag = false;
                StartDrag(run, tray.Cards, () => tray.CardCount);
            }

            return;
        }

        Steer(run);
    }

    /// <summary>
    /// The newcomer's walk: at each look he picks where to go and walks there at full stick until the chef is
    /// there (or in reach of the enemy he goes after), then stands.
    /// </summary>
    private void Steer(StageRun run)
    {
        if (_newcomer is null)
        {
            Finish(run);
            return;
        }

        if (_newcomer is not { } whim || StageController.Instance?.Hero is not { } hero || GSystem.GetSystem<MapSystem>() is not { } map
            || Camera.Main is not { } camera || hero.heroState == HeroState.Dead || hero.GetGComponent<MoveCommand>() is not { isDisable: false } move)
        {
            ReleaseStick(run);
            return;
        }

        Vector3 at = hero.Transform.Position;
        _home ??= at;
        if (run.Seconds >= _lookAt)
        {
            _lookAt = run.Seconds + whim.NextFloat(LookSeconds.From, LookSeconds.To);
            Vector3 pot = map.destination?.Transform.Position ?? _home.Value;
            EnemyEntity? threat = GSystem.GetSystem<EnemySystem>()?.Entities.OfType<EnemyEntity>()
                .Where(e => e.SceneObject.ActiveInHierarchy && !e.IsDead && Flat(e.Transform.Position - pot) <= Leash)
                .MinBy(e => Flat(e.Transform.Position - pot));
            _chasing = threat is not null;
            Chases += _chasing ? 1 : 0;
            _goal = (threat?.Transform.Position ?? _home.Value)
                + new Vector3(Spread(whim, AimNoise), Spread(whim, AimNoise), 0f);
        }

        float reach = hero.SceneObject.GetComponentsInChildren<CheckIfEnemyInCircle>().Select(f => f.radius).DefaultIfEmpty(1f).Max();
        if (Flat(_goal - at) <= (_chasing ? reach * StopInReach : 0.5f))
        {
            ReleaseStick(run);
            return;
        }

        PushStick(run, camera, move, at, _goal);
    }

    // One thumb on the stick: it goes down on the chef himself (off the interface), where the stick's base then
    // shows, and the next frames push it toward the screen point of the world point he walks to.
    private void PushStick(StageRun run, Camera camera, MoveCommand move, Vector3 at, Vector3 toward)
    {
        Vector2 push = camera.WorldToScreenPoint(toward) - camera.WorldToScreenPoint(at);
        if (push.LengthSquared() < 1e-4f)
        {
            return;
        }

        if (!_stickHeld)
        {
            _stickBase = camera.WorldToScreenPoint(at);
            if (Brindlemoor.Engine.Ui.UiEventSystem.IsPointerOverUi(_stickBase))
            {
                return;
            }

            run.Driver.Input.Press(_stickBase);
            _stickHeld = true;
            _stickMoved = false;
            return;
        }

        float radius = move.joyStick?.backgroundRadius ?? 160f;
        run.Driver.Input.MoveTo(_stickBase + (Vector2.Normalize(push) * radius * StickPush));
        _stickMoved = true;
    }

    /// <summary>Enemies on the field, alive and shown.</summary>
    private static IEnumerable<EnemyEntity> Living() =>
        GSystem.GetSystem<EnemySystem>()?.Entities.OfType<EnemyEntity>().Where(e => e.SceneObject.ActiveInHierarchy && !e.IsDead) ?? [];

    // The last second an enemy was fought down or died; an empty field counts as a hit (nothing waits for the chef).
    private void WatchHits(StageRun run)
    {
        if (_newcomer is not null || !PlacesTowers)
        {
            return;
        }

        bool hit = run.Killed != _killsSeen;
        _killsSeen = run.Killed;
        var seen = new HashSet<EnemyEntity>();
        foreach (EnemyEntity enemy in Living())
        {
            // A hit counts once it takes the enemy a hundredth of its hit points below where the last one left
            // it: a boss that heals as fast as the towers chip at it is not being fought down.
            float health = enemy.Hitpoint?.currentHealth ?? 0f;
            float share = (enemy.Hitpoint?.maxHealth ?? 0f) * HitShare;
            if (!_health.TryGetValue(enemy, out float mark) || health <= mark - share)
            {
                hit |= _health.ContainsKey(enemy);
                _health[enemy] = health;
            }

            Vector3 at = enemy.Transform.Position;
            if (!_stoodAt.TryGetValue(enemy, out (Vector3 At, float Since) stood) || Flat(at - stood.At) > 0.5f)
            {
                _stoodAt[enemy] = (at, run.Seconds);
            }

            seen.Add(enemy);
        }

        foreach (EnemyEntity gone in _health.Keys.Where(e => !seen.Contains(e)).ToList())
        {
            _health.Remove(gone);
            _stoodAt.Remove(gone);
        }

        if (hit || seen.Count == 0)
        {
            _lastHit = run.Seconds;
        }
    }

    /// <summary>
    /// The finishing walk of a player who builds: after <see cref="StandoffSeconds"/> with no enemy hit he walks
    /// the chef along the floor to the nearest enemy, while every enemy left stands still, lets go in his reach and
    /// fights it to its end, then walks back to where the chef started unless the standoff still holds; an enemy
    /// walking in sends him back at once.
    /// </summary>
    private void Finish(StageRun run)
    {
        if (!PlacesTowers || StageController.Instance?.Hero is not { } hero || GSystem.GetSystem<MapSystem>() is not { } map
            || Camera.Main is not { } camera || hero.heroState == HeroState.Dead || hero.GetGComponent<MoveCommand>() is not { isDisable: false } move)
        {
            ReleaseStick(run);
            return;
        }

        Vector3 at = hero.Transform.Position;
        _home ??= at;
        if (run.Seconds >= _lookAt)
        {
            _lookAt = run.Seconds + FinisherLookSeconds;
            // He goes only while every enemy left stands (none walks on toward the pot) and turns back when one
            // walks in.
            bool allStand = Living().All(e => e == _quarry || Stands(e, run.Seconds));
            if (_quarry is { } q && (q.IsDead || !q.SceneObject.ActiveInHierarchy || !Hittable(q) || !allStand))
            {
                _quarry = null;
                _goingBack = true;
            }

            if (_quarry is null && allStand && run.Seconds - _lastHit >= StandoffSeconds)
            {
                _quarry = Living().Where(Hittable).MinBy(e => Flat(e.Transform.Position - at));
                Chases += _quarry is null ? 0 : 1;
            }

            _chasing = _quarry is not null;
        }

        Vector3 goal = _quarry?.Transform.Position ?? _home.Value;
        float reach = hero.SceneObject.GetComponentsInChildren<CheckIfEnemyInCircle>().Select(f => f.radius).DefaultIfEmpty(1f).Max();
        if ((!_chasing && !_goingBack) || Flat(goal - at) <= (_chasing ? reach * StopInReach : 0.5f))
        {
            _goingBack &= _chasing;
            ReleaseStick(run);
            return;
        }

        PushStick(run, camera, move, at, Waypoint(map, at, goal));
    }

    private bool Stands(EnemyEntity enemy, float now) => _stoodAt.TryGetValue(enemy, out (Vector3 At, float Since) stood) && now - stood.Since >= StillSeconds;

    private static bool Hittable(EnemyEntity enemy) => enemy.GetGComponentOrDerive<EnemyCollider>() is not { untargetable: true };

    /// <summary>Where the chef heads next on his way to <paramref name="goal"/>: two cells along the shortest walk round walls, props, towers and what stands on the floor (quicksand holds him up).</summary>
    private static Vector3 Waypoint(MapSystem map, Vector3 from, Vector3 goal)
    {
        Int2 start = map.GetGridPosition(from);
        Int2 end = map.GetGridPosition(goal);
        int w = map.mapSize.x;
        int h = map.mapSize.y;
        bool Inside(Int2 c) => c.x >= 0 && c.y >= 0 && c.x < w && c.y < h;
        if (!Inside(start) || !Inside(end) || Math.Abs(start.x - end.x) + Math.Abs(start.y - end.y) <= 2)
        {
            return goal;
        }

        // Back from the goal (which may stand on a cell the chef cannot: a flier over a counter) to the chef.
        int[] distance = new int[w * h];
        Array.Fill(distance, int.MaxValue);
        distance[end.x + (end.y * w)] = 0;
        var open = new Queue<Int2>();
        open.Enqueue(end);
        Int2[] steps = [new(1, 0), new(-1, 0), new(0, 1), new(0, -1)];
        while (open.TryDequeue(out Int2 c) && distance[start.x + (start.y * w)] == int.MaxValue)
        {
            foreach (Int2 s in steps)
            {
                var n = new Int2(c.x + s.x, c.y + s.y);
                if (Inside(n) && distance[n.x + (n.y * w)] == int.MaxValue && ((map.IsWalkable(n) && !map.GetObstacleAtGrid(n, out _)) || n == start))
                {
                    distance[n.x + (n.y * w)] = distance[c.x + (c.y * w)] + 1;
                    open.Enqueue(n);
                }
            }
        }

        if (distance[start.x + (start.y * w)] == int.MaxValue)
        {
            return goal;
        }

        Int2 next = start;
        for (int i = 0; i < 2 && distance[next.x + (next.y * w)] > 0; i++)
        {
            Int2 here = next;
            next = steps.Select(s => new Int2(here.x + s.x, here.y + s.y)).First(n => Inside(n) && distance[n.x + (n.y * w)] == distance[here.x + (here.y * w)] - 1);
        }

        return next == end ? goal : map.GetWorldPosition(new Vector2(next.x, next.y));
    }

    /// <summary>Lets go of the stick; true when the thumb was on it (the frame goes to lifting it).</summary>
    private bool ReleaseStick(StageRun run)
    {
        if (!_stickHeld)
        {
            return false;
        }

        // A thumb put down and lifted unmoved would be a tap: it slides off first.
        if (!_stickMoved)
        {
            run.Driver.Input.MoveTo(_stickBase + new Vector2(Brindlemoor.Engine.Ui.UiEventSystem.DragThreshold * 2f, 0f));
            _stickMoved = true;
            return true;
        }

        run.Driver.Input.Release();
        _stickHeld = false;
        return true;
    }

    private static float Spread(MiniPCG32 whim, float spread) => ((whim.NextFloat() * 2f) - 1f) * spread;

    private static float Flat(Vector3 v) => MathF.Sqrt((v.X * v.X) + (v.Y * v.Y));

    /// <summary>A cell whose tower was destroyed (the boss crushes what stands in its way) is not built on again.</summary>
    private void NoteLostTowers()
    {
        if (GSystem.GetSystem<TowerSystem>() is not { } system || GSystem.GetSystem<MapSystem>() is not { } map)
        {
            return;
        }

        var now = new HashSet<Int2>(system.Towers.Select(t => map.GetGridPosition(t.Transform.Position)));
        _lostAt.UnionWith(_standing.Where(c => !now.Contains(c)));
        _standing.Clear();
        _standing.UnionWith(now);
    }

    /// <summary>Cards on the belt; one dragged off it leaves its slot or lowers its count.</summary>
    private static int BeltHolds(UIConveyorTrayCards belt) => belt.Cards.Sum(c => c.amount);

    private static BaseCard Choose(IReadOnlyList<BaseCard> offer, bool wantsTowers) =>
        wantsTowers
            ? offer.FirstOrDefault(c => c is AddTowerCard) ?? offer[0]
            : offer.FirstOrDefault(c => c is not TowerCard) ?? offer[0];

    private void StartDrag(StageRun run, IReadOnlyList<UICardOnTray> cards, Func<int> held, bool castSpells = false)
    {
        (UICardOnTray Slot, Vector2 To, TowerType Type, Int2 Cell, bool Merge, bool Spell)? next = _hasPlan ? _plan : NextDrag(run, cards, castSpells);
        _hasPlan = false;
        if (next is not { } drag)
        {
            return;
        }

        _dragged = drag.Type;
        _target = drag.Cell;
        _merging = drag.Merge;
        _spell = drag.Spell ? drag.Slot : null;
        StartPress(run, drag.Slot, held, drag.To);
    }

    /// <summary>Looks for the next drag (kept for this frame's <see cref="StartDrag"/>); true when some card can go somewhere.</summary>
    private bool Plans(StageRun run, IReadOnlyList<UICardOnTray> cards, bool castSpells = false)
    {
        _plan = NextDrag(run, cards, castSpells);
        _hasPlan = true;
        return _plan is not null;
    }

    /// <summary>The card the player drags next and where it goes (a tower's cell, or the screen point a spell is cast on); none when no card can go anywhere.</summary>
    private (UICardOnTray Slot, Vector2 To, TowerType Type, Int2 Cell, bool Merge, bool Spell)? NextDrag(StageRun run, IReadOnlyList<UICardOnTray> cards, bool castSpells = false)
    {
        if (StageRun.Towers is not { IsPlacing: false } towers || GSystem.GetSystem<MapSystem>() is not { } map || Camera.Main is not { } camera)
        {
            return null;
        }

        // A card still gliding in from beyond the edge of the screen cannot be pressed yet. On the belt the
        // spells that come between the towers are cast on the boss, or on the chef's spot by the pot, where the
        // enemies crowd, while the boss cannot be hit.
        foreach (UICardOnTray slot in cards.Where(c => SlotCentre(c).X < ReachableWidth))
        {
            if (slot.cardType != UICardType.Building)
            {
                if (!castSpells || _refusedSpells.Contains(slot) || StageController.Instance?.Hero is not { } hero)
                {
                    continue;
                }

                // With the boss up and in reach of a throw, the spell goes on the boss, as a player would throw it.
                Vector3 at = Boss() is { } bossAt ? bossAt : hero.Transform.Position;
                return (slot, camera.WorldToScreenPoint(at - GameplayUtils.UpFingerDistance), _dragged, _target, false, true);
            }

            TowerType type = slot.TowerType;
            _marks = run.Script as Script1_15;
            (Int2 cell, bool merge)? target = type != TowerType.UrchinMat && Boss() is { } boss && CellNear(map, towers, type, boss) is { } nearBoss ? (nearBoss, false)
                : Built() < BuildFirst && BuildCell(map, towers, type) is { } first ? (first, false)
                : MergeCell(map, towers, type) is { } m ? (m, true)
                : BuildCell(map, towers, type) is { } b ? (b, false) : null;
            if (target is not { } t)
            {
                continue;
            }

            return (slot, camera.WorldToScreenPoint(map.GetWorldPosition(new Vector2(t.cell.x, t.cell.y)) - GameplayUtils.UpFingerDistance), type, t.cell, t.merge, false);
        }

        return null;
    }

    private void StartPress(StageRun run, UICardOnTray slot, Func<int> held, Vector2 to)
    {
        _held = held;
        _cardsBefore = held();
        _from = SlotCentre(slot);
        _to = to;
        run.Driver.Input.Press(_from);
        _step = 0;
    }

    private void Drag(StageRun run)
    {
        _step++;
        if (_step <= DragFrames)
        {
            run.Driver.Input.MoveTo(Vector2.Lerp(_from, _to, _step / (float)DragFrames));
        }
        else if (_step == DragFrames + 1)
        {
            run.Driver.Input.Release();
        }
        else if (_step > DragFrames + 4)
        {
            // A drop the placement refused leaves the card on the tray: that cell is not tried again for it.
            if (_held() >= _cardsBefore && _spell is { } spell)
            {
                _refusedSpells.Add(spell);
            }
            else if (_held() >= _cardsBefore)
            {
                _refused.Add((_dragged, _target));
            }
            else if (_merging && _spell is null)
            {
                Merges++;
            }

            _step = -1;
        }
    }

    private static int Built() => GSystem.GetSystem<TowerSystem>()?.Towers.Count ?? 0;

    /// <summary>A standing tower the card merges into, or none.</summary>
    private Int2? MergeCell(MapSystem map, TowerManager towers, TowerType type)
    {
        if (GSystem.GetSystem<TowerSystem>() is not { } system)
        {
            return null;
        }

        foreach (TowerEntity tower in system.Towers)
        {
            Int2 cell = map.GetGridPosition(tower.Transform.Position);
            if (!_refused.Contains((type, cell)) && towers.CheckIfPlaceIsValid([cell], type == TowerType.UrchinMat, type).Item1 == TowerManager.PlaceMerge)
            {
                return cell;
            }
        }

        return null;
    }

    /// <summary>Where the boss stands, while one is on the field and can be hit.</summary>
    private static Vector3? Boss() =>
        GSystem.GetSystem<EnemySystem>()?.Entities.OfType<EnemyEntity>().FirstOrDefault(b => b is BossEntity or Boss1_15Entity && b.GetGComponentOrDerive<EnemyCollider>() is { untargetable: false })?.Transform.Position;

    /// <summary>
    /// While a boss is up, the towers go on the free cell nearest to it: not where one was lost before, or on the
    /// boss stage, whose ground shows where the boss crushes, not under a mark (a tower a rocket blew up is rebuilt).
    /// </summary>
    private Int2? CellNear(MapSystem map, TowerManager towers, TowerType type, Vector3 boss)
    {
        Dictionary<Int2, int> lanes = Lanes(map);
        Int2 at = map.GetGridPosition(boss);
        Int2? best = null;
        int bestDistance = int.MaxValue;
        for (int y = 0; y < map.mapSize.y; y++)
        {
            for (int x = 0; x < map.mapSize.x; x++)
            {
                var cell = new Int2(x, y);
                int d = ((x - at.x) * (x - at.x)) + ((y - at.y) * (y - at.y));
                if (d >= bestDistance || lanes.ContainsKey(cell) || _refused.Contains((type, cell)) || Avoided(cell, _marks is null)
                    || towers.CheckIfPlaceIsValid([cell], false, type).Item1 != TowerManager.PlaceBuild)
                {
                    continue;
                }

                best = cell;
                bestDistance = d;
            }
        }

        return best;
    }

    /// <summary>A cell the player keeps off: under a warning the ground shows, or (with <paramref name="lost"/>) where a tower was lost.</summary>
    private bool Avoided(Int2 cell, bool lost) => (_marks?.IsMarked(cell) ?? false) || (lost && _lostAt.Contains(cell));

    /// <summary>The free cell beside the lanes that reaches most of them, nearer the pot on a tie; none when no cell takes the tower.</summary>
    private Int2? BuildCell(MapSystem map, TowerManager towers, TowerType type)
    {
        if (_newcomer is not null)
        {
            return NewcomerCell(map, towers, type);
        }

        Dictionary<Int2, int> lanes = Lanes(map);
        Int2? best = null;
        float bestScore = 0f;
        for (int y = 0; y < map.mapSize.y; y++)
        {
            for (int x = 0; x < map.mapSize.x; x++)
            {
                var cell = new Int2(x, y);
                // A mat is walked over: it goes on a lane; the other towers stand beside them.
                if (lanes.ContainsKey(cell) != (type == TowerType.UrchinMat) || _refused.Contains((type, cell)) || Avoided(cell, lost: true))
                {
                    continue;
                }

                float score = 0f;
                foreach ((Int2 lane, int count) in lanes)
                {
                    float dx = lane.x - x;
                    float dy = lane.y - y;
                    if ((dx * dx) + (dy * dy) <= LaneReach * LaneReach)
                    {
                        score += count;
                    }
                }

                if (score > bestScore && towers.CheckIfPlaceIsValid([cell], type == TowerType.UrchinMat, type).Item1 == TowerManager.PlaceBuild)
                {
                    best = cell;
                    bestScore = score;
                }
            }
        }

        return best;
    }

    /// <summary>A random free cell beside the busiest lane cells, the last stretch before the pot, as a newcomer guards the pot.</summary>
    private Int2? NewcomerCell(MapSystem map, TowerManager towers, TowerType type)
    {
        Dictionary<Int2, int> lanes = Lanes(map);
        if (lanes.Count == 0 || _newcomer is null)
        {
            return null;
        }

        int busiest = lanes.Values.Max();
        List<Int2> nearPot = [.. lanes.Where(l => l.Value == busiest).Select(l => l.Key)];
        var cells = new List<Int2>();
        for (int y = 0; y < map.mapSize.y; y++)
        {
            for (int x = 0; x < map.mapSize.x; x++)
            {
                var cell = new Int2(x, y);
                if (lanes.ContainsKey(cell) != (type == TowerType.UrchinMat) || _refused.Contains((type, cell)) || Avoided(cell, lost: true)
                    || !nearPot.Any(l => Math.Abs(l.x - x) + Math.Abs(l.y - y) <= 2))
                {
                    continue;
                }

                if (towers.CheckIfPlaceIsValid([cell], type == TowerType.UrchinMat, type).Item1 == TowerManager.PlaceBuild)
                {
                    cells.Add(cell);
                }
            }
        }

        return cells.Count == 0 ? null : cells[_newcomer.Next(cells.Count)];
    }

    /// <summary>The cells of the shortest walks from every door to the pot, each with the number of walks through it.</summary>
    private static Dictionary<Int2, int> Lanes(MapSystem map)
    {
        int w = map.mapSize.x;
        int h = map.mapSize.y;
        int[] distance = new int[w * h];
        Array.Fill(distance, int.MaxValue);
        var open = new Queue<Int2>();
        foreach (EnemyGoal goal in map.enemyGoals)
        {
            foreach (Int2 cell in goal.OccupiedGrids)
            {
                distance[cell.x + (cell.y * w)] = 0;
                open.Enqueue(cell);
            }
        }

        Int2[] steps = [new(1, 0), new(-1, 0), new(0, 1), new(0, -1)];
        while (open.TryDequeue(out Int2 at))
        {
            foreach (Int2 s in steps)
            {
                var next = new Int2(at.x + s.x, at.y + s.y);
                if (next.x >= 0 && next.y >= 0 && next.x < w && next.y < h && distance[next.x + (next.y * w)] == int.MaxValue && map.IsWalkable(next))
                {
                    distance[next.x + (next.y * w)] = distance[at.x + (at.y * w)] + 1;
                    open.Enqueue(next);
                }
            }
        }

        var lanes = new Dictionary<Int2, int>();
        foreach (EnemyStart start in map.enemyStarts)
        {
            foreach (Int2 first in start.OccupiedGrids)
            {
                Int2 at = first;
                while (distance[at.x + (at.y * w)] is > 0 and < int.MaxValue)
                {
                    lanes[at] = lanes.GetValueOrDefault(at) + 1;
                    int here = distance[at.x + (at.y * w)];
                    at = steps.Select(s => new Int2(at.x + s.x, at.y + s.y))
                        .First(n => n.x >= 0 && n.y >= 0 && n.x < w && n.y < h && distance[n.x + (n.y * w)] == here - 1);
                }
            }
        }

        return lanes;
    }

    private static Vector2 SlotCentre(UICardOnTray slot)
    {
        var rt = (Brindlemoor.Engine.Ui.RectTransform)slot.Transform;
        Brindlemoor.Engine.Math.Rect r = rt.CanvasRect;
        return new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
    }
}
