/*
 * Maps a spent currency to its quest action and triggers it; ResourceData.ChangeResource passes
 * the amount as positive, so a Gold change of -50 arrives as SpendGold with 50.
 */
using Brindlemoor.App;

namespace Brindlemoor.Storage;

/// <summary>Tells the quest counter what was spent.</summary>
internal static class QuestReport
{
    public static void Spent(ResourceType type, int amount)
    {
        QuestStatictisSystem.QuestAction? action = type switch
        {
            ResourceType.Gold => QuestStatictisSystem.QuestAction.SpendGold,
            ResourceType.Diamond => QuestStatictisSystem.QuestAction.SpendDiamond,
            ResourceType.Meat => QuestStatictisSystem.QuestAction.SpendStamina,
            ResourceType.FishCan => QuestStatictisSystem.QuestAction.SpendFishCan,
            _ => null,
        };
        // A type without a mapping gives null and triggers nothing.
        if (action is { } spent)
        {
            QuestStatictisSystem.TriggerEvent(spent, amount);
        }
    }
}
