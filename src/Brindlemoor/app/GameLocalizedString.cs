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

    public LocalizedStringReference localizedString = new();

    /// <summary>The arguments for "{0}", "{1}", ...; null for none.</summary>
    public string?[]? parameters;

    public string GetString() =>
        LocalizationHelper.GetLocalizedString(localizedString.TableCollectionName, localizedString.Entry, parameters);
}
