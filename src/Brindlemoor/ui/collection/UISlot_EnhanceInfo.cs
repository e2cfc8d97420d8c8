/*
 * Builds a small badge with a two-digit level and an arrow beside it, and updates both through
 * ShowInfo. The caller decides the level and whether the arrow shows; nothing is worked out here.
 */
using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Collection;

/// <summary>The enhancement badge on a slot: the enhancement level in two digits and an arrow when an enhancement is affordable.</summary>
public sealed class UISlot_EnhanceInfo : Component
{
    public Text? enhanceLevelTxt;
    public SceneObject? upgradeIcon;

    public static UISlot_EnhanceInfo Build(SceneObject parent, Layout layout)
    {
        Image back = UiKit.Box(parent, "EnhanceBadge", UiKit.Plum, layout.Size.Height / 2f, layout);
        // Keeps the badge's background from catching taps meant for the tile beneath.
        back.RaycastTarget = false;
        UISlot_EnhanceInfo badge = back.SceneObject.AddComponent<UISlot_EnhanceInfo>();
        badge.enhanceLevelTxt = UiKit.Label(back.SceneObject, "Level", "00", layout.Size.Height * 0.7f, Color.White, Anchor.Center.Sized(layout.Size.Width, layout.Size.Height));
        // Moved right by 0.8 of the badge's height: 44.88 for a badge 56.1 high.
        badge.upgradeIcon = UiKit.Picture(back.SceneObject, "Upgrade", "art/ui/up_button.png", Anchor.MiddleRight.Sized(layout.Size.Height, layout.Size.Height).Moved(layout.Size.Height * 0.8f, 0)).SceneObject;
        // Stays hidden until ShowInfo reports an upgrade.
        badge.upgradeIcon.SetActive(false);
        return badge;
    }

    public void ShowInfo(int enhanceLevel, bool isUpgradable)
    {
        if (enhanceLevelTxt is not null)
        {
            // Pads to two digits: 3 reads "03".
            enhanceLevelTxt.Value = enhanceLevel.ToString("D2", CultureInfo.CurrentCulture);
        }

        upgradeIcon?.SetActive(isUpgradable);
    }
}
