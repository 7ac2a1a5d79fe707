using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using R3;

namespace Corvane.Quarrow.Gameplay.Ui;

/// <summary>A pressable part of the HUD: reports each click (a press released over it without a drag). Needs a hit-testable graphic on its object or below it.</summary>
public sealed class HudButton : Component, IPointerClickHandler
{
    private readonly Subject<Unit> _clicks = new();

    public Observable<Unit> OnClickAsObservable() => _clicks;

    public void OnPointerClick(PointerEventData eventData) => _clicks.OnNext(Unit.Default);

    protected override void OnDestroy() => _clicks.Dispose();
}
