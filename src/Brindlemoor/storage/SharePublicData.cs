namespace Brindlemoor.Storage;

/// <summary>The public profile shown to other players; its field names are also its public cloud keys.</summary>
public sealed class SharePublicData
{
    public string PlayerName = string.Empty;
    public int Level;
    public string CountryCode = string.Empty;
    public int HeroType;
    public int WeaponName;
    public string Languague = string.Empty;
    public AvatarIndex AvatarIndex;
}
