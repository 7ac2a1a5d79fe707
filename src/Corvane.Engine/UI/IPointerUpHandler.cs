namespace Corvane.Engine.UI;

/// <summary>A component that hears when the press that went down on this object is released, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
