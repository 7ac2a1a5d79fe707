/*
 * Tests how CharacterSkinAnimationsProxy passes animation state to the skin being worn and passes
 * that skin's steps and chopping windows back. The test framework makes a new instance of the
 * class for each test, so each starts with a fresh world and a proxy without a skin. Tests create
 * skins from the template and hand them over with SetSkin. Most raise animation events by calling
 * handlers such as OnSwingStart directly; the last one steps the world and lets the clips fire
 * them.
 */
using System.Numerics;
using Corvane.Engine.Animation;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Content.Characters;
using R3;

namespace Corvane.Quarrow.Tests.Characters;

public sealed class AnimationProxyTests : IDisposable
{
    private readonly CharacterWorld _w = new();
    private readonly ObjectTemplate _skinTemplate = PlayerSkinTemplate.Create();
    private readonly CharacterSkinAnimationsProxy _proxy;

    public AnimationProxyTests()
    {
        _proxy = _w.Scene.CreateGameObject("Character").AddComponent<CharacterSkinAnimationsProxy>();
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Each call makes a separate skin with its own animator. The proxy knows nothing of it until
    /// SetSkin.
    /// </summary>
    private PlayerCharacterSkin NewSkin() => _skinTemplate.Instantiate(null, _w.Scene).GetComponent<PlayerCharacterSkin>()!;

    /// <summary>
    /// Reads layers 1 to 4, so element 0 of the result is layer 1; layer 0 is left out.
    /// </summary>
    private static float[] Weights(Animator animator) => Enumerable.Range(1, 4).Select(animator.GetLayerWeight).ToArray();

    [Fact]
    public void Values_set_before_any_skin_all_reach_the_skin_when_it_is_set_and_a_new_skin_gets_them_at_once()
    {
        _w.Frames(1);
        // No skin is worn yet, so the proxy itself has to remember each of these values.
        _proxy.SetRunning(true);
        _proxy.SetChopping(true);
        _proxy.SetVacuuming(true);
        _proxy.SetVehicleUfo(true);
        _proxy.SetRunPower(0.6f);
        _proxy.ActivateToolKindLayers(CharacterToolKind.Vacuuming);

        // The second pass replaces a worn skin, which proves that the stored values are not used
        // up by the first one. No frame runs between SetSkin and the assertions, so the values
        // must arrive within the call.
        foreach (var skin in new[] { NewSkin(), NewSkin() })
        {
            _proxy.SetSkin(skin);
            var animator = skin.Animations.Animator!;
            Assert.True(animator.GetBool(CharacterAnimations.IsRunningParameter));
            Assert.True(animator.GetBool(CharacterAnimations.IsChoppingParameter));
            Assert.True(animator.GetBool(CharacterAnimations.IsVacuumingParameter));
            Assert.True(animator.GetBool(CharacterAnimations.IsVehicleUfoParameter));
            Assert.Equal(0.6f, animator.GetFloat(CharacterAnimations.RunPowerParameter));
            Assert.Equal(new[] { 0f, 0f, 1f, 1f }, Weights(animator));
            // The request flag is checked besides the animator's parameter because the swing and
            // trail windows depend on it.
            Assert.True(skin.Animations.IsChoppingRequested);
        }
    }

    [Fact]
    public void Later_changes_reach_the_current_skin_only()
    {
        var first = NewSkin();
        var second = NewSkin();
        _proxy.SetSkin(first);
        _w.Frames(1);
        _proxy.SetSkin(second);
        _proxy.SetRunPower(0.25f);
        Assert.Equal(0.25f, second.Animations.Animator!.GetFloat(CharacterAnimations.RunPowerParameter));
        // The first skin still has the 0 it was given while worn; the 0.25 set after the change
        // must not reach it.
        Assert.Equal(0f, first.Animations.Animator!.GetFloat(CharacterAnimations.RunPowerParameter));
    }

    /// <summary>
    /// The weights are those of layers 1 to 4: None and Chopping use the first pair, Vacuuming the
    /// second.
    /// </summary>
    [Theory]
    [InlineData(CharacterToolKind.None, new[] { 1f, 1f, 0f, 0f })]
    [InlineData(CharacterToolKind.Chopping, new[] { 1f, 1f, 0f, 0f })]
    [InlineData(CharacterToolKind.Vacuuming, new[] { 0f, 0f, 1f, 1f })]
    public void A_tool_kind_weighs_in_its_layers_and_out_the_others(CharacterToolKind kind, float[] weights)
    {
        var skin = NewSkin();
        var animator = skin.Animations.Animator!;
        // Starts from the opposite set, so the weights really have to change. For Chopping they go
        // from 0, 0, 1, 1 to 1, 1, 0, 0; without this step, a call that did nothing could pass on
        // the starting weights.
        skin.Animations.ActivateToolKindLayers(kind == CharacterToolKind.Vacuuming ? CharacterToolKind.Chopping : CharacterToolKind.Vacuuming);
        skin.Animations.ActivateToolKindLayers(kind);
        Assert.Equal(weights, Weights(animator));
    }

    [Fact]
    public void Swing_and_trail_windows_open_only_while_chopping_is_requested_and_close_with_their_end_events()
    {
        var animations = NewSkin().Animations;
        // Chopping has not been requested, so start events from a clip must not open either
        // window.
        animations.OnSwingStart();
        animations.OnTrailStart();
        Assert.False(animations.IsChoppingSweepActiveProp.CurrentValue);
        Assert.False(animations.IsChoppingSweepTrailActiveProp.CurrentValue);

        animations.SetChopping(true);
        animations.OnTrailStart();
        animations.OnSwingStart();
        Assert.True(animations.IsChoppingSweepActiveProp.CurrentValue);
        Assert.True(animations.IsChoppingSweepTrailActiveProp.CurrentValue);
        // The two windows are independent: ending the swing closes only the sweep, and the trail
        // stays open until its own end event.
        animations.OnSwingEnd();
        Assert.False(animations.IsChoppingSweepActiveProp.CurrentValue);
        Assert.True(animations.IsChoppingSweepTrailActiveProp.CurrentValue);
        animations.OnTrailEnd();
        Assert.False(animations.IsChoppingSweepTrailActiveProp.CurrentValue);
    }

    [Fact]
    public void Switching_chopping_off_in_the_middle_of_a_swing_drops_both_windows_at_once()
    {
        var animations = NewSkin().Animations;
        animations.SetChopping(true);
        animations.OnTrailStart();
        animations.OnSwingStart();
        // No end event is raised here, so SetChopping(false) has to close both windows itself;
        // otherwise an interrupted swing would leave them open.
        animations.SetChopping(false);
        Assert.False(animations.IsChoppingSweepActiveProp.CurrentValue);
        Assert.False(animations.IsChoppingSweepTrailActiveProp.CurrentValue);
        Assert.False(animations.Animator!.GetBool(CharacterAnimations.IsChoppingParameter));
    }

    [Fact]
    public void Without_a_skin_the_windows_read_false_and_no_step_comes_then_the_current_skin_is_followed()
    {
        var steps = new List<Vector3>();
        // Subscribed before any skin exists and kept through every change below, so this one
        // stream has to move from skin to skin by itself.
        using var subscription = _proxy.StepsAsObservable().Subscribe(steps.Add);
        _w.Frames(1);
        Assert.False(_proxy.IsChoppingSweepActiveProp.CurrentValue);
        Assert.False(_proxy.IsChoppingSweepTrailActiveProp.CurrentValue);

        var first = NewSkin();
        var second = NewSkin();
        // The first skin receives this request through SetSkin; without it, OnSwingStart below
        // would be ignored.
        _proxy.SetChopping(true);
        _proxy.SetSkin(first);
        first.Animations.OnSwingStart();
        first.Animations.OnLeftStep();
        Assert.True(_proxy.IsChoppingSweepActiveProp.CurrentValue);
        // A step is published as the position of the foot's anchor, here the left one.
        Assert.Equal(new[] { first.Animations.LeftStepAnchor!.Position }, steps);

        // The old skin's signals no longer reach the proxy once another skin is worn.
        _proxy.SetSkin(second);
        // The first skin's sweep was never ended, yet the proxy reads false because it now
        // reflects the second skin.
        Assert.False(_proxy.IsChoppingSweepActiveProp.CurrentValue);
        first.Animations.OnTrailStart();
        first.Animations.OnRightStep();
        Assert.False(_proxy.IsChoppingSweepTrailActiveProp.CurrentValue);
        Assert.Single(steps);
        // The second skin was given the chopping request when it was put on, so its trail opens
        // without another SetChopping.
        second.Animations.OnTrailStart();
        Assert.True(_proxy.IsChoppingSweepTrailActiveProp.CurrentValue);

        _proxy.SetSkin(null);
        // The second skin's trail is still open, so the false comes from having no skin. The step
        // raised next must not be added either, which keeps the count at one.
        Assert.False(_proxy.IsChoppingSweepTrailActiveProp.CurrentValue);
        second.Animations.OnLeftStep();
        Assert.Single(steps);
    }

    [Fact]
    public void The_skin_clips_fire_footsteps_while_running_and_the_swing_events_in_order_while_chopping()
    {
        var skin = NewSkin();
        _proxy.SetSkin(skin);
        var events = new List<string>();
        using var subscription = skin.Animations.Animator!.EventsAsObservable().Subscribe(e => events.Add(e.Name));
        _w.Frames(1);
        _proxy.SetRunning(true);
        _proxy.SetRunPower(1f);
        // Runs for twice RunSeconds, so both feet have time to fire their events.
        _w.Seconds(PlayerSkinClips.RunSeconds * 2);
        Assert.Contains(CharacterAnimations.LeftStepEvent, events);
        Assert.Contains(CharacterAnimations.RightStepEvent, events);

        _proxy.SetRunning(false);
        // Lets the run fade out before the list is cleared, so that no late footstep lands among
        // the four chopping events compared below.
        _w.Seconds(0.5);
        events.Clear();
        _proxy.SetChopping(true);
        // Half a ChopSeconds more than one leaves time for all four events, but a second swing may
        // begin, so only the first four are compared.
        _w.Seconds(PlayerSkinClips.ChopSeconds * 1.5);
        Assert.Equal(
            new[] { CharacterAnimations.TrailStartEvent, CharacterAnimations.SwingStartEvent, CharacterAnimations.SwingEndEvent, CharacterAnimations.TrailEndEvent },
            events.Take(4));
    }
}
