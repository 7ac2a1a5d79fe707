namespace Corvane.Engine.UI;

/// <summary>A component that hears when a press is released over the same object it went down on, without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
