namespace Plunge.Engine.UI;

/// <summary>Pointer event receiver: The pointer that went down on this widget was released (wherever it is). Every enabled component of the receiving object that implements it is called.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
