/*
 * Checks that PaymentFeedback limits its tick sound when payments arrive on each step, and that
 * the price label grows on payment and returns to its normal scale. The scene is set up in the
 * SoundFixture callback, which hands the feedback and price objects out to the test.
 */
using System.Numerics;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Content.Map;
using Corvane.Quarrow.Sounds;
using Corvane.Quarrow.Tests.Sounds;

namespace Corvane.Quarrow.Tests.Gameplay.Map;

public sealed class PaymentFeedbackTests
{
    private static readonly SoundId Tick = SoundFixture.Id("Tick");

    [Fact]
    public void A_payment_on_every_physics_step_ticks_at_most_once_per_interval_and_the_price_punches_back_to_rest()
    {
        PaymentFeedback? feedback = null;
        Transform? price = null;
        using var f = new SoundFixture(new[] { new SoundBinding(Tick, AudioSourceType.OneShot, new[] { SoundFixture.Constant(0.1f, 10_000) }) }, scene =>
        {
            var spot = scene.CreateGameObject("Spot");
            var sound = spot.AddComponent<Sound>();
            sound.SoundId = Tick;
            price = GameObject.Create("Price", spot.Transform).Transform;
            feedback = spot.AddComponent<PaymentFeedback>();
            feedback.TickSound = sound;
            feedback.PunchTarget = price;
        });
        f.World.StepFrames(1, 0.02f);

        // Fifty payment steps in a second (the physics rate); at 0.075 s apart that is 14 ticks.
        for (int i = 0; i < 50; i++)
        {
            feedback!.OnPaid();
            f.World.StepFrames(1, 0.02f);
        }
        // Ticks can fall only on 0.02 s steps. Waiting out 0.075 s from each tick means four
        // steps, giving 13 ticks in 50; carrying the remainder over gives 14. Sounds must still be
        // playing to be counted.
        Assert.InRange(f.Sfx.ActiveOneShotCount, 13, 14);
        f.World.Step(0.5, 0.02f);
        Assert.Equal(Vector3.One, price!.LocalScale);

        feedback!.OnPaid();
        f.World.StepFrames(2, 0.02f);
        Assert.True(price.LocalScale.X > 1.01f);
        f.World.Step(0.5, 0.02f);
        Assert.Equal(Vector3.One, price.LocalScale);
    }
}
