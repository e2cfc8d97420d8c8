/*
 * Builds the hire screens' pull buttons and writes their prices. PriceButton stacks a title over a
 * darker price plate and hands back, beside the button, an empty price text and a currency slot.
 * ShowPrice then fills those two from a CostInfo, so the price can change without rebuilding the
 * button.
 */
using System.Globalization;
using Brindlemoor.App;
using Brindlemoor.Engine.Assets;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;

namespace Brindlemoor.Ui.Shared;

/// <summary>What the hire screens share: the pull buttons with their prices.</summary>
public static class HireKit
{
    /// <summary>A pull button: its label on top, the price with its currency under it.</summary>
    public static Button PriceButton(SceneObject parent, string name, string label, Color color, Layout layout, Action onClick, out Text price, out Image currency)
    {
        // The button's own label stays empty, because the separate title below sits at the top and
        // leaves room for the plate.
        Button button = UiKit.Button(parent, name, string.Empty, color, layout, onClick);
        SceneObject obj = button.SceneObject;
        Text title = UiKit.Label(obj, "Title", label, 44f, Color.White, Anchor.TopCenter.Sized(layout.Size.Width, 70).Moved(0, -10));
        title.ShadowColor = new Color(0f, 0f, 0f, 0.25f);
        Image plate = UiKit.Box(obj, "PricePlate", new Color(0f, 0f, 0f, 0.22f), 22f, Anchor.BottomCenter.Sized(layout.Size.Width - 40, 64).Moved(0, 14));
        // The plate covers part of the button, so it is kept from catching the press meant for the
        // button.
        plate.RaycastTarget = false;
        currency = UI_Reward.Slot(plate.SceneObject, "Currency", Anchor.MiddleLeft.Sized(52, 52).Moved(14, 0));
        price = UiKit.Label(plate.SceneObject, "Price", string.Empty, 42f, Color.White, Anchor.MiddleRight.Sized(layout.Size.Width - 120, 60).Moved(-18, 0), TextAnchor.MiddleRight);
        return button;
    }

    /// <summary>Writes a price on a button's text and currency picture.</summary>
    public static void ShowPrice(Text? text, Image? currency, CostInfo? cost)
    {
        if (text is not null)
        {
            // The invariant culture keeps the digits the same under every system locale.
            text.Value = cost is null ? string.Empty : cost.costValue.ToString(CultureInfo.InvariantCulture);
        }

        if (currency is not null && cost is not null)
        {
            currency.Sprite = SpriteLibrary.Get(cost.icon);
            // A cost whose icon yields no sprite turns the picture off.
            currency.Enabled = currency.Sprite is not null;
        }
    }
}
