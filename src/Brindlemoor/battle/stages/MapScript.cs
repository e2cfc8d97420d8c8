using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Stages;

/// <summary>The stage script: set up with the world, started with the battle, stepped every world step.</summary>
public class MapScript : Component
{
    /// <summary>Factor the world applies to the script's step time (slow motion).</summary>
    public float SimulationSpeed { get; set; } = 1f;

    public bool IsStarted { get; protected set; }

    public virtual bool IsEndless => false;

    public int CurrentWave { get; protected set; }

    /// <summary>Raised at the start of each wave with the wave's index from 0.</summary>
    public Action<int>? onWaveStart;

    /// <summary>Called by the world after its first warm-up step.</summary>
    public virtual void SetUp()
    {
        SimulationSpeed = 1f;
        IsStarted = false;
    }

    /// <summary>Starts the battle's waves.</summary>
    public virtual void StartGame()
    {
        IsStarted = true;
    }

    /// <summary>One world step of the stage's waves.</summary>
    public virtual void GUpdate(float deltaTime)
    {
    }

    /// <summary>Level-up card choices waiting to be shown, with their weights (null: the default weights).</summary>
    public List<PickCardRate?> QueuedChoices { get; } = [];

    /// <summary>Queues one level-up choice of three cards drawn with the default weights.</summary>
    public virtual void ShowDefaultSelectionCard() => QueuedChoices.Add(null);

    /// <summary>Queues one level-up choice of three cards drawn with the given weights.</summary>
    public virtual void ShowSpecificCard(PickCardRate rate) => QueuedChoices.Add(rate);
}
