// Values are stored in the settings file and the public profile: never renumber.
namespace Brindlemoor.Storage;

/// <summary>The chosen avatar.</summary>
public enum AvatarIndex
{
    Avatar1 = 0,
    Avatar2 = 1,
    Avatar3 = 2,
    Avatar4 = 3,
    Avatar5 = 4,
    Avatar6 = 5,
    Avatar7 = 6,
    Avatar8 = 7,
    Count = 8,
}
