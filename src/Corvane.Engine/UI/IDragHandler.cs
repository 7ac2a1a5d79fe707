namespace Corvane.Engine.UI;

/// <summary>A component that hears when the dragged press moves.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
