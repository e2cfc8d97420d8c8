using Brindlemoor.App;

namespace Brindlemoor.Meta;

/// <summary>
/// How the collection popups reach the menu behind them: the menu's start-up sets both. The chef in the
/// menu shows another hero, and the storage view, when it is the view showing, reads the loadout again.
/// </summary>
public static class LoadoutViews
{
    /// <summary>Puts the chef of a hero in the menu's chef place.</summary>
    public static Action<HeroType>? ShowChef { get; set; }

    /// <summary>Shows the loadout again on the storage view when that view is showing.</summary>
    public static Action? RefreshStorage { get; set; }
}
