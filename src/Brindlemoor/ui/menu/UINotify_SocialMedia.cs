using Brindlemoor.App;
using Brindlemoor.Services;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The social button's dot: shown while any page the game offers has never been opened (each first visit
/// gives Diamonds). Pages that are not set in the service settings are not offered, so they never hold it up.
/// </summary>
public sealed class UINotify_SocialMedia : UINotify_Dot
{
    /// <summary>The links record; the settings file's when not set.</summary>
    public SocialMediaData? social;

    /// <summary>The pages offered; the service settings' when not set.</summary>
    public IReadOnlyDictionary<SocialMediaType, Uri?>? pages;

    public override LockFeatureType featureType => LockFeatureType.SocialMedia;

    public override bool CanShowDot()
    {
        SocialMediaData? data = social ?? GameStorage.Instance?.Data.SocialMediaData;
        if (data?.openData is null)
        {
            return false;
        }

        IReadOnlyDictionary<SocialMediaType, Uri?> offered = pages ?? ServiceHosts.Current.SocialPages;
        return data.openData.Any(entry => !entry.Value && offered.GetValueOrDefault(entry.Key) is not null);
    }
}
