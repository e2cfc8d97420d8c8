/*
 * Moves a thrown drop by elapsed time rather than by velocity. SetUp records the start point and
 * rewinds the clock, GliderSpawnBulllet supplies the icon, landing point and callback, and GUpdate
 * then places the object from those values until the time runs out. SetUp leaves the landing point
 * and callback as they are, so both must be given anew for each flight.
 */
using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Enemies;

/// <summary>Flies the boss's glider drop from the boss to its landing point on an arc, then reports once.</summary>
public class GliderSpawnUpdate : GComponent, IGComponentUpdate
{
    private const float BeginBalloonHeight = 2f;
    private const float BalloonScale = 0.35f;
    private const float ShadowScale = 0.25f;

    public Transform? balloonRender;
    public SpriteRenderer? balloonIcon;
    public Transform? shadow;
    public Transform? normalRender;

    /// <summary>Flight time in seconds.</summary>
    public float totalTime = 1.2f;

    /// <summary>How far the arc peaks above the straight line.</summary>
    public float apexHeight = 2f;

    /// <summary>Runs once when the flight ends.</summary>
    public Action? onCompleted;

    private float _elapsedTime;
    private Vector3 _startPosition;
    private Vector3 _targetPosition;
    private bool _completed;

    public float UpdateInterval => 0f;

    public override void SetUp()
    {
        if (shadow is not null)
        {
            shadow.LocalScale = new Vector3(ShadowScale);
            shadow.SceneObject.SetActive(true);
        }

        if (balloonRender is not null)
        {
            balloonRender.LocalPosition = new Vector3(0f, BeginBalloonHeight, 0f);
            balloonRender.LocalScale = new Vector3(BalloonScale);
            balloonRender.SceneObject.SetActive(true);
        }

        normalRender?.SceneObject.SetActive(false);
        // The arc starts wherever the object stands now, so it must already be at the throw point
        // when this runs.
        _startPosition = Transform.Position;
        _elapsedTime = 0f;
        _completed = false;
    }

    public void SetSprite(Sprite sprite)
    {
        if (balloonIcon is not null)
        {
            balloonIcon.Sprite = sprite;
        }
    }

    public void SetTargetPosition(Vector3 targetPosition) => _targetPosition = targetPosition;

    public override void GUpdate(float deltaTime)
    {
        if (_completed)
        {
            return;
        }

        // A flight time of zero or less gives t = 1, which lands the drop on its first update.
        float t = totalTime > 0f ? _elapsedTime / totalTime : 1f;
        if (t <= 1f)
        {
            Vector3 line = _startPosition + ((_targetPosition - _startPosition) * t);
            // This parabola is zero at both ends and peaks halfway: with apexHeight 2, t = 0.5
            // adds 4 * 2 * 0.5 * 0.5 = 2.
            line.Y += 4f * apexHeight * t * (1f - t);
            Transform.Position = line;
            _elapsedTime += deltaTime;
        }

        if (_elapsedTime >= totalTime)
        {
            // Snaps to the exact landing point before the callback, which spawns the glider at
            // this position.
            Transform.Position = _targetPosition;
            _completed = true;
            Action? completed = onCompleted;
            // Cleared before the call, so a callback set during it for another flight is kept.
            onCompleted = null;
            completed?.Invoke();
        }
    }
}
