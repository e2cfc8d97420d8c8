namespace Brindlemoor.Meta;

/// <summary>The three cuts of every avatar picture.</summary>
public enum AvatarType
{
    Big = 0,
    Small = 1,
    Square = 2,
}
