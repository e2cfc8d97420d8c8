namespace Brindlemoor.App;

/// <summary>Asks every notification dot of a feature to look again at whether it should show.</summary>
public readonly struct NotifyDotEvent(LockFeatureType featureType)
{
    public LockFeatureType featureType { get; } = featureType;
}
