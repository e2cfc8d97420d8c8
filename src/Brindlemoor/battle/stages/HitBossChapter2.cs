namespace Brindlemoor.Battle.Stages;

/// <summary>The stage script of the chapter 2 boss-hitting leaderboard stage; it scores 0.</summary>
public sealed class HitBossChapter2 : RankedMapScript
{
}
