namespace Brindlemoor.Engine.Ui;

/// <summary>Told when a drag is released over this object.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
