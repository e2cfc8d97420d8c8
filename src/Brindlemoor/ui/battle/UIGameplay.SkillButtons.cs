using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>The HUD's skill buttons: two slots stacked at the right edge above the pause button, and the banner they play.</summary>
public partial class UIGameplay
{
    /// <summary>The skill button slots, in slot order: the hero's own skill takes the first.</summary>
    public List<UISkillButton> uiSkillButtons = [];

    /// <summary>The column holding the skill buttons.</summary>
    public RectTransform? skillButtonColumn;

    /// <summary>The banner a fired skill plays.</summary>
    public UISkillDisplayBanner? skillDisplayBanner;

    /// <summary>Gives <paramref name="ability"/> the first free slot; with every slot in use nothing happens.</summary>
    public void SetUpSkillButton(SOAbility ability)
    {
        ArgumentNullException.ThrowIfNull(ability);
        foreach (UISkillButton slot in uiSkillButtons)
        {
            if (slot.isActive)
            {
                continue;
            }

            slot.SceneObject.SetActive(true);
            slot.isActive = true;
            slot.Battle = Battle;
            slot.Init(ability);
            return;
        }
    }

    /// <summary>
    /// The slots sit in the right thumb's reach above the pause button, clear of the tray and of the lower middle
    /// where the joystick is usually taken; the first slot is the lower one. The banner is built last so it
    /// covers the rest of the HUD.
    /// </summary>
    private static void BuildSkillButtons(UIGameplay ui, SceneObject safe)
    {
        // The column stands at the screen's right edge above the pause and speed buttons; it slides off to the
        // right with the settings button when the HUD retracts.
        var size = new Size(UISkillButton.Size + 20f, 440f);
        RectTransform column = UiKit.Rect(safe, "SkillButtons", Anchor.BottomRight.Sized(size).Moved(-10, 790));
        ui.skillButtonColumn = column;
        ui.skillDisplayBanner = UISkillDisplayBanner.Build(safe);
        ui.uiSkillButtons.Clear();
        for (int i = 0; i < 2; i++)
        {
            UISkillButton slot = UISkillButton.Build(column.SceneObject, "SkillButton" + i, Anchor.BottomCenter, new Offset(0, 20f + (i * (UISkillButton.Size + 40f))), ui.skillDisplayBanner);
            slot.isActive = false;
            ui.uiSkillButtons.Add(slot);
        }
    }

    /// <summary>The refresh of every slot in use, on the HUD's real-time cadence.</summary>
    private void RefreshSkillButtons()
    {
        foreach (UISkillButton slot in uiSkillButtons)
        {
            if (slot.isActive)
            {
                slot.GUpdate(RefreshInterval);
            }
        }
    }
}
