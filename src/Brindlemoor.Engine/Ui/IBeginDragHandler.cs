namespace Brindlemoor.Engine.Ui;

/// <summary>Told when a press on this object has moved far enough to be a drag.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
