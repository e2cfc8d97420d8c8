namespace Brindlemoor.Engine.Ui;

/// <summary>Told when a drag that began on this object is released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
