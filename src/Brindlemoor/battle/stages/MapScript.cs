using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Tweening;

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

    /// <summary>The loss camera: three zooms onto the pot with pauses (2.6 s in all), then <paramref name="callback"/>.</summary>
    public virtual void CameraOnLose(Action callback)
    {
        Camera? camera = Camera.Main;
        if (camera is null)
        {
            Tweens.DelayedCall(2.6f, callback).SetTarget(this);
            return;
        }

        Sequence s = Tweens.Sequence();
        AppendShot(s, camera, 16.15f, new Vector2(4.25f, 4.3f), 0.5f);
        AppendShot(s, camera, 13.16f, new Vector2(4.61f, 1.16f), 0.5f);
        AppendShot(s, camera, 10.08f, new Vector2(4.61f, -2.8f), 1f);
        s.AppendCallback(callback);
        s.SetUpdate(true).SetTarget(this);
    }

    /// <summary>The revive camera: back out to the whole map over 0.2 s; gives the time to wait.</summary>
    public virtual void CameraOnRevival(out float delayTime)
    {
        delayTime = 0.2f;
        if (Camera.Main is { } camera)
        {
            Sequence s = Tweens.Sequence();
            AppendShot(s, camera, 17.5f, new Vector2(4.21f, 7.74f), 0f);
            s.SetUpdate(true).SetTarget(this);
        }
    }

    protected override void OnDestroy() => Tweens.Kill(this);

    private static void AppendShot(Sequence s, Camera camera, float size, Vector2 at, float pause)
    {
        Transform t = camera.Transform;
        s.Append(Tweens.To(() => camera.OrthographicSize, v => camera.OrthographicSize = v, size, 0.2f));
        s.Join(Tweens.To(() => t.Position, v => t.Position = v, new Vector3(at.X, at.Y, t.Position.Z), 0.2f));
        if (pause > 0f)
        {
            s.AppendInterval(pause);
        }
    }
}
