namespace Corvane.Engine.UI;

/// <summary>A component that hears when the pointer is pressed over this object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
