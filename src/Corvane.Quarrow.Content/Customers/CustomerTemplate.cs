/*
 * Builds the object template from which each copy of a customer kind is made. Create checks its
 * arguments and wraps Build in a template, and Build assembles one customer each time the template
 * runs: body and agent first, then model, speech bubble, behaviour tree, state objects and arrival
 * effect. A Kit holds what the kinds have in common, so one Kit can serve several Create calls.
 * Two generators are at work: the Kit's, handed to the behaviour trees, and one per template,
 * which supplies looks, avoidance priority and seeds.
 */
using System.Numerics;
using Corvane.Engine.Animation;
using Corvane.Engine.BehaviourTrees;
using Corvane.Engine.Navigation;
using Corvane.Engine.Physics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Ai.Customers;
using Corvane.Quarrow.Common;
using Corvane.Quarrow.Content.Audio;
using Corvane.Quarrow.Content.Levels;
using Corvane.Quarrow.Gameplay.Ui;
using Corvane.Quarrow.Sounds;

namespace Corvane.Quarrow.Content.Customers;

/// <summary>
/// The object template of one kind of customer: its model, a walking agent that keeps to the paths, its behaviour
/// tree and decision maker with their state objects (a happy face over its head while it plays, strolls happily or
/// celebrates), its animations with a consume binding and held item for every product, the speech bubble, a body
/// the shops' volumes detect, and the pop-in of its arrival. Each copy varies its colours.
/// </summary>
public static class CustomerTemplate
{
    public const string PopupName = "Popup";
    public const string HappyStateName = "HappyState";
    public const string ConsumeIntentionStateName = "ConsumeIntentionState";
    public const string ConsumeStateName = "ConsumeState";

    /// <summary>Walking speed, in world units per second: an easy stroll beside the running farmer.</summary>
    public const float WalkSpeed = 1.5f;

    /// <summary>
    /// Radius at scale 1; the agent and the capsule both multiply it by the look's scale, so they
    /// stay equally wide.
    /// </summary>
    public const float BodyRadius = 0.3f;

    /// <summary>Everything the customer templates share: controllers, pictures, the effects and the generators.</summary>
    public sealed class Kit
    {
        /// <summary>
        /// Controllers, sparkle, icons and held items are made once here and then reused by every
        /// copy. A null random throws, while a null shopVisit is kept and passed on to
        /// CustomerBrains.Build as it is.
        /// </summary>
        public Kit(Random random, CustomerBrains.ShopVisitFactory? shopVisit = null)
        {
            Random = random ?? throw new ArgumentNullException(nameof(random));
            ShopVisit = shopVisit;
            Body = CustomerAnimatorControllers.Body(CustomerProducts.All);
            Popup = CustomerAnimatorControllers.Popup();
            Sparkle = LevelUnlockSparkle.Create("CustomerArrivalSparkle", stars: 7, confetti: 4, scale: 0.6f, height: 0.9f);
            ProductIcons = CustomerPopupLooks.ProductIcons().ToList();
            MoodIcons = CustomerPopupLooks.MoodIcons().ToList();
            Items = CustomerProducts.All.Select(kind => (kind, CustomerItems.Create(kind))).ToList();
        }

        /// <summary>The generator every customer's tasks draw from.</summary>
        public Random Random { get; }

        public CustomerBrains.ShopVisitFactory? ShopVisit { get; }

        public AnimatorController Body { get; }

        public AnimatorController Popup { get; }

        public ObjectTemplate Sparkle { get; }

        public IReadOnlyList<ProductIconBinding> ProductIcons { get; }

        public IReadOnlyList<MoodIconBinding> MoodIcons { get; }

        public IReadOnlyList<(Gameplay.Reserves.ReserveKind Kind, ObjectTemplate Item)> Items { get; }
    }

    /// <summary>
    /// The generator lives as long as the template, so successive copies continue one sequence: the
    /// same seed gives the same looks only for copies built in the same order.
    /// </summary>
    public static ObjectTemplate Create(CustomerLook look, Kit kit, int seed)
    {
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(kit);
        // One generator per kind for the looks of its copies.
        var looks = new Random(seed);
        return new ObjectTemplate(look.Name, () => Build(look, kit, looks));
    }

    /// <summary>
    /// The order of draws from looks matters: priority, model, popup seed, happy seed, intention
    /// seed. Adding or moving a draw changes what every later one gets, in this copy and the next
    /// ones.
    /// </summary>
    private static GameObject Build(CustomerLook look, Kit kit, Random looks)
    {
        var root = new GameObject(look.Name) { Layer = Layers.Customers };
        var customer = root.AddComponent<Customer>();
        // Next excludes its upper bound, so priorities run from 30 to 69 and differ between most
        // neighbours.
        var agent = new NavigationAgent
        {
            Speed = WalkSpeed,
            AngularSpeed = 420f,
            Acceleration = 7f,
            Radius = BodyRadius * look.Scale,
            AvoidancePriority = looks.Next(30, 70),
        };
        root.AddComponent(agent);
        // The centre sits at half the height, which keeps the capsule's foot at the root's origin:
        // at scale 1.2 it is 1.8 high and centred at 0.9.
        CapsuleCollider.Add(root, BodyRadius, 1.5f * look.Scale, CapsuleDirection.Y, new Vector3(0f, 0.75f * look.Scale, 0f));

        var (model, itemRoot) = CustomerModelBuilder.Build(root.Transform, look, looks);
        var animator = root.AddComponent<Animator>();
        animator.Controller = kit.Body;
        var animations = root.AddComponent<CustomerAnimations>();
        animations.Animator = animator;
        animations.ConsumeItemRoot = itemRoot;
        // Each copy gets its own binding objects, but the item templates in them are shared.
        foreach (var (kind, item) in kit.Items) animations.Consumes.Add(new CustomerConsumeProductAnimationBinding(kind, item));

        // Built before the states because all three of them are given this popup.
        var popup = BuildPopup(root.Transform, look, kit, looks);

        var tree = root.AddComponent<BehaviourTree>();
        tree.Root = CustomerBrains.Build(tree, kit.Random, kit.ShopVisit);
        var decisions = new DecisionMaker { Brains = tree };
        var happy = State(root.Transform, HappyStateName);
        var happyState = happy.AddComponent<CustomerHappyState>();
        happyState.Popup = popup;
        // A generator of its own, seeded from looks, keeps this state's draws from shifting the
        // shared sequence of the behaviour trees.
        happyState.Random = new Random(looks.Next());
        var intention = State(root.Transform, ConsumeIntentionStateName);
        var intentionState = intention.AddComponent<CustomerConsumeIntentionState>();
        intentionState.Customer = customer;
        intentionState.Popup = popup;
        intentionState.Random = new Random(looks.Next());
        var consume = State(root.Transform, ConsumeStateName);
        consume.AddComponent<CustomerConsumeState>().Popup = popup;
        // Four tasks point to the one happy object, while the intention and consume tasks each
        // have their own.
        decisions.States.Add(new StateBinding(CustomerTaskIds.Celebrate, happy));
        decisions.States.Add(new StateBinding(CustomerTaskIds.IdleHappy, happy));
        decisions.States.Add(new StateBinding(CustomerTaskIds.WanderHappy, happy));
        decisions.States.Add(new StateBinding(CustomerTaskIds.WaitAfterConsume, happy));
        decisions.States.Add(new StateBinding(CustomerTaskIds.ConsumeIntention, intention));
        decisions.States.Add(new StateBinding(CustomerTaskIds.Consume, consume));
        // Added only now, when its brains and state bindings are complete.
        root.AddComponent(decisions);

        var fx = root.AddComponent<OneShotFxSpawner>();
        fx.FxTemplate = kit.Sparkle;
        fx.Lifetime = LevelUnlockSparkle.Lifetime;
        var sound = root.AddComponent<Sound>();
        sound.SoundId = QuarrowSoundIds.ItemPickup;
        var arrival = root.AddComponent<CustomerArrivalEffect>();
        arrival.Model = model.Transform;
        arrival.Sparkle = fx;
        arrival.Sound = sound;
        return root;
    }

    private static CustomerPopup BuildPopup(Transform root, CustomerLook look, Kit kit, Random looks)
    {
        // The height follows the look's scale plus a fixed gap: 2.2 at scale 1, 1.79 at scale 0.8.
        var go = GameObject.Create(PopupName, root, new Vector3(0f, 2.05f * look.Scale + 0.15f, 0f));
        go.AddComponent<BillboardRoot>();
        var bubble = GameObject.Create(CustomerAnimatorControllers.BubblePath, go.Transform);
        // Zero scale also hides the tail and icon, which are children of the bubble, until
        // something scales it up.
        bubble.Transform.LocalScale = Vector3.Zero;
        var white = Color.FromHex(0xFFFDF6);
        MeshRenderer.Add(bubble, MeshShape.Sphere, white, new Vector3(0.95f, 0.8f, 0.16f)).CastShadows = false;
        var tail = GameObject.Create("Tail", bubble.Transform, new Vector3(-0.16f, -0.42f, 0f));
        tail.Transform.LocalRotation = Engine.Mathematics.Rotations.Euler(0f, 0f, 200f);
        MeshRenderer.Add(tail, MeshShape.Cone, white, new Vector3(0.22f, 0.26f, 0.12f)).CastShadows = false;
        // Half the bubble's depth is 0.08, so an offset of -0.1 puts the icon just in front of its
        // surface.
        var icon = GameObject.Create("Icon", bubble.Transform, new Vector3(0f, 0.02f, -0.1f));
        var iconRenderer = MeshRenderer.Add(icon, MeshShape.Custom, Color.White, new Vector3(0.5f));
        iconRenderer.CastShadows = false;
        // The custom shape has no mesh assigned here, so the renderer starts disabled.
        iconRenderer.Enabled = false;
        var animator = go.AddComponent<Animator>();
        animator.Controller = kit.Popup;
        var popup = go.AddComponent<CustomerPopup>();
        popup.Icon = iconRenderer;
        popup.Random = new Random(looks.Next());
        popup.ProductIcons.AddRange(kit.ProductIcons);
        popup.MoodIcons.AddRange(kit.MoodIcons);
        return popup;
    }

    private static GameObject State(Transform root, string name) => GameObject.Create(name, root);
}
