using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Battle.Stages;

/// <summary>One encyclopedia entry: the kind, the type, the name and description text keys and the icon.</summary>
public sealed class SOGameFeature
{
    public FeatureTitle featureTitle;
    public GameFeatureType featureType;

    /// <summary>The name's text key; empty: the type's spaced name is the key.</summary>
    public string featureName = string.Empty;
    public Sprite? icon;
    public string description = string.Empty;
}
