/*
 * Shows the equipped hero's stats in a fixed pool of rows. Build creates the panel with its rows
 * hidden; Initialized looks up the hero, passes the definitions from EquippedItems to
 * GetHeroStatus and gives each resulting stat to the row with the same index. The row count chosen
 * in Build limits how many stats can be seen.
 */
using System.Numerics;
using Brindlemoor.App;
using Brindlemoor.Battle.Defs;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Math;
using Brindlemoor.Engine.Ui;
using Brindlemoor.Meta;
using Brindlemoor.Storage;
using Brindlemoor.Ui.Shared;

namespace Brindlemoor.Ui.Collection;

/// <summary>The equipped hero's stat rows on the storage view, with the stats of every equipped item added in.</summary>
public sealed class UIStorage_HeroStatus : Component
{
    public const int Columns = 2;
    public const float RowScale = 0.56f;

    public List<UIStatusElement> items = [];
    public Text? catStatusText;

    /// <summary>A cream panel with the title and <paramref name="rows"/> stat rows in two columns.</summary>
    public static UIStorage_HeroStatus Build(SceneObject parent, int rows, Layout layout)
    {
        Image panel = UiKit.Box(parent, "HeroStatus", new Color(1f, 0.97f, 0.9f, 0.92f), 34f, layout);
        panel.OutlineColor = UiKit.CardEdge;
        panel.OutlineWidth = 6f;
        panel.RaycastTarget = false;
        UIStorage_HeroStatus status = panel.SceneObject.AddComponent<UIStorage_HeroStatus>();
        status.catStatusText = UiKit.Label(panel.SceneObject, "Title", string.Empty, 34f, UiKit.SoftInk, Anchor.TopCenter.Sized(layout.Size.Width - 40, 44).Moved(0, -6));
        // Leaves 20 units free on each side: a panel 440 wide gives columns of 200.
        float columnWidth = (layout.Size.Width - 40) / Columns;
        // The height is scaled here as well because LocalScale below shrinks the row, not the grid
        // step: a row 100 high would give 56 + 4 = 60.
        float pitch = (UIStatusElement.RowHeight * RowScale) + 4f;
        RowGrid grid = RowGrid.Centred(Columns, columnWidth, pitch, top: 50f);
        for (int i = 0; i < rows; i++)
        {
            SceneObject row = UIStatusElement.Template.Instantiate(panel.SceneObject);
            row.SetActive(false);
            var rect = (RectTransform)row.Transform;
            grid.Place(rect, i);
            rect.LocalScale = new Vector3(RowScale, RowScale, 1f);
            status.items.Add(row.GetComponent<UIStatusElement>()!);
        }

        return status;
    }

    public void Initialized()
    {
        if (catStatusText is not null)
        {
            catStatusText.Value = WeaponTexts.Get("ITEMINFO_STATUS_CATSTATUS");
        }

        // The title is already written by now; without player data, game information or a known
        // hero the rows stay as they are.
        if (PlayerStorage.Instance.SerializedObject is not PlayerData player
            || GameInformation.Instance is not { } info
            || !info.heroCollection.TryGet(player.CurrentEquipments.hero, out SOHeroController? hero) || hero is null)
        {
            return;
        }

        List<StatusElement> rows = hero.GetHeroStatus(EquippedItems(info, player.CurrentEquipments));
        // Stops at the shorter list: with 6 rows and 8 stats, the last 2 stats are not shown.
        for (int i = 0; i < rows.Count && i < items.Count; i++)
        {
            items[i].SceneObject.SetActive(true);
            items[i].InitData(rows[i]);
        }
    }

    /// <summary>The definitions of the equipped items, in slot order (weapon, hat, apron, backpack).</summary>
    public static List<SOItemController> EquippedItems(GameInformation info, CurrentEquipments loadout)
    {
        ArgumentNullException.ThrowIfNull(loadout);
        var list = new List<SOItemController>();
        foreach (EquipmentType type in Enum.GetValues<EquipmentType>())
        {
            // A type with nothing equipped, or whose item has no definition, is left out, so an
            // index in the result need not match the slot.
            if (loadout.HasEquip(type) && EquipmentLooks.Item(info, type, loadout.GetEquip(type)) is { } item)
            {
                list.Add(item);
            }
        }

        return list;
    }
}
