/*
 * Draws one reward as a small framed tile. Build creates the plate with two picture slots at the
 * given offset, and SetData then fills them from the reward's icon and border paths; slot creation
 * and sprite loading are delegated to UI_Reward.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Ui.Menu;

/// <summary>One entry of the chance popup: a small tile with the thing's picture on its rarity frame.</summary>
public sealed class UIChance_Reward : Component
{
    public const float Size = 116f;

    public Image? icon;
    public Image? border;

    public static UIChance_Reward Build(SceneObject parent, Offset position)
    {
        Image plate = UiKit.Box(parent, "Entry", Color.FromBytes(250, 234, 206), 18f, Anchor.TopLeft.Sized(Size, Size).Moved(position));
        plate.OutlineColor = UiKit.CardEdge;
        plate.OutlineWidth = 4f;
        UIChance_Reward entry = plate.SceneObject.AddComponent<UIChance_Reward>();
        // Centred sizes nest: 104 in the 116 plate leaves 6 units around the border, and the 78
        // icon leaves 13 of the border visible.
        entry.border = Slot(plate.SceneObject, "Border", Anchor.Center.Sized(104, 104));
        entry.icon = Slot(plate.SceneObject, "Icon", Anchor.Center.Sized(78, 78));
        return entry;
    }

    public void SetData(RewardReceive? rewardInfo)
    {
        // A null reward is logged and the tile keeps whatever pictures it had.
        if (rewardInfo is null)
        {
            Debug.LogError("RewardInfo is null");
            return;
        }

        Show(icon, rewardInfo.icon);
        Show(border, rewardInfo.border);
    }

    private static void Show(Image? image, string path) => UI_Reward.SetSprite(image, path);

    private static Image Slot(SceneObject parent, string name, Layout layout) => UI_Reward.Slot(parent, name, layout);
}
