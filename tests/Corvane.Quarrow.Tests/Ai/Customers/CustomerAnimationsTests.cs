/*
 * Drives CustomerAnimations on a real Animator inside a stepped GameWorld and checks what it
 * plays, holds and reports. The constructor builds one customer with a hand and two consume
 * bindings, puts it in the persistent scene and steps a frame, so each test begins with a started
 * component. Tests then request an animation, advance game time past a clip's length and read the
 * animator's parameters, the State hash or the finished events. Dispose tears down the world after
 * each test.
 */
using Corvane.Engine;
using Corvane.Engine.Animation;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Ai.Customers;
using Corvane.Quarrow.Content.Customers;
using Corvane.Quarrow.Content.Reserves;

namespace Corvane.Quarrow.Tests.Ai.Customers;

public sealed class CustomerAnimationsTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly Animator _animator;
    private readonly CustomerAnimations _animations;
    private readonly Transform _hand;

    public CustomerAnimationsTests()
    {
        _world.Log.WriteToConsole = false;
        var go = new GameObject("Customer");
        GameObject.Create(CustomerModelPaths.Model, go.Transform);
        _hand = GameObject.Create("Hand", go.Transform).Transform;
        _animator = go.AddComponent<Animator>();
        _animator.Controller = CustomerAnimatorControllers.Body(CustomerProducts.All);
        _animations = go.AddComponent<CustomerAnimations>();
        _animations.Animator = _animator;
        _animations.ConsumeItemRoot = _hand;
        // Coffee and Wheat alone get a binding; Stone is left without one, which is what the
        // missing-animation test relies on.
        foreach (var kind in new[] { QuarrowReserveKinds.Coffee, QuarrowReserveKinds.Wheat })
            _animations.Consumes.Add(new CustomerConsumeProductAnimationBinding(kind, CustomerItems.Create(kind)));
        // Added once the animator, hand and bindings are set, so the components are fully wired
        // when the frame below starts them.
        _world.Scenes.Persistent.Add(go);
        _world.StepFrames(1);
    }

    public void Dispose() => _world.Dispose();

    private string Playing => _animator.GetCurrentStateInfo(0).Name;

    [Fact]
    public void Asking_for_the_same_animation_every_tick_fires_its_trigger_once()
    {
        int fired = 0;
        for (int i = 0; i < 10; i++)
        {
            // Reading the trigger on both sides of the call counts only a call that raises it. The
            // frame stepped afterwards lets the animator use the trigger up, so a repeated firing
            // would show as a further rise.
            bool before = _animator.GetBool(CustomerAnimations.WalkingTrigger);
            _animations.SetWalking();
            if (!before && _animator.GetBool(CustomerAnimations.WalkingTrigger)) fired++;
            _world.StepFrames(1);
        }
        Assert.Equal(1, fired);
        Assert.Equal("Walk", Playing);
        _animations.SetIdleHappy();
        // Several frames are stepped because the change from walking to the happy idle is not
        // expected to be complete after one.
        _world.StepFrames(20);
        Assert.Equal("IdleHappy", Playing);
    }

    [Fact]
    public void Consuming_plays_the_product_s_animation_with_its_item_in_hand_once_and_again_after_another_animation()
    {
        var finished = new List<string>();
        _animations.OnConsumeFinished += k => finished.Add(k.Name);
        _animations.SetConsume(QuarrowReserveKinds.Wheat);
        var item = _animations.ConsumeItem;
        Assert.NotNull(item);
        Assert.Same(_hand, item!.Transform.Parent);
        Assert.Equal(1, _animator.GetInteger(CustomerAnimations.ConsumeIndexParameter));
        // A repeated request for the product being consumed must keep the same item object, not
        // replace it with a new one.
        _animations.SetConsume(QuarrowReserveKinds.Wheat);
        Assert.Same(item, _animations.ConsumeItem);

        // Half a second past the clip's length, so the end is reported and the item destroyed by
        // now. The list holds one name, which shows that the repeated request above did not add a
        // second ending.
        _world.Step(CustomerClips.ConsumeSeconds + 0.5);
        Assert.Equal(new[] { "Wheat" }, finished);
        Assert.False(item.IsAlive());

        _animations.SetIdle();
        _animations.SetConsume(QuarrowReserveKinds.Coffee);
        Assert.Equal(0, _animator.GetInteger(CustomerAnimations.ConsumeIndexParameter));
        Assert.NotNull(_animations.ConsumeItem);
    }

    [Fact]
    public void A_product_without_a_consume_animation_is_an_error_naming_it()
    {
        var error = Assert.Throws<InvalidOperationException>(() => _animations.SetConsume(QuarrowReserveKinds.Stone));
        Assert.Equal("No consume animation for reserve kindStone", error.Message);
    }

    [Fact]
    public void Using_a_prop_swaps_its_clips_in_gets_on_stays_its_time_in_game_time_gets_off_and_reports_the_end()
    {
        int finished = 0;
        _animations.OnInteractionFinished += () => finished++;
        var swing = new CustomerInteractAnimation(CustomerClips.SwingIn(), CustomerClips.Swing(), CustomerClips.SwingOut());
        _animations.SetInteract(swing, idleDuration: 2f);
        // The controller is indexed by the name of a placeholder clip and returns the clip now
        // played in its place, so this shows the swing's own idle clip was swapped in.
        Assert.Same(swing.Idle, _animations.Controller![CustomerAnimations.InteractIdleClip]);
        // Asked again while getting on, nothing changes.
        var bench = new CustomerInteractAnimation(CustomerClips.BenchSitDown(), CustomerClips.BenchSit(), CustomerClips.BenchStandUp());
        _animations.SetInteract(bench, idleDuration: 9f);
        Assert.Same(swing.Idle, _animations.Controller[CustomerAnimations.InteractIdleClip]);

        // Runs 0.2 seconds past getting on, enough to be in the stay but far short of its 2
        // seconds.
        _world.Step(CustomerClips.GetOnSeconds + 0.2);
        Assert.Equal(Animator.StringToHash(CustomerAnimations.InteractIdleState), _animations.State);
        // The stay does not pass while the game is paused.
        _world.Time.TimeScale = 0f;
        // Five seconds is longer than the whole 2 second stay, so a stay timed by unscaled time
        // would have ended here.
        _world.Step(5);
        Assert.Equal(Animator.StringToHash(CustomerAnimations.InteractIdleState), _animations.State);
        _world.Time.TimeScale = 1f;
        // Together with the part of the stay spent before the pause, 2.1 seconds takes it past 2,
        // and State moves to getting off. The end is reported only after that clip has played too.
        _world.Step(2.1);
        Assert.Equal(Animator.StringToHash(CustomerAnimations.InteractOutTrigger), _animations.State);
        _world.Step(CustomerClips.GetOnSeconds + 0.2);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_new_use_is_accepted_during_the_stay_of_another()
    {
        var swing = new CustomerInteractAnimation(CustomerClips.SwingIn(), CustomerClips.Swing(), CustomerClips.SwingOut());
        var bench = new CustomerInteractAnimation(CustomerClips.BenchSitDown(), CustomerClips.BenchSit(), CustomerClips.BenchStandUp());
        // A 30 second stay cannot run out during the test, so the change to the bench can come
        // only from the second request. Unlike a request made while getting on, one made during
        // the stay swaps the clips and returns State to getting on, without a frame being stepped.
        _animations.SetInteract(swing, idleDuration: 30f);
        _world.Step(CustomerClips.GetOnSeconds + 0.2);
        _animations.SetInteract(bench, idleDuration: 1f);
        Assert.Same(bench.Idle, _animations.Controller![CustomerAnimations.InteractIdleClip]);
        Assert.Equal(Animator.StringToHash(CustomerAnimations.InteractInTrigger), _animations.State);
    }
}
