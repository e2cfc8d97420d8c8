/*
 * Begin takes the current local scale as the start, and Update then adds each frame's delta time
 * and interpolates until the elapsed time reaches the duration.
 */
using System.Numerics;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Defs;

/// <summary>Grows a visual linearly to a scale over a few real seconds.</summary>
public sealed class VisualScaleTween : Component
{
    private Vector3 _from;
    private Vector3 _to;
    private float _duration;
    private float _elapsed;

    public bool IsRunning => _elapsed < _duration;

    public void Begin(Vector3 to, float duration)
    {
        _from = Transform.LocalScale;
        _to = to;
        _duration = duration;
        _elapsed = 0f;
        // Update never writes when the duration is not positive, so the end scale is set here.
        if (duration <= 0f)
        {
            Transform.LocalScale = to;
        }
    }

    protected override void Update()
    {
        if (!IsRunning)
        {
            return;
        }

        _elapsed += Time.DeltaTime;
        // Capped so a late frame can't overshoot: 2.1 of 2 seconds gives 1, not 1.05.
        float t = MathF.Min(_elapsed / _duration, 1f);
        Transform.LocalScale = Vector3.Lerp(_from, _to, t);
    }
}
