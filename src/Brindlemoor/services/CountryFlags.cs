using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;

namespace Brindlemoor.Services;

/// <summary>
/// Country flag pictures from the flag-image service, kept for the whole run (a failed download too, as an
/// empty entry, so it is not asked again). Requests for a code already downloading wait for that one
/// download. Only a code of two ASCII letters is ever asked for; anything else answers nothing at once.
/// </summary>
public sealed class CountryFlags
{
    /// <summary>The pictures by country code as passed in (case kept); null for a failed download.</summary>
    public Dictionary<string, Sprite?> CountryFlagSprites { get; } = new(StringComparer.Ordinal);

    /// <summary>The callbacks waiting for a running download, by country code.</summary>
    public Dictionary<string, List<Action<Sprite?>>> CountryFlagCallbacks { get; } = new(StringComparer.Ordinal);

    /// <summary>The running game's flags.</summary>
    public static CountryFlags Current => EngineContext.Current.GetService(() => new CountryFlags());

    /// <summary><paramref name="onCompleted"/> gets the flag (or null): at once from the cache, else after the one download.</summary>
    public void GetCountryFlag(string? countryCode, Action<Sprite?> onCompleted)
    {
        ArgumentNullException.ThrowIfNull(onCompleted);
        if (!OnlineChecks.IsCountryCode(countryCode))
        {
            onCompleted(null);
            return;
        }

        string code = countryCode!;
        if (CountryFlagSprites.TryGetValue(code, out Sprite? cached))
        {
            onCompleted(cached);
            return;
        }

        if (CountryFlagCallbacks.TryGetValue(code, out List<Action<Sprite?>>? waiting))
        {
            waiting.Add(onCompleted);
            return;
        }

        CountryFlagCallbacks[code] = [onCompleted];
        DownloadFlag(code, sprite =>
        {
            CountryFlagSprites[code] = sprite;
            if (CountryFlagCallbacks.Remove(code, out List<Action<Sprite?>>? callbacks))
            {
                foreach (Action<Sprite?> callback in callbacks)
                {
                    try
                    {
                        callback(sprite);
                    }
                    catch (Exception e)
                    {
                        Debug.LogException(e);
                    }
                }
            }
        });
    }

    /// <summary>Downloads "/w80/{code}.png" (code in lower case) and turns it into a sprite; null on any failure or without a host.</summary>
    public static void DownloadFlag(string countryCode, Action<Sprite?> onCompleted)
    {
        ArgumentNullException.ThrowIfNull(onCompleted);
        Uri? host = ServiceHosts.Current.FlagImageHost;
        if (host is null || !OnlineChecks.IsCountryCode(countryCode))
        {
            Application.RunOnMainThread(() => onCompleted(null));
            return;
        }

        string lower = countryCode.ToLowerInvariant();
        ServiceRequests.GetBytes(host, "/w80/" + lower + ".png", png =>
        {
            Sprite? sprite = png is null ? null : RuntimeTextures.Current.Add("flags/" + lower + ".png", png);
            if (png is not null && sprite is null)
            {
                Debug.LogWarning($"The flag of {countryCode} is not a PNG picture.");
            }

            onCompleted(sprite);
        });
    }
}
