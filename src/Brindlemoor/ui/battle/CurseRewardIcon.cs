/*
 * Holds the picture and quantity text of one reward slot and builds the objects they live on.
 * Build wires the fields and returns the slot hidden; Init then fills it in. Init does not
 * activate the slot, so the caller has to show it as well.
 */
using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Rendering;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>One reward slot of the curse popup: the card's picture on its holder and how many.</summary>
public sealed class CurseRewardIcon : Component
{
    public Image? _icon;
    public Image? _holder;
    public Text? _quantityText;

    /// <summary>
    /// Writes the text exactly as given, so the caller supplies any prefix such as the "x" of the
    /// built-in "x1". A part that is not wired is skipped, and a null sprite is passed on to the
    /// image.
    /// </summary>
    public void Init(Sprite? icon, string text)
    {
        if (_icon is not null)
        {
            _icon.Sprite = icon;
        }

        if (_quantityText is not null)
        {
            _quantityText.Value = text;
        }
    }

    /// <summary>A slot, built inactive until the popup fills it.</summary>
    public static CurseRewardIcon Build(SceneObject parent, string name, Offset position)
    {
        Image holder = UiKit.Box(parent, name, UiKit.Butter, 28f, Anchor.Center.Sized(190, 190).Moved(position));
        holder.OutlineColor = UiKit.CardEdge;
        holder.OutlineWidth = 6f;
        holder.RaycastTarget = false;
        CurseRewardIcon slot = holder.SceneObject.AddComponent<CurseRewardIcon>();
        slot._holder = holder;
        // The image starts without a sprite, because Init supplies it. The aspect is preserved so
        // that sprites of other shapes are not stretched to the square.
        Image icon = UiKit.Rect(holder.SceneObject, "Icon", Anchor.Center.Sized(150, 150).Moved(0, 10)).SceneObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        slot._icon = icon;
        slot._quantityText = UiKit.Label(holder.SceneObject, "Quantity", "x1", 44f, UiKit.Ink, Anchor.BottomRight.Sized(90, 56).Moved(-40, 24));
        slot._quantityText.RaycastTarget = false;
        holder.SceneObject.SetActive(false);
        return slot;
    }
}
