/*
 * Pins how player names are cleaned, both when typed and when read from another player's cloud
 * profile. Clean gives the text to keep, and IsValid must agree with it by accepting just the
 * names that leave something behind.
 */
using Brindlemoor.Platform;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Storage;

public class PlayerNamesTests
{
    /// <summary>
    /// The cap is 16 chars: the colour tag takes 15, leaving room for one letter of "Boss". Tags
    /// are not removed, only cut, and the cat emoji survives as a whole surrogate pair.
    /// </summary>
    [Theory]
    [InlineData("  Mitten  ", "Mitten")]
    [InlineData("<color=#ff0000>Boss</color>", "<color=#ff0000>B")]
    [InlineData("Tom\nJerry\t\u0007", "TomJerry")]
    [InlineData("\u202Eevil\u200B cat", "evil cat")]
    [InlineData("Chef Extraordinaire Supreme", "Chef Extraordina")]
    [InlineData("   \n  ", "")]
    [InlineData("Ça🐱va", "Ça🐱va")]
    public void ANameIsTrimmedStrippedOfControlCharactersAndCapped(string typed, string kept)
    {
        Assert.Equal(kept, PlayerNames.Clean(typed));
        Assert.Equal(kept.Length > 0, PlayerNames.IsValid(typed));
    }

    [Fact]
    public void AnotherPlayersProfileIsReadFromItsSevenKeysWithItsNameCleanedAndItsValuesChecked()
    {
        var items = new Dictionary<string, CloudItem>
        {
            ["PlayerName"] = new("PlayerName", "\u202Egnol yrev yrev a si eman siht"),
            ["AvatarIndex"] = new("AvatarIndex", "99"),
            ["CountryCode"] = new("CountryCode", "<b>FR</b>"),
            ["Languague"] = new("Languague", "fr"),
            ["IsAdmin"] = new("IsAdmin", "true"),
        };

        SharePublicData profile = CloudSaveHelper.ReadProfile(items);

        // The 30 letters left after the direction mark is removed are cut to the cap. Avatar 99
        // falls back to Avatar1, and a country code with markup becomes empty.
        Assert.Equal(PlayerNames.MaxLength, profile.PlayerName.Length);
        Assert.DoesNotContain('\u202E', profile.PlayerName);
        Assert.Equal((AvatarIndex.Avatar1, string.Empty, "fr"), (profile.AvatarIndex, profile.CountryCode, profile.Languague));
    }
}
