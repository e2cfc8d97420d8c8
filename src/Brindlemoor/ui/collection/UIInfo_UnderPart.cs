/*
 * Turns an item, hero or tower definition into level rows for the card list, and keeps the two
 * tabs and their groups in step. InitData fills both groups and sets haveSkill but selects no tab;
 * ForceOnStart does that. Selection runs in a loop between classes: a UIInfo_Tab that turns on
 * calls ChangeTab, which shows the matching group and forces the other tabs off.
 */
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Collection;

/// <summary>The lower half of the information popup: the stats tab and the card tab.</summary>
public sealed class UIInfo_UnderPart : Component
{
    public UIInfo_StatusGroup? statusGroup;
    public UIInfo_SkillGroup? skillGroup;

    /// <summary>True for a weapon and a hero: the card tab shows their skill in the upper half.</summary>
    public bool haveSkill;

    public UIInfo_Above_InfoDetail? infoDetail;

    /// <summary>Element 0: the stats tab; element 1: the card tab.</summary>
    public UIInfo_Tab[] infoTabs = [];

    public SOController? _currentController;

    public void InitData(SOController? controller, ItemData data, List<StatusElement> statusElements)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(statusElements);
        _currentController = controller;
        var rows = new List<UIInfo_SkillGroup.RowInfo>();
        switch (controller)
        {
            case SOItemController item:
                foreach (ItemUpgradeRow row in item.itemCards)
                {
                    rows.Add(new UIInfo_SkillGroup.RowInfo { level = row.level, description = row.ItemEvolveLocalization.GetString().Trim() });
                }

                // Among items, a weapon alone has a skill to show above; ChangeTab reads this
                // flag, so it must be set before a tab is selected.
                haveSkill = item is SOWeaponController;
                UpdateInfoTabs(InfoType.Item);
                break;
            case SOHeroController hero:
                foreach (Brindlemoor.Battle.Defs.HeroCard card in hero.heroUpgradeCards)
                {
                    rows.Add(new UIInfo_SkillGroup.RowInfo { level = card.level, description = card.GetDescription().Trim() });
                }

                haveSkill = true;
                UpdateInfoTabs(InfoType.Hero);
                break;
            case SOTowerController tower:
                foreach (Brindlemoor.Battle.Defs.TowerCard card in tower.towerCards)
                {
                    rows.Add(new UIInfo_SkillGroup.RowInfo { level = card.level, description = card.GetDescription().Trim() });
                }

                haveSkill = false;
                UpdateInfoTabs(InfoType.Tower);
                break;
            // A null or other controller leaves rows empty, which clears the card list, and keeps
            // the tab labels as they were.
            default:
                haveSkill = false;
                break;
        }

        statusGroup?.DoActionOnAwake();
        statusGroup?.InitData(statusElements);
        skillGroup?.InitData(rows, data);
    }

    /// <summary>Tab 0 shows the stats, tab 1 the card list (and the skill above, when there is one).</summary>
    public void ChangeTab(int id)
    {
        // Without a skill the upper half is left untouched, whichever tab is chosen.
        if (haveSkill)
        {
            infoDetail?.ChangeInfo(id == 1);
        }

        statusGroup?.OnChangeVisible(id == 0);
        skillGroup?.OnChangeVisible(id == 1);
        foreach (UIInfo_Tab tab in infoTabs)
        {
            // Force(false) does not call back into ChangeTab, so this cannot recurse. The tab just
            // chosen is skipped by its id, which is compared with the argument rather than with
            // its position in infoTabs.
            if (tab.id != id && tab.IsOn)
            {
                tab.Force(false);
            }
        }
    }

    /// <summary>The stats tab on, the card tab off.</summary>
    public void ForceOnStart()
    {
        if (infoTabs.Length > 0)
        {
            // Force(true) also runs ChangeTab, which sets the visibility of both groups.
            infoTabs[0].Force(true);
        }

        if (infoTabs.Length > 1)
        {
            // ChangeTab skips a tab that is already off, so this call makes sure the card tab's
            // toggle and colours match that state too.
            infoTabs[1].Force(false);
        }
    }

    /// <summary>
    /// Refreshes the stat values alone; the card rows and the chosen tab stay as they are.
    /// </summary>
    public void UpdateStatusElement(List<StatusElement> list) => statusGroup?.InitData(list);

    public void UpdateInfoTabs(InfoType type)
    {
        foreach (UIInfo_Tab tab in infoTabs)
        {
            tab.UpdateLabel(type);
        }
    }
}
