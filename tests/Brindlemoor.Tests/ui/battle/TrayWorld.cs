using System.Numerics;
using Brindlemoor.Battle.Defs;
using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Stages;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Storage;
using Brindlemoor.Tests.Kit;
using Brindlemoor.Ui.Battle;

namespace Brindlemoor.Tests.Ui.Battle;

/// <summary>
/// A running 3 x 6 battle that builds ballistas and chill cats and casts spells, with the tray set up on it
/// holding one of its two feeds: the hand on a canvas of its own, or the conveyor in the battle's HUD. What
/// the tray does with either is reached through the same members, so a behaviour of both is one test over
/// <see cref="TrayType"/>.
/// </summary>
internal sealed class TrayWorld : IDisposable
{
    private readonly UIGameplay? _hud;
    private readonly UITrayCards? _tray;

    private TrayWorld(TrayType kind, BattleWorld world, TowerManager manager, SpellManager spells, UIGameplay? hud, UITrayCards? tray)
    {
        Kind = kind;
        World = world;
        Manager = manager;
        Spells = spells;
        _hud = hud;
        _tray = tray;
    }

    public TrayType Kind { get; }

    public BattleWorld World { get; }

    public void Dispose() => World.Dispose();

    public TowerManager Manager { get; }

    public SpellManager Spells { get; }

    /// <summary>The battle's HUD, for the conveyor.</summary>
    public UIGameplay Hud => _hud ?? throw new InvalidOperationException("this world has no HUD");

    /// <summary>The hand: the one built for the hand's world, else the HUD's (hidden under the conveyor).</summary>
    public UITrayCards Tray => _tray ?? Hud.trayCards!;

    /// <summary>The one tray of this world, holding the feed it set up.</summary>
    public UICardTray CardTray => Kind == TrayType.Conveyor ? Belt.Tray : Tray.Tray;

    public UIConveyorTrayCards Belt => _hud?.conveyorTrayCards ?? throw new InvalidOperationException("this world has no conveyor");

    public HeadlessDriver Driver => World.Driver;

    /// <summary>A point on the map well above the tray.</summary>
    public static Vector2 OverMap => new(540f, 1200f);

    /// <summary>The slots of the feed this world set up.</summary>
    public IReadOnlyList<UICardOnTray> Cards => CardTray.Cards;

    public bool IsPlacingCard => CardTray.IsPlacingCard;

    /// <summary>The "Drop here to cancel" strip of the tray.</summary>
    public RectTransform CancelStrip => CardTray._cancelContent!;

    public static TrayWorld Of(TrayType kind) => kind == TrayType.Conveyor ? Conveyor() : Normal();

    /// <summary>The tray with the hand on a canvas of its own, with its card-choice popup.</summary>
    public static TrayWorld Normal(bool pauseWhileBuilding = false, bool autoOpen = true)
    {
        BattleWorld w = BattleWorld.TowerField(3, 6);
        (TowerManager manager, SpellManager spells) = Battle(w, pauseWhileBuilding, autoOpen);
        SceneObject canvas = UiKit.Canvas("Hud", 0);
        UITrayCards tray = UITrayCards.Build(canvas);
        tray.Tray.Battle = w.Stage.Battle;
        tray.popup = UIChooseCardsPopup.Build();
        tray.SetUp();
        w.Driver.Step(1);
        return new TrayWorld(TrayType.Normal, w, manager, spells, null, tray);
    }

    /// <summary>The battle's HUD set up for the conveyor.</summary>
    public static TrayWorld Conveyor()
    {
        BattleWorld w = BattleWorld.TowerField(3, 6);
        (TowerManager manager, SpellManager spells) = Battle(w, pauseWhileBuilding: false, autoOpen: null);
        UIGameplay hud = UIGameplay.Build(null);
        hud.Battle = w.Stage.Battle;
        w.Driver.Step(1);
        hud.SetUp(TrayType.Conveyor);
        w.Driver.Step(1);
        return new TrayWorld(TrayType.Conveyor, w, manager, spells, hud, null);
    }

    private static (TowerManager Manager, SpellManager Spells) Battle(BattleWorld w, bool pauseWhileBuilding, bool? autoOpen)
    {
        GameStorage.Instance.InitData();
        var settings = ((GameData)GameStorage.Instance.SerializedObject!).SettingData.settingInfos;
        settings[SettingType.PauseWhileBuilding] = pauseWhileBuilding;
        if (autoOpen is { } open)
        {
            settings[SettingType.AutoOpenInventory] = open;
        }

        TowerManager manager = KitTowers.Manager(null, setUp: false, TowerType.Ballista, TowerType.ChillCat);

        SpellManager spells = new SceneObject("Spells").AddComponent<SpellManager>();
        manager.Serve(w.Stage.Battle);
        spells.Serve(w.Stage.Battle);
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1f, 3f, -10f);
        return (manager, spells);
    }

    public void AddTower(TowerType type)
    {
        if (Kind == TrayType.Conveyor)
        {
            Belt.AddTower(type, 1);
        }
        else
        {
            Tray.AddTower(type, 1);
        }
    }

    public void AddSpell(TrayCard card)
    {
        if (Kind == TrayType.Conveyor)
        {
            Belt.AddSpell(card, 1);
        }
        else
        {
            Tray.AddSpell(card, 1);
        }
    }

    /// <summary>
    /// Lets what the tray does on its own run out: the card tray's height tween, or the conveyor's belt until
    /// every card stands on its slot.
    /// </summary>
    public void Settle()
    {
        if (Kind == TrayType.Conveyor)
        {
            Driver.StepUntil(() => Belt.Cards.Select((c, i) => X(c) == SlotX(i)).All(b => b), 600);
        }
        else
        {
            Driver.Step(40);
        }
    }

    /// <summary>Settles a conveyor that lets every card straight on, then waits out its height tween.</summary>
    public void SettleAll()
    {
        if (Kind == TrayType.Conveyor)
        {
            Belt._delayAddCard = 0f;
            Driver.Step(1);
        }

        Settle();
        Driver.Step(40);
    }

    public static float X(UICardOnTray slot) => ((RectTransform)slot.Transform).AnchoredPosition.X;

    public float SlotX(int index) => Belt.GetSlotPosition(index).X;

    public static Vector2 SlotCentre(UICardOnTray slot) => ((RectTransform)slot.Transform).CanvasRect.Center;

    /// <summary>Where the finger goes so that the footprint, three cells above it, stands on the cell.</summary>
    public Vector2 ScreenOf(int x, int y) =>
        Camera.Main!.WorldToScreenPoint(World.Map.GetWorldPosition(new Brindlemoor.Engine.Jobs.Int2(x, y)) - GameplayUtils.UpFingerDistance);

    /// <summary>Presses the slot and drags the finger off the tray (over the map unless told), still held: the placement has begun.</summary>
    public void Hold(UICardOnTray slot, Vector2? to = null)
    {
        Vector2 from = SlotCentre(slot);
        Driver.Input.Press(from);
        Driver.Step(2);
        for (int i = 1; i <= 4; i++)
        {
            Driver.Input.MoveTo(Vector2.Lerp(from, to ?? OverMap, i / 4f));
            Driver.Step(1);
        }

        Driver.Step(2);
    }

    /// <summary>Presses the slot, drags the finger to <paramref name="to"/> and lets go there.</summary>
    public void DragTo(UICardOnTray slot, Vector2 to)
    {
        Hold(slot, to);
        Release();
    }

    public void Release()
    {
        Driver.Input.Release();
        Driver.Step(3);
    }
}
