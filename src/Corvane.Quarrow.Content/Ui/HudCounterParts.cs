using Corvane.Engine.Animation;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;

namespace Corvane.Quarrow.Content.Ui;

/// <summary>The pieces of one built HUD counter: its slot, the pill shown and hidden with it, its number and its toast.</summary>
public sealed record HudCounterParts(RectTransform Slot, GameObject Pill, Label Amount, Animator ToastAnimator, Label ToastLabel);
