using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Core;

/// <summary>
/// A behaviour of a battle entity, driven by the entity (never by the engine's frame updates): set up at
/// every addition of the entity to its system, started with it, updated at its own interval when it
/// implements <see cref="IGComponentUpdate"/>, and removed with it.
/// </summary>
public partial class GComponent : Component
{
    /// <summary>The entity this component belongs to; set when the entity registers its components.</summary>
    public GEntity gEntity = null!;

    /// <summary>The battle of the entity's system: set before the component's set-up and start.</summary>
    protected BattleContext? Battle => gEntity?.Battle;

    /// <summary>The generator of the component's battle, else the game's battle generator.</summary>
    protected MiniPCG32 BattleRandom => BattleContext.RandomOf(Battle);

    // The entity whose update list holds this component, and the place there: the list keeps a copy of the
    // enabled flag, so that its loop need not visit a component whose interval has not run out.
    private GEntity? _updatedBy;
    private int _updateSlot = -1;
    private bool _isEnable = true;

    /// <summary>A disabled component gets no periodic updates and its accumulated time stands still.</summary>
    public bool IsEnable
    {
        get => _isEnable;
        set
        {
            _isEnable = value;
            _updatedBy?.SetUpdateEnabled(_updateSlot, value);
        }
    }

    /// <summary>Called by the entity that updates this component, with its place in the entity's update list.</summary>
    internal void BindUpdateSlot(GEntity entity, int slot)
    {
        _updatedBy = entity;
        _updateSlot = slot;
    }

    public void SetEnable(bool enable) => IsEnable = enable;

    /// <summary>Called at every set-up of the entity.</summary>
    public virtual void SetUp()
    {
    }

    /// <summary>Called when the entity is started by its system.</summary>
    public virtual void GStart()
    {
    }

    /// <summary>The periodic update, with the game time accumulated since the previous one.</summary>
    public virtual void GUpdate(float deltaTime)
    {
    }

    /// <summary>Called when the entity is removed from its system.</summary>
    public virtual void GRemove()
    {
    }
}
