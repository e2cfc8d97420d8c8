// Values are stored in save files and data assets: never renumber.
namespace Brindlemoor.App;

public enum LockFeatureType
{
    None = 0,
    Storage = 1,
    Kitchen = 2,
    Hire = 3,
    DailyQuest = 4,
    DailyReward = 5,
    TipBox = 6,
    Leaderboard = 7,
    Endless = 8,
    SocialMedia = 9,
}
