using System.Collections;
using System.Numerics;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;
using Brindlemoor.Engine.Jobs;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Stages;

/// <summary>
/// The stage script of the second endless kitchen: three more start offers, a cheese crate every tenth
/// wave and a trash can every other fifth wave near one cell, and a camera framed for its map.
/// </summary>
public sealed class EndlessChapter2 : RankedMapScript
{
    public const int ExtraStartOffers = 3;

    /// <summary>The cell the obstacles land on, or the nearest workable one.</summary>
    public static readonly Int2 ObstacleCell = new(11, 18);

    private Coroutine? _camera;

    /// <summary>The zoom steps of a loss: size and the still time after each.</summary>
    public static IReadOnlyList<(float Size, float Hold)> LoseZooms { get; } = [(16.15f, 0.5f), (13.16f, 0.5f), (10.08f, 1f)];

    public override void StartGame()
    {
        base.StartGame();
        Pick3CardAtStart(ExtraStartOffers);
    }

    public override void OnWaveBeginRun(int waveIndex)
    {
        if (waveIndex == 0 || waveIndex % 5 != 0)
        {
            return;
        }

        if (waveIndex % 10 == 0)
        {
            PlaceCheeseAtLocationRandomClosest(ObstacleCell);
        }
        else
        {
            PlaceTrashCanAtLocationRandomClosest(ObstacleCell);
        }
    }

    public override double GetScore() => CurrentWave;

    /// <summary>The camera slides over the pot, then zooms in three steps; the callback comes 3.1 s after the start.</summary>
    public override void CameraOnLose(Action? callback)
    {
        Restart(LoseCamera(Camera.Main, callback));
    }

    public override void CameraOnRevival(out float delayTime)
    {
        delayTime = 0.4f;
        Camera? camera = Camera.Main;
        Restart(Zoom(camera, 17.5f, 0.2f));
    }

    private void Restart(IEnumerator routine)
    {
        if (_camera is not null)
        {
            StopCoroutine(_camera);
        }

        _camera = StartCoroutine(routine);
    }

    private IEnumerator LoseCamera(Camera? camera, Action? callback)
    {
        if (camera is not null)
        {
            Vector3 from = camera.Transform.Position;
            var to = new Vector3(-1f, 7.74f, from.Z);
            float t = 0f;
            while (t < 0.5f)
            {
                t += Time.UnscaledDeltaTime;
                camera.Transform.Position = Vector3.Lerp(from, to, Easing.Evaluate(Ease.OutQuad, Mathf.Clamp01(t / 0.5f)));
                yield return null;
            }
        }
        else
        {
            yield return new WaitForSecondsRealtime(0.5f);
        }

        foreach ((float size, float hold) in LoseZooms)
        {
            yield return Zoom(camera, size, 0.2f);
            yield return new WaitForSecondsRealtime(hold);
        }

        _camera = null;
        callback?.Invoke();
    }

    private static IEnumerator Zoom(Camera? camera, float size, float duration)
    {
        if (camera is null)
        {
            yield return new WaitForSecondsRealtime(duration);
            yield break;
        }

        float fromSize = camera.OrthographicSize;
        float t = 0f;
        while (t < duration)
        {
            t += Time.UnscaledDeltaTime;
            camera.OrthographicSize = fromSize + ((size - fromSize) * Easing.Evaluate(Ease.OutQuad, Mathf.Clamp01(t / duration)));
            yield return null;
        }
    }
}
