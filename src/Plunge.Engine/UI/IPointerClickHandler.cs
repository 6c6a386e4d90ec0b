namespace Plunge.Engine.UI;

/// <summary>Pointer event receiver: The pointer went down and up over this same widget. Every enabled component of the receiving object that implements it is called.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
