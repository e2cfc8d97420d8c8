/*
 * Checks which local notifications are planned, for when and with which texts. Game starts a
 * headless game and waits for the string tables, because titles and messages are looked up there.
 * NotificationManager is given the current time as an argument and a FakeNotificationService that
 * keeps what is scheduled, so no test depends on the real clock. Retention tests count days from
 * FirstOpen; the meat test works from the last refill check.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Hosting;
using Brindlemoor.Meta;
using Brindlemoor.Services;
using Brindlemoor.Storage;

namespace Brindlemoor.Tests.Meta;

public class NotificationManagerTests
{
    /// <summary>
    /// Opened at 09:00, so the 20:00 notifications are counted from the calendar day and not from
    /// the hour of the first launch.
    /// </summary>
    private static readonly DateTime FirstOpen = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Local);

    /// <summary>Every kind with one context: days at 20:00, Meat full repeating every 6.9 hours (6 whole hours).</summary>
    /// <summary>A headless game with the shipped string tables loaded.</summary>
    private static HeadlessDriver Game()
    {
        // Loading the tables takes some steps of the driver; going on earlier could put missing
        // texts into the notifications.
        HeadlessDriver driver = HeadlessDriver.Create();
        LocalizationHelper.Init();
        Assert.True(driver.StepUntil(() => LocalizationHelper.AllTablesLoaded, 30));
        return driver;
    }

    private static NotificationCollection Texts()
    {
        var texts = new NotificationCollection();
        texts.datas.Add(Data(NotificationContextType.MeatFull, "NOTI_MEAT_FULL_TITLE_1", "NOTI_MEAT_FULL_MESSAGE_1", 6.9f));
        // The day number doubles as the enum value, so Day1 to Day7 have to keep the values 1 to
        // 7.
        for (int day = 1; day <= 7; day++)
        {
            texts.datas.Add(Data((NotificationContextType)day, $"NOTI_DAY{day}_TITLE_1", $"NOTI_DAY{day}_MESSAGE_1", 20f));
        }

        return texts;
    }

    private static NotificationData Data(NotificationContextType type, string title, string message, float hour) =>
        new() { contextType = type, contexts = [new NotificationRawContext { title = title, message = message, hour = hour }] };

    /// <summary>
    /// Turns each planned notification into one line of id, local fire time and repeat hours, in
    /// the order of scheduling. The final 0 in the expected lines means no repeat.
    /// </summary>
    private static List<string> Retention(DateTime now)
    {
        using var game = Game();
        var service = new FakeNotificationService();
        NotificationManager.CreateRetentionNotifications(service, Texts(), FirstOpen, now);
        return [.. service.Scheduled.Select(n => $"{n.Id} {n.FireTime:MM-dd HH:mm} {n.RepeatHours}")];
    }

    /// <summary>
    /// The ids are signed 32-bit values, hence the negative numbers. They must be the same in every
    /// run, which string.GetHashCode does not promise. The é row pins how a character outside ASCII
    /// is turned into bytes.
    /// </summary>
    [Theory]
    [InlineData("", -2128831035)]
    [InlineData("a", -468965076)]
    [InlineData("foobar", -1080231576)]
    [InlineData("Day1_1_0", -154589417)]
    [InlineData("MeatFull", -1250848885)]
    [InlineData("é", 1812687940)]
    public void StableIdIsFnv1aOverTheText(string text, int expected) => Assert.Equal(expected, NotiService.StableId(text));

    [Fact]
    public void PausingOnTheFirstDayPlansOneNotificationForEachOfTheNextSevenDays() =>
        Assert.Equal(
            ["Day1_1_0 03-02 20:00 0", "Day2_2_1 03-03 20:00 0", "Day3_3_2 03-04 20:00 0", "Day4_4_3 03-05 20:00 0",
             "Day5_5_4 03-06 20:00 0", "Day6_6_5 03-07 20:00 0", "Day7_7_6 03-08 20:00 0"],
            Retention(FirstOpen.AddHours(1)));

    [Fact]
    public void ADayDueInLessThanTwoHoursIsSkippedAndLaterDaysStay()
    {
        // At 18:30 the Day1 notification is 1.5 hours away and is dropped, leaving six. At 18:00
        // it is exactly two hours away and stays, so the limit itself is allowed.
        Assert.Equal(6, Retention(new DateTime(2026, 3, 2, 18, 30, 0, DateTimeKind.Local)).Count);
        Assert.Equal("Day2_2_1 03-03 20:00 0", Retention(new DateTime(2026, 3, 2, 18, 30, 0, DateTimeKind.Local))[0]);
        Assert.Equal(7, Retention(new DateTime(2026, 3, 2, 18, 0, 0, DateTimeKind.Local)).Count);
        // Day6 was due two hours earlier on the same evening, so only the next day's notification
        // is left.
        Assert.Equal(["Day7_7_6 03-08 20:00 0"], Retention(new DateTime(2026, 3, 7, 22, 0, 0, DateTimeKind.Local)));
    }

    [Fact]
    public void MoreThanSevenDaysAfterTheFirstLaunchNoRetentionNotificationIsPlanned()
    {
        using var log = Debug.BeginCapture();
        // One minute past the seven days is 09:01 on March 8, when Day7 would still be almost
        // eleven hours ahead. The age limit, not the two-hour rule, empties the plan, and a
        // warning reports it.
        Assert.Empty(Retention(FirstOpen.AddDays(7).AddMinutes(1)));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// Seconds to full are the missing meat times 120, less the time since the last check: (60 -
    /// 50) x 120 - 1110 = 90. With 1230 the result is -30, and for 58 with 240 it is exactly 0; in
    /// both the pantry is already full and nothing is planned. The two-hour rule of the daily
    /// notifications does not apply, as 20 seconds ahead is accepted. Meat at or above the maximum,
    /// or unlimited meat, plans nothing.
    /// </summary>
    [Theory]
    [InlineData(40, 0, false, 2400)]
    [InlineData(40, 30, false, 2370)]
    [InlineData(59, 100, false, 20)]
    [InlineData(50, 1110, false, 90)]
    [InlineData(50, 1230, false, -1)]
    [InlineData(60, 0, false, -1)]
    [InlineData(75, 0, false, -1)]
    [InlineData(58, 240, false, -1)]
    [InlineData(10, 0, true, -1)]
    public void MeatFullIsPlannedForWhenTheRefillReallyFillsIt(int meat, int secondsSinceCheck, bool unlimited, int expectedSeconds)
    {
        using var game = Game();
        DateTime now = FirstOpen.AddHours(3);
        var info = new GameInformation { restoreOneMeatAfterSec = 120, maxMeat = 60 };
        var resources = new ResourceData { Meat = meat, IsUnlimitedMeat = unlimited, lastMeatCheckTime = now.AddSeconds(-secondsSinceCheck) };
        var service = new FakeNotificationService();

        NotificationManager.CreateMeatFullNotification(service, Texts(), info, resources, now);

        // In the table -1 means that no notification may be scheduled at all.
        if (expectedSeconds < 0)
        {
            Assert.Empty(service.Scheduled);
            return;
        }

        ScheduledNotification n = Assert.Single(service.Scheduled);
        // The hour field serves here as the repeat interval, and 6.9 is cut to 6 whole hours
        // rather than rounded to 7.
        Assert.Equal(("MeatFull", NotiService.StableId("MeatFull"), 6), (n.Id, n.NumericId, n.RepeatHours));
        Assert.Equal(now.AddSeconds(expectedSeconds), n.FireTime);
        Assert.Equal("The pantry is full!", n.Title);
    }

    [Fact]
    public void EveryContextIsKeptInOrderEvenOneWhoseTextsAreBlank()
    {
        using var game = Game();
        var data = new NotificationData
        {
            contextType = NotificationContextType.Day2,
            contexts =
            [
                new NotificationRawContext { title = "NOTI_DAY2_TITLE_1", message = "NOTI_DAY2_MESSAGE_1", hour = 20f },
                new NotificationRawContext { title = string.Empty, message = string.Empty, hour = 9f },
            ],
        };

        List<NotificationContext> contexts = data.GetListContext();
        // The blank context keeps its place and its own hour; dropping it would shift the
        // positions of those after it.
        Assert.Equal([20f, 9f], contexts.Select(c => c.hour));
        Assert.All(contexts, c => Assert.Equal(NotificationContextType.Day2, c.type));
        Assert.Equal((string.Empty, string.Empty), (contexts[1].title, contexts[1].message));
    }

    [Fact]
    public void TheShippedTextsHaveEveryKindWithLocalizedTexts()
    {
        // Capturing starts before the game so that errors from loading the string tables count
        // too, not just those from the notification file.
        using var log = Debug.BeginCapture();
        using var game = Game();
        NotificationCollection texts = NotificationCollection.Load(GameHostOptions.FindContentRoot());

        foreach (NotificationContextType type in Enum.GetValues<NotificationContextType>())
        {
            List<NotificationContext> contexts = texts.GetContexts(type);
            Assert.NotEmpty(contexts);
            // A title that still starts with NOTI_ is a key for which no text was found, so it
            // counts as missing.
            Assert.All(contexts, c => Assert.True(c.type == type && c.title.Length > 0 && c.message.Length > 0 && !c.title.StartsWith("NOTI_", StringComparison.Ordinal)));
        }

        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Error);
    }
}
