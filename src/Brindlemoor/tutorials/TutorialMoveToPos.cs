/*
 * Guides the player's first walk: Build lays the hidden dots and marker once, and Show starts a
 * coroutine that drives the rest. PathSequence reveals the path, resumes the world, hooks the
 * finger events and then polls the chef's position each frame until he arrives. A second
 * coroutine, Wave, pulses the dots beside it. The finger handlers only toggle the pooled hint, so
 * they stay hooked just while the chef is being awaited. Arrival ends in the callback passed to
 * Show; OnEndTut cuts everything short without calling it.
 */
using System.Collections;
using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Units;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Input;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Pooling;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Tutorials;

/// <summary>
/// A dotted path on the floor from the chef to a spot, with a pulsing wave and a marker at the end; done
/// when the chef stands within 2 units of the spot. A passive hold-and-drag hint shows whenever no finger
/// is on the screen.
/// </summary>
public sealed class TutorialMoveToPos : Component
{
    public const float ArriveDistance = 2f;
    public const float DotInterval = 0.05f;
    public const float WaveWait = 0.5f;

    /// <summary>
    /// Ordered from the start to the target: the index sets both the order in which the dots appear
    /// and each dot's place in the wave.
    /// </summary>
    public List<SpriteRenderer> path = [];
    public Transform? targetPos;
    public SceneObject? comehereObj;
    public Template? holdDragTemplate;
    public TutorialHoldDrag? tutorialHoldDrag;
    public float waveSpeed = 5f;
    /// <summary>
    /// Radians by which each dot lags the one before it. With 0.3 a full wave spans about 21 dots,
    /// and with a speed of 5 it repeats about every 1.26 seconds.
    /// </summary>
    public float waveLength = 0.3f;
    public float alphaMin = 0.2f;
    public float alphaMax = 1f;

    private Action? _onCompleted;
    private Coroutine? _waveRoutine;
    private Coroutine? _pathRoutine;
    private InputState? _input;

    /// <summary>True once the chef has arrived.</summary>
    public bool Arrived { get; private set; }

    /// <summary>A path of dots about every 0.8 units from <paramref name="from"/> to <paramref name="to"/> (world points), with its marker, built hidden.</summary>
    public static TutorialMoveToPos Build(SceneObject parent, Vector3 from, Vector3 to)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = new SceneObject("TutorialMoveToPos");
        obj.SetParent(parent, true);
        TutorialMoveToPos widget = obj.AddComponent<TutorialMoveToPos>();
        // At least two dots, even when both points coincide. A distance of 8 gives 10 dots.
        int count = Math.Max(2, (int)MathF.Round(Vector3.Distance(from, to) / 0.8f));
        for (int i = 1; i <= count; i++)
        {
            var dot = new SceneObject("Dot");
            dot.SetParent(obj, true);
            // Dividing by count + 1 keeps dots off both end points: 10 dots over 8 units sit at
            // 1/11 to 10/11 of the way, about 0.73 apart.
            dot.Transform.Position = Vector3.Lerp(from, to, i / (float)(count + 1));
            SpriteRenderer r = dot.AddComponent<SpriteRenderer>();
            r.Sprite = SpriteLibrary.Get("art/ui/paw_prints.png");
            r.Size = new Vector2(0.6f, 0.6f);
            r.SortingLayer = SortingLayers.Ground;
            r.SortingOrder = 50;
            dot.SetActive(false);
            widget.path.Add(r);
        }

        var target = new SceneObject("Target");
        target.SetParent(obj, true);
        target.Transform.Position = to;
        widget.targetPos = target.Transform;
        var marker = new SceneObject("ComeHere");
        marker.SetParent(target, false);
        SpriteRenderer m = marker.AddComponent<SpriteRenderer>();
        m.Sprite = SpriteLibrary.Get("art/ui/glowing_star.png");
        m.Size = new Vector2(1.6f, 1.6f);
        m.SortingLayer = SortingLayers.Ground;
        m.SortingOrder = 60;
        marker.SetActive(false);
        widget.comehereObj = marker;
        widget.holdDragTemplate = TutorialHoldDrag.Template;
        return widget;
    }

    /// <summary>The alpha of dot <paramref name="i"/> of the wave at engine time <paramref name="t"/>.</summary>
    public static float WaveAlpha(float t, int i, float waveSpeed, float waveLength, float alphaMin, float alphaMax) =>
        alphaMin + ((alphaMax - alphaMin) * Mathf.Clamp01((MathF.Sin((t * waveSpeed) - (waveLength * i)) + 1f) / 2f));

    /// <summary>
    /// Without a canvas or a template no hint is spawned, but the path still runs and can complete.
    /// </summary>
    public void Show(SceneObject? canvasTransform, Action? onCompleted)
    {
        _onCompleted = onCompleted;
        Arrived = false;
        if (holdDragTemplate is not null && canvasTransform is not null)
        {
            SceneObject copy = PoolManager.Spawn(holdDragTemplate, Vector3.Zero, canvasTransform);
            // Kept hidden while the path is drawn; PathSequence shows it once the world resumes.
            copy.SetActive(false);
            tutorialHoldDrag = copy.GetComponent<TutorialHoldDrag>();
            tutorialHoldDrag?.SetText(TutorialText.Get(Script0_0.HoldDragKey));
        }

        // A repeated call replaces the running sequence, so two never reveal dots or report
        // arrival side by side.
        StopCoroutine(_pathRoutine);
        _pathRoutine = StartCoroutine(PathSequence());
    }

    public void StartWave()
    {
        StopWave();
        _waveRoutine = StartCoroutine(Wave());
    }

    /// <summary>
    /// Only ends the pulsing; each dot keeps the alpha it had at that moment.
    /// </summary>
    public void StopWave()
    {
        StopCoroutine(_waveRoutine);
        _waveRoutine = null;
    }

    public void OnFingerDown(Finger finger)
    {
        _ = finger;
        tutorialHoldDrag?.HidePanel(null);
    }

    public void OnFingerUp(Finger finger)
    {
        _ = finger;
        if (tutorialHoldDrag is null)
        {
            return;
        }

        // The order matters: ShowPanel switches the next button and the dim layer on, and
        // ShowWithoutInteract then switches them off and lets touches through.
        tutorialHoldDrag.ShowPanel(null);
        tutorialHoldDrag.ShowWithoutInteract();
    }

    /// <summary>The skip: no more finger hooks, and the hint goes back to its pool.</summary>
    public void OnEndTut()
    {
        // Unhooked first, so no finger event reaches the hint once it is back in the pool.
        Listen(false);
        StopCoroutine(_pathRoutine);
        StopWave();
        if (tutorialHoldDrag is not null)
        {
            PoolManager.Despawn(tutorialHoldDrag.SceneObject);
            // Forgetting the hint keeps a second call from despawning it again.
            tutorialHoldDrag = null;
        }
    }

    /// <summary>
    /// The input state holds references to the two handlers, so a disabled widget must let go of
    /// them or it would go on reacting to fingers.
    /// </summary>
    protected override void OnDisable()
    {
        Listen(false);
        base.OnDisable();
    }

    private void Listen(bool on)
    {
        // Any earlier hook is removed first, so calling this twice with true never subscribes
        // twice. The field remembers which input state was hooked, so the handlers come off that
        // same object.
        if (_input is not null)
        {
            _input.FingerDown -= OnFingerDown;
            _input.FingerUp -= OnFingerUp;
            _input = null;
        }

        if (on)
        {
            _input = Engine.Input.Input.State;
            _input.FingerDown += OnFingerDown;
            _input.FingerUp += OnFingerUp;
        }
    }

    private IEnumerator PathSequence()
    {
        yield return null;
        foreach (SpriteRenderer dot in path)
        {
            dot.SceneObject.SetActive(true);
            // Counted in real time: ten dots take about half a second.
            yield return new Engine.Coroutines.WaitForSecondsRealtime(DotInterval);
        }

        PopIn.Show(comehereObj);
        StartWave();
        yield return new Engine.Coroutines.WaitForSecondsRealtime(WaveWait);
        // The world resumes only after the whole path, the marker and the wave have been shown.
        StageController.Instance?.ResumeWorld();
        Listen(true);
        // Called by hand so the hint appears at once instead of after the first lift; the handler
        // ignores which finger it gets.
        OnFingerUp(Engine.Input.Input.State.Mouse);
        while (!IsNear())
        {
            yield return null;
        }

        // Unhooked before the hint is hidden, so a finger lifting now cannot bring it back.
        Listen(false);
        tutorialHoldDrag?.HidePanel(null);
        StopWave();
        comehereObj?.SetActive(false);
        foreach (SpriteRenderer dot in path)
        {
            dot.SceneObject.SetActive(false);
        }

        Arrived = true;
        // The state is settled before the callback runs, so a callback that calls Show again does
        // not have its new coroutine handle cleared here.
        _pathRoutine = null;
        _onCompleted?.Invoke();
    }

    private bool IsNear()
    {
        // With no hero or no target the answer is no, and PathSequence simply keeps waiting.
        HeroEntity? hero = GSystem.GetSystem<HeroSystem>()?.heroEntity;
        if (hero is null || targetPos is null)
        {
            return false;
        }

        Vector3 d = hero.Transform.Position - targetPos.Position;
        // Depth is left out and the limit itself counts as near. An offset of (1, 1.5) is about
        // 1.8 and arrives; (1.5, 1.5) is about 2.12 and does not.
        return new Vector2(d.X, d.Y).Length() <= ArriveDistance;
    }

    // The last dot is not pulsed.
    private IEnumerator Wave()
    {
        // Has no end of its own: it runs until StopWave.
        while (true)
        {
            float t = Time.RealtimeSinceStartup;
            for (int i = 0; i < path.Count - 1; i++)
            {
                Color c = path[i].Color;
                // Only the alpha changes. At phase zero the sine is 0, which maps to half-way: 0.2
                // + 0.8 * 0.5 = 0.6 with the default range.
                path[i].Color = new Color(c.R, c.G, c.B, WaveAlpha(t, i, waveSpeed, waveLength, alphaMin, alphaMax));
            }

            yield return null;
        }
    }
}
