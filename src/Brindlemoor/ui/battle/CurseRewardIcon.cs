using System.Numerics;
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
    public static CurseRewardIcon Build(SceneObject parent, string name, Vector2 position)
    {
        Image holder = UiKit.Box(parent, name, UiKit.Butter, 28f, new Vector2(0.5f, 0.5f), new Vector2(190f, 190f), position);
        holder.OutlineColor = UiKit.CardEdge;
        holder.OutlineWidth = 6f;
        holder.RaycastTarget = false;
        CurseRewardIcon slot = holder.SceneObject.AddComponent<CurseRewardIcon>();
        slot._holder = holder;
        Image icon = UiKit.Rect(holder.SceneObject, "Icon", new Vector2(0.5f, 0.5f), new Vector2(150f, 150f), new Vector2(0f, 10f)).SceneObject.AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        slot._icon = icon;
        slot._quantityText = UiKit.Label(holder.SceneObject, "Quantity", "x1", 44f, UiKit.Ink, new Vector2(1f, 0f), new Vector2(90f, 56f), new Vector2(-40f, 24f));
        slot._quantityText.RaycastTarget = false;
        holder.SceneObject.SetActive(false);
        return slot;
    }
}
