/*
 * Binds stat entries to a fixed set of existing rows by index, without creating any.
 * UIInfo_UnderPart prepares the rows with DoActionOnAwake before the first InitData, and can later
 * call InitData alone to refresh the values.
 */
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Ui.Collection;

/// <summary>The stats tab: a fixed column of stat rows, filled in order; rows beyond the list hide.</summary>
public sealed class UIInfo_StatusGroup : Component
{
    public List<UIStatusElement> items = [];
    public CanvasGroup? canvas;

    public void DoActionOnAwake()
    {
        foreach (UIStatusElement row in items)
        {
            row.DoActionOnAwake();
        }
    }

    public void InitData(List<StatusElement> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        for (int i = 0; i < items.Count; i++)
        {
            // With five rows and three entries, rows 3 and 4 hide; entries beyond the last row are
            // not shown.
            bool show = i < list.Count;
            items[i].SceneObject.SetActive(show);
            if (show)
            {
                items[i].InitData(list[i]);
            }
        }
    }

    public void OnChangeVisible(bool visible)
    {
        if (canvas is not null)
        {
            canvas.Alpha = visible ? 1f : 0f;
        }
    }
}
