using Brindlemoor.App;

namespace Brindlemoor.Meta;

/// <summary>
/// How the collection popups reach the menu behind them, handed to each of them by the menu's builder:
/// the chef in the menu shows another hero (hero selection shows the tapped hero before it is
/// equipped), and the storage view, when it is the view showing, shows the hero's stats again once a
/// popup closes (enhancements change them; equips already redraw it through <see cref="LoadoutChangedEvent"/>).
/// A popup that was handed none (no menu behind it) does neither.
/// </summary>
public sealed class LoadoutViews
{
    /// <summary>Puts the chef of a hero in the menu's chef place.</summary>
    public Action<HeroType>? ShowChef { get; init; }

    /// <summary>Shows the hero's stats and card again on the storage view when that view is showing.</summary>
    public Action? RefreshStorage { get; init; }

    public void ShowChefOf(HeroType hero) => ShowChef?.Invoke(hero);

    public void Refresh() => RefreshStorage?.Invoke();
}
