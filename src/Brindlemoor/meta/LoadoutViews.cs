using Brindlemoor.App;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Meta;

/// <summary>
/// How the collection popups reach the menu behind them, registered by the menu's start-up for its own
/// game: the chef in the menu shows another hero (hero selection shows the tapped hero before it is
/// equipped), and the storage view, when it is the view showing, shows the hero's stats again once a
/// popup closes (enhancements change them; equips already redraw it through <see cref="LoadoutChangedEvent"/>).
/// Without a menu both calls do nothing.
/// </summary>
public sealed class LoadoutViews
{
    /// <summary>Puts the chef of a hero in the menu's chef place.</summary>
    public Action<HeroType>? ShowChef { get; init; }

    /// <summary>Shows the hero's stats and card again on the storage view when that view is showing.</summary>
    public Action? RefreshStorage { get; init; }

    /// <summary>The current game's menu, if it has registered.</summary>
    public static LoadoutViews? Current => EngineContext.Current.FindService<LoadoutViews>();

    public static void Register(LoadoutViews views) => EngineContext.Current.SetService(views);

    public static void ShowChefOf(HeroType hero) => Current?.ShowChef?.Invoke(hero);

    public static void Refresh() => Current?.RefreshStorage?.Invoke();
}
