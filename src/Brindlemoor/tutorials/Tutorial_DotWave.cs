/*
 * Runs a dotted trail from one endless coroutine: it hides the dots, reveals them in list order,
 * then rewrites their alpha each frame from TutorialMoveToPos.WaveAlpha. StartWave begins again
 * from the hidden state, and only StopWave clears the handle that IsWaving reads.
 */
using System.Collections;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Tutorials;

/// <summary>A dotted line on the floor, revealed dot by dot 0.1 s apart, then pulsing (all dots but the last).</summary>
public sealed class Tutorial_DotWave : Component
{
    public const float RevealInterval = 0.1f;

    public List<SpriteRenderer> path = [];
    public float waveSpeed = 5f;
    public float waveLength = 0.3f;
    public float alphaMin = 0.2f;
    public float alphaMax = 1f;

    private Coroutine? _waveRoutine;

    public bool IsWaving => _waveRoutine is not null;

    public void StartWave()
    {
        StopWave();
        _waveRoutine = StartCoroutine(RevealAndWave());
    }

    public void StopWave()
    {
        // The dots keep the visibility and alpha they had at this moment.
        StopCoroutine(_waveRoutine);
        _waveRoutine = null;
    }

    private IEnumerator RevealAndWave()
    {
        foreach (SpriteRenderer dot in path)
        {
            dot.SceneObject.SetActive(false);
        }

        yield return null;
        // The list must not change during the reveal: this foreach stays open across the waits,
        // and a changed List makes it throw.
        foreach (SpriteRenderer dot in path)
        {
            dot.SceneObject.SetActive(true);
            yield return new WaitForSecondsRealtime(RevealInterval);
        }

        while (true)
        {
            float t = Time.RealtimeSinceStartup;
            // With five dots, indexes 0 to 3 pulse; an empty or one-dot path pulses nothing.
            for (int i = 0; i < path.Count - 1; i++)
            {
                Color c = path[i].Color;
                path[i].Color = new Color(c.R, c.G, c.B, TutorialMoveToPos.WaveAlpha(t, i, waveSpeed, waveLength, alphaMin, alphaMax));
            }

            yield return null;
        }
    }
}
