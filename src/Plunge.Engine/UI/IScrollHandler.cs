namespace Plunge.Engine.UI;

/// <summary>Pointer event receiver: The mouse wheel turned over this widget or one below it. Every enabled component of the receiving object that implements it is called.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
