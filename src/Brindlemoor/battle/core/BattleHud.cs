using Brindlemoor.App;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Battle.Core;

/// <summary>Where the battle finds its HUD: the one the HUD registered while it lives, else none.</summary>
public static class BattleHud
{
    public static IBattleHud? Current
    {
        get
        {
            IBattleHud? hud = SingletonSlots.Current.Get<IBattleHud>();
            return hud is not Component c || Component.IsAlive(c) ? hud : null;
        }
    }

    public static void Register(IBattleHud? hud) => SingletonSlots.Current.Set(hud);
}
