using System.Collections;
using Brindlemoor.Battle.Core;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Coroutines;

namespace Brindlemoor.Battle.Stages;

/// <summary>The conveyor feed: every 6.5 s a tower, a spell or a boost kit while the tray is not full of towers.</summary>
public partial class MapScript
{
    public const float FeedInterval = 6.5f;

    /// <summary>The feed adds cards while the tray holds this many tower cards or fewer.</summary>
    public const int FeedTowerLimit = 6;

    /// <summary>At most this many feeds in a row come without a kit.</summary>
    public const int FeedsPerKit = 10;

    private Coroutine? _feedRoutine;

    public bool IsFeeding => _feedRoutine is not null;

    /// <summary>Starts the feed; it runs until the battle scene ends.</summary>
    public void StartFeedCard() => _feedRoutine ??= StartCoroutine(FeedCards());

    /// <summary>
    /// What one feed adds to the tray of <paramref name="battle"/> for a draw of 0..99 after <paramref name="sinceKit"/>
    /// feeds without a kit; the new count comes back.
    /// </summary>
    public static int Feed(BattleContext? battle, GameDataManager data, int roll, int sinceKit)
    {
        if (sinceKit >= FeedsPerKit)
        {
            data.AddBoostKit(battle);
            return 0;
        }

        if (roll <= 80)
        {
            data.AddSemiRandomTower(battle);
            return sinceKit + 1;
        }

        if (roll <= 95)
        {
            data.AddRandomSpell(battle);
            return sinceKit + 1;
        }

        data.AddBoostKit(battle);
        return 0;
    }

    private IEnumerator FeedCards()
    {
        int sinceKit = 0;
        while (true)
        {
            yield return new WaitForSeconds(FeedInterval);
            int roll = BattleContext.RandomOf(Battle).Range(0, 100);
            if ((BattleContext.HudOf(Battle)?.GetNumberOfTowerInTray() ?? 0) <= FeedTowerLimit && GameDataManager.Of(Battle) is { } data)
            {
                sinceKit = Feed(Battle, data, roll, sinceKit);
            }
        }
    }
}
