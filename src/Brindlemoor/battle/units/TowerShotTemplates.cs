using Brindlemoor.App;
using Brindlemoor.Battle.Core;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Pooling;

namespace Brindlemoor.Battle.Units;

/// <summary>
/// The templates of what the towers fire (bullets, forks and their blasts, lava, missiles), one of each per game:
/// every tower of a kind then draws its shots from the same pool, and the pools can be filled when a battle
/// loads from the deck alone.
/// </summary>
public sealed class TowerShotTemplates
{
    /// <summary>Shots of each template made when a battle loads, for each tower kind of the deck that fires it.</summary>
    public const int Preload = 16;

    private readonly Dictionary<string, Template?> _made = [];

    private static TowerShotTemplates Current => EngineContext.Current.GetService(() => new TowerShotTemplates());

    /// <summary>This game's template under <paramref name="key"/>, made by <paramref name="make"/> the first time.</summary>
    public static Template? Shared(string key, Func<Template?> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        Dictionary<string, Template?> made = Current._made;
        if (!made.TryGetValue(key, out Template? template))
        {
            template = make();
            made[key] = template;
        }

        return template;
    }

    /// <summary>What a tower of <paramref name="type"/> fires, and what those shots make when they land.</summary>
    public static IEnumerable<Template> FiredBy(TowerType type)
    {
        switch (type)
        {
            case TowerType.ForkLauncher:
                yield return ForkLauncherTemplates.SharedFork();
                yield return ForkLauncherTemplates.SharedExplosion();
                yield return ForkLauncherTemplates.SharedLavaPool();
                break;
            case TowerType.ChiliRocket:
                yield return ChiliRocketTemplates.SharedMissile();
                break;
            default:
                if (ShooterBullets.For(type) is { } bullet)
                {
                    yield return bullet;
                }

                break;
        }
    }

    /// <summary>Fills the pools of what the deck's towers fire, so that their first volleys make nothing.</summary>
    public static void PreloadFor(IEnumerable<TowerType> deck)
    {
        ArgumentNullException.ThrowIfNull(deck);
        foreach (TowerType type in deck)
        {
            foreach (Template template in FiredBy(type))
            {
                // Registered now as at a first shot, which would otherwise collect the components and size the stats.
                PoolManager.Current.GetPool(template).Preload(Preload, static obj => obj.GetComponent<GEntity>()?.PreSetUp());
            }
        }
    }
}
