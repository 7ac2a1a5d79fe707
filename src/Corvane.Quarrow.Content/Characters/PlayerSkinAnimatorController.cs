using Corvane.Engine.Animation;
using Corvane.Quarrow.Characters;

namespace Corvane.Quarrow.Content.Characters;

/// <summary>
/// The animator controller of the player's skin. Layer 0 is the body: idle, run (its pace scaled by
/// "RunPower") and riding the saucer. Layers 1 and 2 are chopping (the axe arm, and the body's swing laid
/// over the run), layers 3 and 4 vacuuming; the tool layers of the tool not held are weighed out.
/// </summary>
public static class PlayerSkinAnimatorController
{
    public const string Name = "PlayerSkin";

    public static AnimatorController Create()
    {
        var controller = new AnimatorController(Name);
        controller.AddBool(CharacterAnimations.IsRunningParameter);
        controller.AddFloat(CharacterAnimations.RunPowerParameter);
        controller.AddBool(CharacterAnimations.IsChoppingParameter);
        controller.AddBool(CharacterAnimations.IsVacuumingParameter);
        controller.AddBool(CharacterAnimations.IsVehicleUfoParameter);

        var body = controller.AddLayer("Body");
        var idle = body.AddState("Idle", PlayerSkinClips.Idle());
        var run = body.AddState("Run", PlayerSkinClips.Run(), speedParameter: CharacterAnimations.RunPowerParameter);
        var ride = body.AddState("Ride", PlayerSkinClips.Ride());
        idle.AddTransition(run).When(CharacterAnimations.IsRunningParameter).WithDuration(0.1f);
        run.AddTransition(idle).WhenNot(CharacterAnimations.IsRunningParameter).WithDuration(0.15f);
        body.AddAnyStateTransition(ride).When(CharacterAnimations.IsVehicleUfoParameter).WithDuration(0.2f);
        ride.AddTransition(idle).WhenNot(CharacterAnimations.IsVehicleUfoParameter).WithDuration(0.2f);

        AddToolLayer(controller, "ChopArms", 1f, AnimatorLayerBlending.Override, CharacterAnimations.IsChoppingParameter, PlayerSkinClips.Chop());
        AddToolLayer(controller, "ChopBody", 1f, AnimatorLayerBlending.Additive, CharacterAnimations.IsChoppingParameter, PlayerSkinClips.ChopBody());
        AddToolLayer(controller, "VacuumArms", 0f, AnimatorLayerBlending.Override, CharacterAnimations.IsVacuumingParameter, PlayerSkinClips.VacuumHold());
        AddToolLayer(controller, "VacuumBody", 0f, AnimatorLayerBlending.Additive, CharacterAnimations.IsVacuumingParameter, PlayerSkinClips.VacuumBody());
        return controller;
    }

    private static void AddToolLayer(AnimatorController controller, string name, float weight, AnimatorLayerBlending blending, string flag, AnimationClip clip)
    {
        var layer = controller.AddLayer(name, weight, blending);
        var empty = layer.AddState("Empty", null);
        var use = layer.AddState(clip.Name, clip);
        empty.AddTransition(use).When(flag).WithDuration(0.12f);
        use.AddTransition(empty).WhenNot(flag).WithDuration(0.2f);
    }
}
