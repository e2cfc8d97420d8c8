/*
 * Runs a projectile through three phases, rise, wait and fall, chosen by two flags and each timed
 * by its own counter. Set the apex height and place the object before calling SetTargetPosition,
 * and do that before the first update, since the rise heads for the point it computes. GStart
 * takes the start point and resets the flags and counters for a new flight. The update that ends
 * the rise or the wait only switches phase and runs its callback; movement resumes in the fall.
 */
using System.Numerics;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Math;

namespace Brindlemoor.Battle.Enemies;

/// <summary>Rises into the sky, waits there upside down, then falls on its target point.</summary>
public class MoveToSkyAndDrop : GComponent, IGComponentUpdate
{
    public AnimationCurve? _moveToSkyCurve;
    public AnimationCurve? _dropToGroundCurve;
    public float _moveToSkyTime = 1f;
    public float _dropToGroundTime = 1f;
    public float _inSkyTime = 2f;

    /// <summary>One-shot: on landing.</summary>
    public Action? onCompleted;

    /// <summary>One-shot: at the top of the rise.</summary>
    public Action? onMoveToSky;

    /// <summary>One-shot: when the fall begins.</summary>
    public Action? onStartDropToGround;

    public Vector3 targetPosition;
    public float elapsedTimeMoveToSky;
    public float elapsedTimeDropToGround;
    public float elapsedTimeInSky;
    public float apexHeight;

    private Vector3 _startPosition;
    private Vector3 _skyPosition;
    private bool _isMoveToSky = true;
    private bool _isInSky;

    public float UpdateInterval => 0f;

    public Vector3 SkyPosition => _skyPosition;

    /// <summary>Sets the landing point and the top of the rise from the current position; call after placing the projectile.</summary>
    public void SetTargetPosition(Vector3 target)
    {
        targetPosition = target;
        // The top is straight above the current position: from y 2, with apex height 10 and a
        // target at y 3, it lies at y 15.
        _skyPosition = Transform.Position + new Vector3(0f, apexHeight + target.Y, 0f);
    }

    public override void GStart()
    {
        _startPosition = Transform.Position;
        _isMoveToSky = true;
        _isInSky = false;
        elapsedTimeMoveToSky = 0f;
        elapsedTimeDropToGround = 0f;
        elapsedTimeInSky = 0f;
        Transform.Rotation = 0f;
    }

    public override void GUpdate(float deltaTime)
    {
        if (_isMoveToSky)
        {
            float t = elapsedTimeMoveToSky / _moveToSkyTime;
            // Position is set before the counter advances, so with a 1 second rise and 0.3 second
            // steps it is drawn at 0, 0.3, 0.6 and 0.9, and the update that finds 1.2 switches
            // phase.
            if (t <= 1f)
            {
                Transform.Position = Vector3.Lerp(_startPosition, _skyPosition, Mathf.Clamp01(Curve(_moveToSkyCurve, t)));
                elapsedTimeMoveToSky += deltaTime;
            }
            else
            {
                Transform.Rotation = 180f;
                _isMoveToSky = false;
                _isInSky = true;
                Fire(ref onMoveToSky);
            }

            return;
        }

        if (_isInSky)
        {
            // A wait time of zero ends at once: 0 / 0 is NaN, which fails this test.
            if (elapsedTimeInSky / _inSkyTime <= 1f)
            {
                elapsedTimeInSky += deltaTime;
            }
            else
            {
                _isInSky = false;
                // The fall starts above the target, not where the rise ended; this is set before
                // the callback so that SkyPosition already gives the new point.
                _skyPosition = targetPosition + new Vector3(0f, apexHeight, 0f);
                Fire(ref onStartDropToGround);
            }

            return;
        }

        float f = elapsedTimeDropToGround / _dropToGroundTime;
        if (f <= 1f)
        {
            Transform.Position = Vector3.Lerp(_skyPosition, targetPosition, Mathf.Clamp01(Curve(_dropToGroundCurve, f)));
            elapsedTimeDropToGround += deltaTime;
        }
        else
        {
            // Later updates come here again until GStart, holding the object on the target; the
            // callback is spent by then.
            Transform.Position = targetPosition;
            Fire(ref onCompleted);
        }
    }

    /// <summary>
    /// Without a curve the progress is linear.
    /// </summary>
    private static float Curve(AnimationCurve? curve, float t) => curve?.Evaluate(t) ?? t;

    /// <summary>
    /// Takes the field by reference to clear it before the call, so a callback may set its
    /// successor.
    /// </summary>
    private static void Fire(ref Action? callback)
    {
        Action? once = callback;
        callback = null;
        once?.Invoke();
    }
}
