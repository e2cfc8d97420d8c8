using Brindlemoor.Engine.Localization;

namespace Brindlemoor.App;

/// <summary>A text reference carried by data assets: which entry of which table, and its arguments.</summary>
public sealed class GameLocalizedString
{
    public GameLocalizedString()
    {
    }

    public GameLocalizedString(LocalizedStringReference localizedString, params string?[]? parameters)
    {
        this.localizedString = localizedString;
        this.parameters = parameters;
    }

#pragma warning disable SA1401, IDE1006 // data field names as the assets store them
    public LocalizedStringReference localizedString = new();

    /// <summary>The arguments for "{0}", "{1}", ...; null for none.</summary>
    public string?[]? parameters;
#pragma warning restore SA1401, IDE1006

    public string GetString() =>
        LocalizationHelper.GetLocalizedString(localizedString.TableCollectionName, localizedString.Entry, parameters);
}
