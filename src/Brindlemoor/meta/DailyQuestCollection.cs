namespace Brindlemoor.Meta;

/// <summary>The daily quest definitions; <see cref="Init"/> subscribes the current quests to the quest broadcast.</summary>
public class DailyQuestCollection
{
    /// <summary>Builds the current quests from the progress record; nothing until quests exist.</summary>
    public void Init()
    {
    }
}
