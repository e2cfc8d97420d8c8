using Brindlemoor.App;
using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>One stack of same-type tower cards on the tray: press it and drag onto the grid.</summary>
public class UICardOnTray : Component, IPointerDownHandler
{
    public Text? _label;

    public UITrayCards? tray;

    public TowerType TowerType { get; set; }

    public int Count { get; private set; }

    public void SetStack(TowerType towerType, int count)
    {
        TowerType = towerType;
        Count = count;
        if (_label is not null)
        {
            _label.Value = count > 1 ? $"{towerType} x{count}" : towerType.ToString();
        }
    }

    public void OnPointerDown(PointerEventData eventData) => tray?.BeginPlacing(this);
}
