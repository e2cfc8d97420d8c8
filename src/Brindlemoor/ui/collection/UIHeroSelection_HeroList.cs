/*
 * Builds a slot for each hero, the owned ones in one strip and those still to find in a second
 * strip to its right, and keeps the owned slots in step with the selected and equipped hero.
 * InitData clears the old slots, fills slotLists and lookingSlots from HeroChoice, and ends with
 * Layout, which needs both lists complete. Later updates go to slotLists alone and find their slot
 * by currentHeroType. A tap on an owned slot travels the other way, through ChangeHero to
 * selectionPopup.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Collection;

/// <summary>The heroes under the selected one: the owned heroes (highest rarity first), then those still to find.</summary>
public sealed class UIHeroSelection_HeroList : Component
{
    public const float Pitch = 222f;
    public const float GroupGap = 40f;

    public Text? obtainedTxt;
    public Text? stillLookingTxt;
    public RectTransform? content;
    public RectTransform? lookingContent;
    public UIStorage_HeroSelectionPopup? selectionPopup;
    public readonly List<UIHeroSelection_Slot> slotLists = [];
    public readonly List<UIHeroSelection_Slot> lookingSlots = [];

    public void InitData(HeroType selectedHero)
    {
        // Runs before the early return, so without game information or a parent the list ends up
        // empty instead of keeping the previous slots.
        ClearContent();
        UICollectionList.ShowHeadings(obtainedTxt, stillLookingTxt);
        GameInformation? info = GameInformation.Instance;
        if (info is null || content is null || lookingContent is null)
        {
            return;
        }

        InventoryDatas inventory = PlayerStorage.Instance.Data.InventoryDatas;
        foreach (HeroType type in HeroChoice.Owned(info.heroCollection, inventory))
        {
            UIHeroSelection_Slot slot = UIHeroSelection_Slot.Build(content.SceneObject, "Hero " + type);
            slotLists.Add(slot);
            // InitData comes first because it stores the hero type in the slot. The two calls
            // below may mark the hero as seen, and they look up its record by that type.
            slot.InitData(type);
            slot.OnHeroChanged = ChangeHero;
            slot.OnValuedChange(type == selectedHero);
            slot.OnEquip(type == PlayerStorage.Instance.Data.CurrentEquipments.hero);
        }

        foreach (HeroType type in HeroChoice.StillLooking(info.heroCollection, inventory))
        {
            UIHeroSelection_Slot slot = UIHeroSelection_Slot.Build(lookingContent.SceneObject, "Looking " + type);
            lookingSlots.Add(slot);
            slot.OnValuedChange(false);
            slot.OnEquip(false);
            slot.InitData(type);
        }

        Layout();
    }

    public void ClearContent()
    {
        UICollectionList.DestroyAll(lookingSlots);
        UICollectionList.DestroyAll(slotLists);
    }

    /// <summary>
    /// Runs the slot's InitData again, which re-reads the player's record and redraws the card; the
    /// ring and the equipped badge keep their state. A hero without an owned slot is ignored.
    /// </summary>
    public void OnHeroUpgrade(HeroType type) => slotLists.Find(s => s.currentHeroType == type)?.InitData(type);

    public void OnHeroLevelUp(HeroType type)
    {
        foreach (UIHeroSelection_Slot slot in slotLists.Where(s => s.currentHeroType == type))
        {
            slot.UpgradeDuplicated();
        }
    }

    public void ChangeHeroSelection(HeroType type)
    {
        foreach (UIHeroSelection_Slot slot in slotLists)
        {
            slot.OnValuedChange(slot.currentHeroType == type);
        }
    }

    public void ChangeEquippedHero(HeroType type)
    {
        foreach (UIHeroSelection_Slot slot in slotLists)
        {
            slot.OnEquip(slot.currentHeroType == type);
        }
    }

    /// <summary>An owned hero tapped: it fills the information and the menu chef shows it.</summary>
    public void ChangeHero(HeroType type)
    {
        selectionPopup?.UpdateState(type);
        selectionPopup?.loadoutViews?.ShowChefOf(type);
    }

    /// <summary>Both groups side by side in one row, each under its heading; a group without heroes hides its heading.</summary>
    private void Layout()
    {
        if (content is null || lookingContent is null)
        {
            return;
        }

        RowGrid strip = RowGrid.Strip(Pitch);
        for (int i = 0; i < slotLists.Count; i++)
        {
            strip.Place((RectTransform)slotLists[i].SceneObject.Transform, i);
        }

        // The index starts again at 0 because these slots have lookingContent as their parent; the
        // gap to the owned group comes from moving that parent.
        for (int i = 0; i < lookingSlots.Count; i++)
        {
            strip.Place((RectTransform)lookingSlots[i].SceneObject.Transform, i);
        }

        // With no owned hero the offset is 0, so the second group takes the place of the first.
        // Otherwise it starts GroupGap (40) after the width of the owned strip.
        float lookingX = slotLists.Count == 0 ? 0f : strip.Width(slotLists.Count) + GroupGap;
        lookingContent.AnchoredPosition = new System.Numerics.Vector2(content.AnchoredPosition.X + lookingX, content.AnchoredPosition.Y);
        obtainedTxt?.SceneObject.SetActive(slotLists.Count > 0);
        stillLookingTxt?.SceneObject.SetActive(lookingSlots.Count > 0);
        if (stillLookingTxt?.Transform is RectTransform heading && obtainedTxt?.Transform is RectTransform first)
        {
            // The second heading gets the same offset as its slots, so both move together when the
            // number of owned heroes changes.
            heading.AnchoredPosition = new System.Numerics.Vector2(first.AnchoredPosition.X + lookingX, first.AnchoredPosition.Y);
        }
    }
}
