namespace Brindlemoor.Engine.Ui;

/// <summary>Told each time a drag that began on this object moves.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
