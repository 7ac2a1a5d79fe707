namespace Corvane.Engine.UI;

/// <summary>A component that hears when the dragged press is released.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
