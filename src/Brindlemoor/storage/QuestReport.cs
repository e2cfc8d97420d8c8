using Brindlemoor.App;

namespace Brindlemoor.Storage;

/// <summary>Tells the quest counter what was spent.</summary>
internal static class QuestReport
{
    public static void Spent(ResourceType type, int amount)
    {
        _ = type;
        _ = amount;
    }
}
