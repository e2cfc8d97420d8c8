using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Hosting;

namespace Brindlemoor.Tests.Kit;

/// <summary>
/// A new headless game made current for the test that calls it. The game owns everything the engine and the
/// battle keep per game: the active scene new objects land in, the singletons, the registered battle systems,
/// the battle generator, the event listeners, the object pools and a temporary data folder. A test that makes
/// scene objects or reaches any of these starts here, so it never sees another test's game.
/// </summary>
internal static class FreshGame
{
    public static HeadlessDriver Start() => HeadlessDriver.Create();

    /// <summary>A fresh game whose battle generator is the reference one (seed 42, stream 54).</summary>
    public static HeadlessDriver StartSeeded()
    {
        HeadlessDriver driver = Start();
        SeedBattle();
        return driver;
    }

    /// <summary>Puts the current game's battle generator back at the reference seed (42, stream 54).</summary>
    public static void SeedBattle() => GameplayUtils.fastRandom = new MiniPCG32(42, 54);
}
