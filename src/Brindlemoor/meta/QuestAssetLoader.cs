/*
 * Load opens the file and hands its root reader to Read, which builds the daily, weekly and
 * achievement collections in turn. ReadDrawn fills the two drawn sets and checks the pool size,
 * while ReadQuest turns one object into a quest for all three. Reward names are looked up in the
 * collection passed in, so the rewards must be loaded first. A ContentError raised on the way down
 * drops the whole file, not just the faulty quest.
 */
using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Localization;
using Brindlemoor.Storage;

namespace Brindlemoor.Meta;

/// <summary>
/// Reads the quests of <c>data/quests.json</c>: the daily and weekly sets (how many are current, the static
/// quests and the dynamic pool) and the achievements. Each quest names its texts in the Quest table, the
/// action it counts, its target, its rewards (assets of the reward file) and where its button leads. A bad
/// file is logged naming the file and the field and leaves no quests.
/// </summary>
public static class QuestAssetLoader
{
    public const string File = "data/quests.json";

    /// <summary>The three collections of the file.</summary>
    public sealed record Quests(DailyQuestCollection Daily, WeeklyQuestCollection Weekly, AchievementQuestCollection Achievements);

    public static Quests Load(string contentRoot, RewardCollection rewards)
    {
        try
        {
            return FieldReader.ReadFile(contentRoot, File, r => Read(r, rewards));
        }
        catch (ContentError e)
        {
            Debug.LogError(e.Message);
            // Three new, empty collections, so a caller needs no null check after a failed load.
            return new Quests(new DailyQuestCollection(), new WeeklyQuestCollection(), new AchievementQuestCollection());
        }
    }

    public static Quests Read(FieldReader root, RewardCollection rewards)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(rewards);
        var daily = new DailyQuestCollection();
        ReadDrawn(root.Object("daily"), daily, rewards);
        var weekly = new WeeklyQuestCollection();
        ReadDrawn(root.Object("weekly"), weekly, rewards);
        var achievements = new AchievementQuestCollection();
        foreach (FieldReader q in root.Objects("achievements"))
        {
            achievements._staticQuests.Add(ReadQuest(q, rewards));
        }

        root.NoOtherFields("$comment");
        return new Quests(daily, weekly, achievements);
    }

    private static void ReadDrawn(FieldReader r, DrawnQuestCollection collection, RewardCollection rewards)
    {
        collection.maxQuestCount = r.Int("maxQuestCount", 0, 50);
        foreach (FieldReader q in r.Objects("static"))
        {
            collection._staticQuests.Add(ReadQuest(q, rewards));
        }

        foreach (FieldReader q in r.Objects("dynamic"))
        {
            collection._dynamicQuests.Add(ReadQuest(q, rewards));
        }

        // Static quests count towards the maximum and the pool must cover the rest: with a maximum
        // of 5, 2 static and 2 dynamic, places is 3 and the file is refused. When the static
        // quests reach or exceed the maximum, places is zero or negative and even an empty pool
        // passes.
        int places = collection.maxQuestCount - collection._staticQuests.Count;
        if (places > collection._dynamicQuests.Count)
        {
            throw r.Error("dynamic", string.Format(CultureInfo.InvariantCulture,
                "holds {0} quests but {1} places are drawn from it", collection._dynamicQuests.Count, places));
        }

        r.NoOtherFields();
    }

    private static SOQuest ReadQuest(FieldReader r, RewardCollection rewards)
    {
        var quest = new SOQuest
        {
            questAction = r.Enum<QuestStatictisSystem.QuestAction>("action"),
            quantity = r.Int("quantity", 1),
            goAction = r.Enum<SOQuestGo.GoAction>("go"),
            beginnedQuantity = r.OptInt("begin", 0, 0),
            questName = r.OptString("note"),
        };
        // The quantity is the default text argument: 20 with no "arg" gives "20" to both title and
        // description. An "arg" replaces it in both texts and leaves the counted quantity as it
        // is.
        string target = quest.quantity.ToString(CultureInfo.InvariantCulture);
        string arg = r.OptString("arg", target);
        quest.questTitleLocalized = Text(r.String("title"), arg);
        quest.questDescriptionLocalized = Text(r.String("description"), arg);
        foreach (FieldReader reward in r.Objects("rewards", nonEmpty: true))
        {
            string name = reward.String("reward");
            // An unknown name stops the load here, so no quest is built with a null reward.
            BaseReward asset = rewards.Find(name) ?? throw reward.Error("reward", $"'{name}' is not a reward of {RewardAssetLoader.File}");
            quest.rewards.Add(new RewardInfo { reward = asset, amount = reward.Int("amount", 1) });
            reward.NoOtherFields();
        }

        r.NoOtherFields();
        return quest;
    }

    /// <summary>
    /// The target here is the argument ReadQuest chose, which need not be the quantity.
    /// </summary>
    private static GameLocalizedString Text(string key, string target) =>
        new(new LocalizedStringReference(LocalizationHelper.GetTableCollectionName(LocalizationHelper.TableID.Quest), key), target);
}
