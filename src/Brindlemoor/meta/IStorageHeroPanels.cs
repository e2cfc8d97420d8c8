using Brindlemoor.App;

namespace Brindlemoor.Meta;

/// <summary>The information popup as the storage view's chef opens it: the equipped hero, information only.</summary>
public interface IHeroInfoPopup
{
    /// <summary>Shows the hero's information without upgrade buttons; <paramref name="onClosed"/> runs when it closes.</summary>
    void ShowHeroInfoOnly(HeroType hero, Action? onClosed);
}

/// <summary>The hero selection popup, opened on the equipped hero.</summary>
public interface IHeroSelectionPopup
{
    void InitData(HeroType equipped);
}

/// <summary>The popup that upgrades every card that can be upgraded.</summary>
public interface IUpgradeAllPopup
{
}

/// <summary>The tower deck editor of the storage view.</summary>
public interface ITowerDeckPopup
{
    /// <summary>Runs when the editor is closed (the opener shows the deck again).</summary>
    Action? OnHideEvent { get; set; }
}
