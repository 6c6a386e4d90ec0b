namespace Plunge.Engine.UI;

/// <summary>Pointer event receiver: A drag started on this widget or one below it, after the movement threshold. Every enabled component of the receiving object that implements it is called.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
