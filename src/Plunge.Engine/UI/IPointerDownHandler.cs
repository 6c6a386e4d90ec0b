namespace Plunge.Engine.UI;

/// <summary>Pointer event receiver: The pointer went down over this widget or one below it. Every enabled component of the receiving object that implements it is called.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
