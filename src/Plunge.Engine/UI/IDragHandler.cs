namespace Plunge.Engine.UI;

/// <summary>Pointer event receiver: The dragging pointer moved. Every enabled component of the receiving object that implements it is called.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
