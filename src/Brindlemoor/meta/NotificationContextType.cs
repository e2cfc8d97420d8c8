namespace Brindlemoor.Meta;

/// <summary>The kinds of local notification: Meat full, and one for each of the first seven days after the first launch.</summary>
public enum NotificationContextType
{
    MeatFull = 0,
    Day1 = 1,
    Day2 = 2,
    Day3 = 3,
    Day4 = 4,
    Day5 = 5,
    Day6 = 6,
    Day7 = 7,
}
