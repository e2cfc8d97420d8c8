using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// A feature's notification dot: shown when the feature is unlocked and has something to collect, looked at
/// again whenever a <see cref="NotifyDotEvent"/> of its feature is raised. Kinds override
/// <see cref="featureType"/> and <see cref="CanShowDot"/>.
/// </summary>
public class UINotify_Dot : Component, EventListener<NotifyDotEvent>
{
    /// <summary>The marker shown and hidden.</summary>
    public SceneObject? notifyDot;

    /// <summary>The unlock table; the catalogue's when not set.</summary>
    public SOUnlockFeatures? unlockFeatures;

    private bool _listening;

    public virtual LockFeatureType featureType => LockFeatureType.None;

    public virtual void DoActionOnAwake()
    {
        if (!_listening)
        {
            EventManager.AddListener<NotifyDotEvent>(this);
            _listening = true;
        }

        OnDotChanged();
    }

    public virtual void OnEventTrigger(NotifyDotEvent eventType)
    {
        if (eventType.featureType == featureType)
        {
            OnDotChanged();
        }
    }

    public virtual void OnDotChanged()
    {
        SOUnlockFeatures? table = unlockFeatures ?? GameInformation.Instance?.Definitions.unlockFeatures;
        bool show = table is not null && table.IsUnlocked(featureType) && CanShowDot();
        notifyDot?.SetActive(show);
    }

    public virtual bool CanShowDot() => false;

    protected override void OnDestroy()
    {
        if (_listening)
        {
            EventManager.RemoveListener<NotifyDotEvent>(this);
            _listening = false;
        }
    }
}
