namespace Brindlemoor.Balance;

/// <summary>How one stage played by one player ended.</summary>
/// <param name="Chapter">The chapter (1 to 4).</param>
/// <param name="Stage">The stage of the chapter (1 to 15).</param>
/// <param name="Player">The player's name.</param>
/// <param name="Won">The win panel's outcome.</param>
/// <param name="Lost">An enemy reached the pot (or the boss won).</param>
/// <param name="Wave">The wave the battle ended in, from 1.</param>
/// <param name="Waves">The stage's number of waves.</param>
/// <param name="Seconds">World seconds from the start of the waves to the end.</param>
/// <param name="Towers">Towers standing at the end.</param>
/// <param name="Merges">Tower cards merged into a standing tower.</param>
/// <param name="Killed">Enemies killed.</param>
/// <param name="Spawned">Enemies spawned.</param>
/// <param name="ChefHp">The chef's greatest hit points at the end.</param>
/// <param name="ChefDamage">The chef's damage at the end.</param>
/// <param name="Escaped">Enemies that reached the pot.</param>
/// <param name="Seed">The seed the run played from.</param>
public sealed record StageResult(int Chapter, int Stage, string Player, bool Won, bool Lost, int Wave, int Waves, float Seconds, int Towers, int Merges, int Killed, int Spawned, float ChefHp = 0f, float ChefDamage = 0f, int Escaped = 0, int Seed = 1)
{
    public string Outcome => Won ? "won" : Lost ? "lost" : "unfinished";

    /// <summary>One line of the runner's table.</summary>
    public override string ToString() =>
        $"{Chapter}-{Stage,-3} {Player,-9} seed {Seed,-2} {Outcome,-10} wave {Wave,2}/{Waves,-2} {Seconds,5:F0} s  towers {Towers,2} (merges {Merges,2})  killed {Killed}/{Spawned}  leaks {Escaped}  chef {ChefHp:F0} hp {ChefDamage:F0} dmg";
}
