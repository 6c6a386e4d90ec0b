namespace Plunge.Engine.UI;

/// <summary>Pointer event receiver: The dragging pointer was released. Every enabled component of the receiving object that implements it is called.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
