/*
 * Records pointer events for tests: each handler goes through Write, which keeps the event record
 * and adds one entry to a list the test supplies, so objects sharing a list also show their order
 * among each other.
 */
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;

namespace Corvane.Engine.Tests.UI;

/// <summary>Hears every pointer event and writes "name:event" into a shared log.</summary>
internal sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string>? Log { get; set; }

    /// <summary>
    /// Holds the passed reference itself, so a test sees later changes the event system makes to
    /// the record.
    /// </summary>
    public PointerEventData? LastEvent { get; private set; }

    public void OnPointerDown(PointerEventData eventData) => Write("down", eventData);

    public void OnPointerUp(PointerEventData eventData) => Write("up", eventData);

    public void OnPointerClick(PointerEventData eventData) => Write("click", eventData);

    public void OnBeginDrag(PointerEventData eventData) => Write("begin", eventData);

    public void OnDrag(PointerEventData eventData) => Write("drag", eventData);

    public void OnEndDrag(PointerEventData eventData) => Write("end", eventData);

    private void Write(string what, PointerEventData eventData)
    {
        LastEvent = eventData;
        // Log must be set before the first event arrives.
        Log!.Add($"{GameObject.Name}:{what}");
    }
}
