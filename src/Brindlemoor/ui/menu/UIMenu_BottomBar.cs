using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Menu;

/// <summary>
/// The bar of five view tabs along the bottom of the menu, indexed by <see cref="ViewType"/>. The selected
/// tab is wider than the others; the row is laid out again whenever a tab's width changes.
/// </summary>
public sealed class UIMenu_BottomBar : Component
{
    public CanvasGroup? canvasGroup;

    /// <summary>The tabs, indexed by <see cref="ViewType"/>.</summary>
    public UI_Tab[] viewTabs = [];

    /// <summary>The row the tabs stand in.</summary>
    public RectTransform? row;

    /// <summary>Sets up every tab in order, then turns the play view's tab on.</summary>
    public void DoActionOnAwake()
    {
        canvasGroup ??= GetComponent<CanvasGroup>();
        foreach (UI_Tab tab in viewTabs)
        {
            tab.DoActionOnAwake();
        }

        GetTab(ViewType.PlayView)?.Force(true);
        Relayout();
    }

    /// <summary>Turns a tab on as a visual change only: the view does not change and no sound plays.</summary>
    public void OpenTab(ViewType viewType) => GetTab(viewType)?.Force(true);

    public UI_Tab? GetTab(ViewType viewType)
    {
        int index = (int)viewType;
        return index >= 0 && index < viewTabs.Length ? viewTabs[index] : null;
    }

    /// <summary>Places the tabs side by side across the row, each as wide as its share of the widths.</summary>
    public void Relayout()
    {
        if (row is null || viewTabs.Length == 0)
        {
            return;
        }

        float total = 0f;
        foreach (UI_Tab tab in viewTabs)
        {
            total += WidthOf(tab);
        }

        float width = row.Width;
        float x = -width / 2f;
        foreach (UI_Tab tab in viewTabs)
        {
            if (tab.Transform is not RectTransform rect)
            {
                continue;
            }

            float w = width * WidthOf(tab) / total;
            rect.AnchorMin = Anchor.Center.Point;
            rect.AnchorMax = rect.AnchorMin;
            rect.SizeDelta = rect.SizeDelta with { X = w };
            rect.AnchoredPosition = rect.AnchoredPosition with { X = x + (w / 2f) };
            x += w;
        }
    }

    private static float WidthOf(UI_Tab tab) => tab is UIView_Tab view ? view.WidthScale : 1f;
}
