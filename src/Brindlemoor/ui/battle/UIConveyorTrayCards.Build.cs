using Brindlemoor.App;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.Ui.Battle;

/// <summary>The conveyor's widgets on the tray: a belt that scrolls sideways, with its slot-0 mark and scrollbar.</summary>
public partial class UIConveyorTrayCards
{
    /// <summary>Slot pitch on the belt: a slot and the hand's gap.</summary>
    public const float SlotPitch = 218f;

    /// <summary>Builds the conveyor on <paramref name="tray"/>, hidden until the tray holds it.</summary>
    public static UIConveyorTrayCards Build(UICardTray tray)
    {
        (RectTransform list, ScrollRect scroll, RectTransform content) = UICardTray.BuildCardList(tray, "Belt", 22f);
        UIConveyorTrayCards belt = list.SceneObject.AddComponent<UIConveyorTrayCards>();
        belt._tray = tray;
        belt._width = SlotPitch;
        belt._cardContentCanvas = list.SceneObject.AddComponent<CanvasGroup>();
        belt._scrollRect = scroll;
        belt._cardContent = content;
        belt._firstCardSample = UiKit.Rect(content.SceneObject, "FirstCard", Anchor.MiddleLeft.Sized(UICardOnTray.SlotSize).Moved(10, 0));

        Scrollbar bar = UICardTray.BuildScrollbar(list);
        belt._scrollbar = bar;
        belt._scrollbarHolder = bar.SceneObject;

        belt._cardTemplate = UICardOnTray.CreateTemplate("ConveyorSlot");
        belt._heroCardTemplate = UIHeroCardOnTray.CreateTemplate("ConveyorKitSlot");
        if (tray.Feed is null)
        {
            tray.Use(belt);
        }
        else
        {
            belt.Show(false);
        }

        return belt;
    }
}
