using System.Numerics;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Ui.Collection;

/// <summary>
/// The small scale-up of a drop target while a card hovers over it. The drag's overlap checks call
/// <see cref="OnPointerEnter"/> and <see cref="OnPointerExit"/>; both do nothing unless the scaler is active.
/// </summary>
public sealed class UIInventory_SlotScaler : Component
{
    public bool isActive;
    public Vector3 originalScale = Vector3.One;
    public float scaleFactor = 1.1f;

    /// <summary>How long one scale change takes, in seconds.</summary>
    public float animationSpeed = 0.1f;

    private bool _running;
    private Vector3 _from;
    private Vector3 _to;
    private float _elapsed;

    /// <summary>True while a scale change runs.</summary>
    public bool IsScaling => _running;

    protected override void Start()
    {
        isActive = false;
        originalScale = Transform.LocalScale;
    }

    /// <summary>Turns the scaler on or off; off stops a running change and puts the original scale back.</summary>
    public void SetActive(bool on)
    {
        isActive = on;
        if (!on)
        {
            _running = false;
            Transform.LocalScale = originalScale;
        }
    }

    /// <summary>Scales up to the original scale times <see cref="scaleFactor"/>.</summary>
    public void OnPointerEnter()
    {
        if (isActive)
        {
            ScaleTo(originalScale * scaleFactor);
        }
    }

    /// <summary>Scales back to the original scale.</summary>
    public void OnPointerExit()
    {
        if (isActive)
        {
            ScaleTo(originalScale);
        }
    }

    protected override void Update()
    {
        if (!_running)
        {
            return;
        }

        float t = animationSpeed <= 0f ? 1f : Math.Clamp(_elapsed / animationSpeed, 0f, 1f);
        Transform.LocalScale = Vector3.Lerp(_from, _to, t);
        _elapsed += Time.UnscaledDeltaTime;
        if (_elapsed >= animationSpeed)
        {
            Transform.LocalScale = _to;
            _running = false;
        }
    }

    private void ScaleTo(Vector3 target)
    {
        _from = Transform.LocalScale;
        _to = target;
        _elapsed = 0f;
        _running = true;
    }
}
