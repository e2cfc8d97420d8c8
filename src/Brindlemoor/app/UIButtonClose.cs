using Brindlemoor.Engine.Core;
using Brindlemoor.Engine.Ui;

namespace Brindlemoor.App;

/// <summary>Closes the popup it sits in, directly, without asking a registry.</summary>
public class UIButtonClose : Component, IPointerClickHandler
{
    public virtual void OnPointerClick(PointerEventData eventData) =>
        GetComponentInParent<UIBasePopupPanel>(includeInactive: true)?.HidePanel(null);
}
