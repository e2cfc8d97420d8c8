using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;

namespace Brindlemoor.Ui.Collection;

/// <summary>What the collection's card lists (items, towers, heroes) share: their headings and their emptying.</summary>
public static class UICollectionList
{
    /// <summary>The "Obtained" and "Still looking" headings, and the list's title when it has one.</summary>
    public static void ShowHeadings(Text? obtained, Text? stillLooking, Text? title = null)
    {
        WeaponTexts.Show(obtained, "ITEMINFO_STATUS_OBTAINED");
        WeaponTexts.Show(stillLooking, "ITEMINFO_STATUS_STILLLOOKING");
        WeaponTexts.Show(title, "ITEM_TAB_INVENTORY");
    }

    /// <summary>Hides and destroys every card of <paramref name="cards"/>, then empties it.</summary>
    public static void DestroyAll<T>(List<T> cards)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(cards);
        for (int i = cards.Count - 1; i >= 0; i--)
        {
            cards[i].SceneObject.SetActive(false);
            SceneObject.Destroy(cards[i].SceneObject);
        }

        cards.Clear();
    }
}
