namespace Corvane.Engine.UI;

/// <summary>A component that hears when a press that went down on this object moves past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
