using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>One stat row: the stat's icon, its name and its value, read from the row when filled.</summary>
public class UIStatusElement : Component
{
    public const float RowHeight = 80f;

    public Image? iconImg;
    public Text? nameTxt;
    public Text? valueTxt;

    /// <summary>A row 760 pixels wide: icon, name on the left, value on the right.</summary>
    public static Template Template { get; } = new("UIStatusElement", () =>
    {
        var rt = new RectTransform();
        var root = new SceneObject("UIStatusElement", rt);
        rt.Place(new Vector2(0.5f, 1f), new Vector2(760f, RowHeight - 8f), Vector2.Zero);
        UIStatusElement row = root.AddComponent<UIStatusElement>();
        Image back = root.AddComponent<Image>();
        back.Color = new Engine.Math.Color(0.45f, 0.3f, 0.2f, 0.1f);
        back.CornerRadius = 20f;
        back.RaycastTarget = false;
        row.iconImg = UiKit.Box(root, "Icon", Engine.Math.Color.White, 0f, new Vector2(0f, 0.5f), new Vector2(56f, 56f), new Vector2(20f, 0f));
        row.iconImg.PreserveAspect = true;
        row.iconImg.RaycastTarget = false;
        row.nameTxt = UiKit.Label(root, "Name", string.Empty, 40f, UiKit.SoftInk, new Vector2(0f, 0.5f), new Vector2(420f, 70f), new Vector2(96f, 0f), TextAnchor.MiddleLeft);
        row.valueTxt = UiKit.Label(root, "Value", string.Empty, 44f, UiKit.Ink, new Vector2(1f, 0.5f), new Vector2(260f, 70f), new Vector2(-30f, 0f), TextAnchor.MiddleRight);
        return root;
    });

    /// <summary>Fills the row with the element's icon, localized name and value.</summary>
    public void InitData(StatusElement element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (iconImg is not null)
        {
            iconImg.Sprite = element.icon;
            iconImg.SceneObject.SetActive(element.icon is not null);
        }

        if (nameTxt is not null)
        {
            nameTxt.Value = LocalizedName(element.GetStatusName());
        }

        if (valueTxt is not null)
        {
            valueTxt.Value = element.GetValue();
        }
    }

    /// <summary>A label that is still a key of the stats table reads through the table.</summary>
    private static string LocalizedName(string name)
    {
        if (!name.StartsWith("STATS_", StringComparison.Ordinal))
        {
            return name;
        }

        string text = LocalizationHelper.GetLocalizedString(LocalizationHelper.TableID.Stats, name);
        return string.IsNullOrEmpty(text) ? name : text;
    }
}
