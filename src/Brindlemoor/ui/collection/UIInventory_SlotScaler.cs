using System.Numerics;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Ui.Collection;

/// <summary>
/// The small scale-up of a drop target while a dragged card hovers it. The drag's overlap checks call
/// <see cref="OnPointerEnter"/> and <see cref="OnPointerExit"/>, and only while the scaler is active.
/// </summary>
public sealed class UIInventory_SlotScaler : Component
{
    public bool isActive;
    public Vector3 originalScale = Vector3.One;
    public float scaleFactor = 1.1f;

    /// <summary>Length of one scale change, in seconds.</summary>
    public float animationSpeed = 0.1f;

    private Vector3 _from;
    private Vector3 _to;
    private float _elapsed;
    private bool _running;
    private bool _noted;

    public void SetActive(bool on)
    {
        NoteScale();
        isActive = on;
        if (!on)
        {
            _running = false;
            Transform.LocalScale = originalScale;
        }
    }

    public void OnPointerEnter()
    {
        if (isActive)
        {
            ScaleTo(originalScale * scaleFactor);
        }
    }

    public void OnPointerExit()
    {
        if (isActive)
        {
            ScaleTo(originalScale);
        }
    }

    protected override void Start() => NoteScale();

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

    private void NoteScale()
    {
        if (!_noted)
        {
            _noted = true;
            originalScale = Transform.LocalScale;
        }
    }

    private void ScaleTo(Vector3 target)
    {
        NoteScale();
        _from = Transform.LocalScale;
        _to = target;
        _elapsed = 0f;
        _running = true;
    }
}
