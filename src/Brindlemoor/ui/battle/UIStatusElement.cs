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
        Anchor.TopCenter.Sized(760, RowHeight - 8f).ApplyTo(rt);
        UIStatusElement row = root.AddComponent<UIStatusElement>();
        Image back = root.AddComponent<Image>();
        back.Color = new Engine.Math.Color(0.45f, 0.3f, 0.2f, 0.1f);
        back.CornerRadius = 20f;
        back.RaycastTarget = false;
        row.iconImg = UiKit.Box(root, "Icon", Engine.Math.Color.White, 0f, Anchor.MiddleLeft.Sized(56, 56).Moved(20, 0));
        row.iconImg.PreserveAspect = true;
        row.iconImg.RaycastTarget = false;
        row.nameTxt = UiKit.Label(root, "Name", string.Empty, 40f, UiKit.SoftInk, Anchor.MiddleLeft.Sized(420, 70).Moved(96, 0), TextAnchor.MiddleLeft);
        row.valueTxt = UiKit.Label(root, "Value", string.Empty, 44f, UiKit.Ink, Anchor.MiddleRight.Sized(260, 70).Moved(-30, 0), TextAnchor.MiddleRight);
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
