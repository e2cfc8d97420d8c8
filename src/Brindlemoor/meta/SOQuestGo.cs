/*
 * Turns the action number stored with a quest into a move of the menu. Init fills a table of
 * delegates bound to the given places, and GoToQuestPlace looks the action up there and runs it.
 * Init has to come first: until then the table is empty and a press only logs a warning.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;

namespace Brindlemoor.Meta;

/// <summary>Where a quest's "go" button leads: one action per <see cref="GoAction"/>, reaching the menu through <see cref="IQuestPlaces"/>.</summary>
public sealed class SOQuestGo
{
    /// <summary>Stored by the quest files: never renumber.</summary>
    public enum GoAction
    {
        OpenStorage = 0,
        OpenGachaItem = 1,
        OpenGachaTowerAndHero = 2,
        OpenDefense = 3,
        OpenEndless = 4,
        OpenIAPDaily = 5,
        OpenIAPPackage = 6,
        OpenKitchen = 7,
    }

    public Dictionary<GoAction, Action> GoActionDict = [];

    /// <summary>Builds the actions over the menu's places.</summary>
    public void Init(IQuestPlaces places)
    {
        ArgumentNullException.ThrowIfNull(places);
        // A second Init swaps in a whole new table, dropping the earlier places. IsUnlocked is
        // asked inside the lambda, at the press, so Endless unlocked after Init passes 1 instead
        // of 0 without a rebuild.
        GoActionDict = new Dictionary<GoAction, Action>
        {
            [GoAction.OpenStorage] = places.OpenStorage,
            [GoAction.OpenGachaItem] = () => places.OpenHire(1),
            [GoAction.OpenGachaTowerAndHero] = () => places.OpenHire(0),
            [GoAction.OpenDefense] = () => places.OpenPlayPopup(0),
            [GoAction.OpenEndless] = () => places.OpenPlayPopup(places.IsUnlocked(LockFeatureType.Endless) ? 1 : 0),
            [GoAction.OpenIAPDaily] = () => places.OpenShop(0),
            [GoAction.OpenIAPPackage] = () => places.OpenShop(1),
            [GoAction.OpenKitchen] = places.OpenKitchen,
        };
    }

    public void GoToQuestPlace(GoAction action)
    {
        if (GoActionDict.TryGetValue(action, out Action? go))
        {
            go();
            return;
        }

        // An action number with no enum member also ends here and is printed as digits, such as
        // "No action found for 42".
        Debug.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "No action found for {0}", action));
    }
}
