/*
 * Builds the HUD canvas and the counters in its top left corner, and publishes the canvas through
 * build.HudCanvas. The booster and level builders throw without it, so they must run later.
 * ReserveCounter wires the coins counter and the goods alike, while the customer counter is wired
 * by hand because it has its own component types; AttachToast joins each counter to its toast.
 */
using System.Numerics;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Content.Ui;
using Corvane.Quarrow.Gameplay.Reserves;
using Corvane.Quarrow.Gameplay.Ui.Counters;

namespace Corvane.Quarrow.Content.Scenes;

/// <summary>
/// The screen HUD. At the top left: the coins counter and the customer counter side by side, and below them
/// a card with a counter for each good the player holds (each hidden at 0, the card hidden when it is
/// empty). Every counter has its toast. Experience and happiness have panels of their own.
/// </summary>
public static class GameplayHud
{
    public const float Margin = 16f;
    public const float Gap = 12f;

    /// <summary>The goods, in the order their counters stack.</summary>
    public static IReadOnlyList<(ReserveKind Kind, Func<Sprite> Icon)> Goods() => new (ReserveKind, Func<Sprite>)[]
    {
        (QuarrowReserveKinds.Coffee, () => ReserveIcons.Coffee()),
        (QuarrowReserveKinds.Wheat, () => ReserveIcons.Wheat()),
        (QuarrowReserveKinds.Flour, () => ReserveIcons.Flour()),
        (QuarrowReserveKinds.Cotton, () => ReserveIcons.Cotton()),
        (QuarrowReserveKinds.Yarn, () => ReserveIcons.Yarn()),
        (QuarrowReserveKinds.Bamboo, () => ReserveIcons.Bamboo()),
        (QuarrowReserveKinds.Potato, () => ReserveIcons.Potato()),
        (QuarrowReserveKinds.Stone, () => ReserveIcons.Stone()),
    };

    public static void Build(GameplaySceneBuild build)
    {
        var canvasObject = build.Scene.CreateGameObject("HudCanvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>().Stretch();
        build.HudCanvas = canvasObject;

        // GameplayLevel looks up the customer counter by the path "TopLeft/CustomersCounter", so
        // renaming this object or that counter means changing the path there too.
        var corner = GameObject.Create("TopLeft", canvasObject.Transform);
        // Anchor and pivot are both the top left corner and Y points up, hence the negative offset
        // to move down from the screen's edge.
        RectTransform.Add(corner, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(Margin, -Margin), new Vector2(600f, 600f), pivot: new Vector2(0f, 1f));

        var (coins, _) = ReserveCounter(corner.Transform, QuarrowReserveKinds.Coins, ReserveIcons.Coins(), hideWhenNoReserve: false);

        var customers = HudCounterBuilder.Build(corner.Transform, "CustomersCounter", ReserveIcons.Customer(), ToastAnimations.CounterToast());
        // Starts one pill width plus 140 units (12 of gap, 128 of toast room) from the corner's
        // left edge.
        customers.Slot.AnchoredPosition = new Vector2(HudCounterBuilder.PillWidth + Gap + CounterToastRoom, 0f);
        var customerCounter = customers.Slot.GameObject.AddComponent<CustomerAmountCounter>();
        customerCounter.Root = customers.Pill.Transform;
        customerCounter.AmountLabel = customers.Amount;
        AttachToast(customers, customers.Slot.GameObject.AddComponent<CustomersCounterToast>());

        // The card starts below the coins counter's slot, with a gap of 12 * 1.5 = 18 units.
        BuildGoods(corner.Transform, coins.Slot.SizeDelta.Y + Gap * 1.5f);
    }

    // Room left beside the coins counter for its toast, so the customer counter never sits under it.
    private const float CounterToastRoom = 128f;

    private static void BuildGoods(Transform corner, float top)
    {
        var goods = GameObject.Create("Goods", corner);
        RectTransform.Add(goods, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, -top), new Vector2(300f, 500f), pivot: new Vector2(0f, 1f));

        // Created before the counters so that, as an earlier sibling, it is drawn behind them. It
        // starts with no size and is handed to the stack as its backdrop.
        var backdropObject = GameObject.Create("Backdrop", goods.Transform);
        var backdrop = RectTransform.Add(backdropObject, new Vector2(0f, 1f), new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero, pivot: new Vector2(0f, 1f));
        var backdropImage = backdropObject.AddComponent<Image>();
        backdropImage.Shape = ImageShape.RoundedRectangle;
        backdropImage.CornerRadius = 22f;
        backdropImage.Color = HudStyle.BackdropFill;
        // The card is only decoration, so it must not catch pointer input meant for what lies
        // beneath.
        backdropImage.RaycastTarget = false;

        var stack = goods.AddComponent<HudCounterStack>();
        stack.Backdrop = backdrop;
        var panel = goods.AddComponent<ReserveAmountCountersHidingPanel>();
        // Only the backdrop is named as the part to hide, not the goods object, which carries the
        // panel and stack components and is the counters' parent.
        panel.HideRoot = backdropObject;
        // The order of Goods is the order in which counters join the stack. Each counter goes to
        // both the stack and the panel; one left out of the panel would not count towards hiding
        // the card.
        foreach (var (kind, icon) in Goods())
        {
            var (parts, counter) = ReserveCounter(goods.Transform, kind, icon(), hideWhenNoReserve: true);
            stack.Add(parts.Slot, parts.Pill);
            panel.Counters.Add(counter);
        }
    }

    private static (HudCounterParts Parts, ReserveAmountCounter Counter) ReserveCounter(Transform parent, ReserveKind kind, Sprite icon, bool hideWhenNoReserve)
    {
        var parts = HudCounterBuilder.Build(parent, $"{kind.Name}Counter", icon, ToastAnimations.CounterToast());
        var counter = parts.Slot.GameObject.AddComponent<ReserveAmountCounter>();
        counter.ReserveKind = kind;
        // The components sit on the slot while Root points at the pill, the same split the
        // customer counter uses.
        counter.Root = parts.Pill.Transform;
        counter.AmountLabel = parts.Amount;
        counter.HideWhenNoReserve = hideWhenNoReserve;
        var toast = parts.Slot.GameObject.AddComponent<ReserveAmountCounterToast>();
        // The toast gets its kind separately from the counter, and the two must match or the toast
        // would report another reserve's changes.
        toast.ReserveKind = kind;
        AttachToast(parts, toast);
        return (parts, counter);
    }

    /// <summary>
    /// Takes the shared base type, so reserve and customer toasts are wired by the same code.
    /// </summary>
    private static void AttachToast(HudCounterParts parts, IntPropertyChangesToastBase toast)
    {
        toast.Animator = parts.ToastAnimator;
        toast.AmountDeltaLabel = parts.ToastLabel;
    }
}
