/*
 * Tells whether a hero is alive, dead or in revival.
 */
namespace Brindlemoor.Battle.Core;

public enum HeroState
{
    Alive = 0,
    Dead = 1,
    Revival = 2,
}
