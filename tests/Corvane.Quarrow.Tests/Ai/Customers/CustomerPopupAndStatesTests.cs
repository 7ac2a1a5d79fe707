/*
 * Checks the popup over a customer's head and the state components that decide when it shows and
 * which picture it carries. The constructor wires a popup with product and mood pictures into a
 * GameWorld, and the tests read IsShowing and the icon's mesh as time is stepped. FakeIntention
 * raises the shop-visit events by hand, so the intention state can be moved along without a shop
 * or a queue. The state components act while their objects are active, so tests configure them
 * inactive and then switch them on.
 */
using Corvane.Engine;
using Corvane.Engine.Animation;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Ai;
using Corvane.Quarrow.Ai.Customers;
using Corvane.Quarrow.Content.Customers;
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Gameplay.Reserves;

namespace Corvane.Quarrow.Tests.Ai.Customers;

public sealed class CustomerPopupAndStatesTests : IDisposable
{
    /// <summary>
    /// The three meshes have equal content but are separate objects, which is enough because the
    /// tests compare them by reference.
    /// </summary>
    private static readonly CustomMesh Coffee = Mesh();
    private static readonly CustomMesh Smile = Mesh();
    private static readonly CustomMesh Frown = Mesh();

    private readonly GameWorld _world = new();
    private readonly CustomerPopup _popup;
    private readonly MeshRenderer _icon;

    public CustomerPopupAndStatesTests()
    {
        _world.Log.WriteToConsole = false;
        var go = new GameObject("Popup");
        GameObject.Create(CustomerAnimatorControllers.BubblePath, go.Transform);
        go.AddComponent<Animator>().Controller = CustomerAnimatorControllers.Popup();
        _icon = MeshRenderer.Add(GameObject.Create("Icon", go.Transform), MeshShape.Custom, Color.White);
        _popup = go.AddComponent<CustomerPopup>();
        _popup.Icon = _icon;
        _popup.ProductIcons.Add(new ProductIconBinding(QuarrowReserveKinds.Coffee, Coffee));
        // Wheat has a binding but no picture, the case in which the popup keeps what it showed
        // before.
        _popup.ProductIcons.Add(new ProductIconBinding(QuarrowReserveKinds.Wheat, null));
        _popup.MoodIcons.Add(new MoodIconBinding(MoodIconType.Sad, Frown));
        _popup.MoodIcons.Add(new MoodIconBinding(MoodIconType.Happy, Smile));
        _world.Scenes.Persistent.Add(go);
    }

    public void Dispose() => _world.Dispose();

    private static CustomMesh Mesh() => new(new[] { System.Numerics.Vector3.Zero }, new[] { System.Numerics.Vector3.UnitY }, Array.Empty<int>());

    /// <summary>
    /// Each method raises one event of the interface, standing for one turn in a shop visit. With
    /// no subscriber it does nothing.
    /// </summary>
    private sealed class FakeIntention : AiActionTaskBase, ICustomerConsumeIntentionTask
    {
        public event Action? OnShopNotFound;
        public event Action? OnWalkToQueue;
        public event Action? OnStayInQueue;
        public event Action? OnWaitingPlaceFound;
        public event Action? OnNoWaitingPlaceFound;

        /// <summary>
        /// The product whose picture the intention state puts in the popup while the customer
        /// queues.
        /// </summary>
        public ReserveKind? ChosenShopReserveKind { get; set; }

        public void NotFound() => OnShopNotFound?.Invoke();
        public void Walk() => OnWalkToQueue?.Invoke();
        public void Stay() => OnStayInQueue?.Invoke();
        public void Wait() => OnWaitingPlaceFound?.Invoke();
        public void NoWait() => OnNoWaitingPlaceFound?.Invoke();
    }

    [Fact]
    public void The_popup_shows_a_product_s_or_a_mood_s_picture_keeps_the_last_for_a_product_without_one_and_clears_for_a_mood_without_one()
    {
        _popup.SetProductIcon(QuarrowReserveKinds.Coffee);
        Assert.Same(Coffee, _icon.CustomMesh);
        _popup.SetProductIcon(QuarrowReserveKinds.Wheat);
        Assert.Same(Coffee, _icon.CustomMesh);
        // None differs from a mood that lacks a picture: None leaves the Coffee mesh in place,
        // whereas Happy, once its binding is cleared, empties the mesh and disables the renderer.
        _popup.SetMoodIcon(MoodIconType.None);
        Assert.Same(Coffee, _icon.CustomMesh);
        _popup.SetMoodIcon(MoodIconType.Sad);
        Assert.Same(Frown, _icon.CustomMesh);
        _popup.MoodIcons.Clear();
        _popup.SetMoodIcon(MoodIconType.Happy);
        Assert.Null(_icon.CustomMesh);
        Assert.False(_icon.Enabled);
    }

    [Fact]
    public void A_timed_show_hides_after_its_time_and_a_cycle_shows_and_hides_until_the_next_call()
    {
        _popup.Show(1f, MoodIconType.Happy);
        _world.Step(0.1);
        Assert.True(_popup.IsShowing);
        _world.Step(1.1);
        Assert.False(_popup.IsShowing);

        // The first number is the time shown and the second the time hidden, repeated without end.
        _popup.Show(0.5f, 0.5f, MoodIconType.Sad);
        var seen = new List<bool>();
        // Samples fall at 0.25, 0.75, 1.25 seconds and so on, in the middle of each shown or
        // hidden half second, so a frame's rounding at a changeover cannot alter the result.
        for (int i = 0; i < 3; i++)
        {
            _world.Step(0.25);
            seen.Add(_popup.IsShowing);
            _world.Step(0.25);
            _world.Step(0.25);
            seen.Add(_popup.IsShowing);
            _world.Step(0.25);
        }
        Assert.Equal(new[] { true, false, true, false, true, false }, seen);
        _popup.Hide();
        _world.Step(2);
        Assert.False(_popup.IsShowing);
    }

    [Fact]
    public void The_intention_state_follows_the_shop_visit_a_moment_later_starting_a_cycle_once_but_again_for_a_new_waiting_place()
    {
        var customerObject = new GameObject("Customer");
        var state = new GameObject("Intention");
        var intention = state.AddComponent<CustomerConsumeIntentionState>();
        intention.Popup = _popup;
        intention.PopupShowDelay = 0.2f;
        // Minimum and maximum are equal throughout, so the randomly chosen times become fixed and
        // the steps below can be worked out.
        intention.QueueProductPopupDurationMin = intention.QueueProductPopupDurationMax = 1f;
        intention.QueueProductPopupCooldownMin = intention.QueueProductPopupCooldownMax = 1f;
        intention.WaitingSadPopupDurationMin = intention.WaitingSadPopupDurationMax = 0.5f;
        intention.WaitingSadPopupCooldownMin = intention.WaitingSadPopupCooldownMax = 5f;
        // The object is inactive while it joins the scene and receives its task; activating it
        // afterwards is what starts it listening, with State still None.
        state.SetActive(false);
        _world.Scenes.Persistent.Add(state);
        _world.Scenes.Persistent.Add(customerObject);
        var task = new FakeIntention { ChosenShopReserveKind = QuarrowReserveKinds.Coffee };
        intention.Initialize(task);
        state.SetActive(true);
        Assert.Equal(CustomerConsumeIntentionState.ConsumeIntentionState.None, intention.State);

        // Standing in the queue every tick starts the product's cycle once.
        for (int i = 0; i < 30; i++)
        {
            task.Stay();
            _world.StepFrames(1);
        }
        Assert.Equal(CustomerConsumeIntentionState.ConsumeIntentionState.StayInQueue, intention.State);
        Assert.True(_popup.IsShowing);
        Assert.Same(Coffee, _icon.CustomMesh);
        // Now about 1.4 seconds in, past the end of the first showing at 1.2 and before the next
        // at 2.2.
        _world.Step(0.9);
        Assert.False(_popup.IsShowing);

        // A waiting place hides the product at once and starts the sad cycle after the delay, again each time.
        task.Wait();
        Assert.False(_popup.IsShowing);
        _world.Step(0.3);
        Assert.True(_popup.IsShowing);
        Assert.Same(Frown, _icon.CustomMesh);
        // The sad face shows from 0.2 to 0.7 seconds after Wait, and this brings the time to 0.8.
        _world.Step(0.5);
        Assert.False(_popup.IsShowing);
        // The first cycle would not show again for another 5 seconds, so a popup 0.3 seconds from
        // here proves that a second Wait starts a new cycle even though the state is unchanged.
        task.Wait();
        _world.Step(0.3);
        Assert.True(_popup.IsShowing);

        // Hidden, the state listens no more.
        state.SetActive(false);
        task.Walk();
        // State keeps its last value when deactivated; it neither follows Walk nor falls back to
        // None.
        Assert.Equal(CustomerConsumeIntentionState.ConsumeIntentionState.WaitingPlaceFound, intention.State);
    }

    [Fact]
    public void The_happy_state_shows_a_happy_face_for_a_moment_and_the_consume_state_hides_the_popup()
    {
        var happyObject = new GameObject("Happy");
        var happy = happyObject.AddComponent<CustomerHappyState>();
        happy.Popup = _popup;
        happy.PopupDurationMin = happy.PopupDurationMax = 1f;
        var consumeObject = new GameObject("Consume");
        consumeObject.AddComponent<CustomerConsumeState>().Popup = _popup;
        // Both objects join the scene inactive, so each state begins at the moment the test
        // activates it.
        happyObject.SetActive(false);
        consumeObject.SetActive(false);
        _world.Scenes.Persistent.Add(happyObject);
        _world.Scenes.Persistent.Add(consumeObject);

        happyObject.SetActive(true);
        _world.Step(0.2);
        Assert.True(_popup.IsShowing);
        Assert.Same(Smile, _icon.CustomMesh);
        // The happy state is still active and its 1 second showing unfinished, yet the popup must
        // be hidden before another frame runs.
        consumeObject.SetActive(true);
        Assert.False(_popup.IsShowing);
        // Two seconds outlast the rest of the happy showing, so nothing left over from it brings
        // the popup back.
        _world.Step(2);
        Assert.False(_popup.IsShowing);
    }
}
