using System.Numerics;
using Corvane.Engine.Physics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Quarrow.Boosters;
using Corvane.Quarrow.Content.Characters;
using Corvane.Quarrow.Content.Ui;
using Corvane.Quarrow.Interactables.Triggers;

namespace Corvane.Quarrow.Content.Boosters;

/// <summary>
/// A giver spot: a landing pad on the ground, and over it a small saucer bobbing under its sign. Stepping onto
/// the pad opens the booster's purchase popup. While a booster runs the saucer, its sign and the pad's trigger
/// are away; the pad stays, so the spot is easy to find again.
/// </summary>
public static class BoosterGiverSpot
{
    public const string PadName = "BoosterGiverPad";
    public const string GiverName = "BoosterGiver";

    /// <summary>The pad's trigger: the pad's size, so stepping on it counts and passing by does not.</summary>
    public static readonly Vector3 TriggerSize = new(2.2f, 2f, 2.2f);

    public const float PadDiameter = 2.3f;
    public const float SaucerScale = 0.5f;

    private static readonly Color PadColor = Color.FromHex(0x6F58C9);
    private static readonly Color PadRim = Color.FromHex(0xFFF6E0);
    private static readonly Color PadGlow = Color.FromHex(0x8FFFE6, 0.7f);

    /// <summary>Builds the spot at <paramref name="at"/> in <paramref name="scene"/>; returns the giver (the part that hides).</summary>
    public static BoosterGiverVehicleUFO Build(Scene scene, Vector3 at, BoosterType boosterType)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var pad = scene.CreateGameObject(PadName);
        pad.Transform.Position = at;
        MeshRenderer.Add(pad, MeshShape.Cylinder, PadRim, new Vector3(PadDiameter + 0.2f, 0.06f, PadDiameter + 0.2f), new Vector3(0f, 0.03f, 0f)).CastShadows = false;
        MeshRenderer.Add(pad, MeshShape.Cylinder, PadColor, new Vector3(PadDiameter, 0.08f, PadDiameter), new Vector3(0f, 0.04f, 0f)).CastShadows = false;
        var glow = MeshRenderer.Add(pad, MeshShape.Cylinder, PadGlow, new Vector3(PadDiameter * 0.45f, 0.1f, PadDiameter * 0.45f), new Vector3(0f, 0.05f, 0f));
        glow.Material = new Material(PadGlow, emission: PadGlow.WithAlpha(1f), unlit: true);
        glow.CastShadows = false;

        var giver = scene.CreateGameObject(GiverName);
        giver.Transform.Position = at;
        BoxCollider.Add(giver, TriggerSize, new Vector3(0f, TriggerSize.Y * 0.5f, 0f), isTrigger: true);
        var trigger = giver.AddComponent<PlayerTrigger>();
        var presenter = giver.AddComponent<BoosterPurchasePopupPresenter>();
        presenter.BoosterType = boosterType;
        presenter.PlayerTrigger = trigger;

        var ufo = GameObject.Create("Ufo", giver.Transform, Vector3.Zero);
        var model = FlyingSaucerModel.Build(ufo.Transform);
        model.Transform.LocalScale = new Vector3(SaucerScale);

        var sign = GameObject.Create("Sign", giver.Transform, new Vector3(0f, 2.35f, 0f));
        var label = sign.AddComponent<WorldLabel>();
        label.Text = "Saucer ride!";
        label.FontSize = 26f;
        label.Color = HudStyle.Cream;
        label.OutlineColor = HudStyle.Ink;
        label.OutlineWidth = 3f;

        var decorative = giver.AddComponent<BoosterGiverVehicleUFO>();
        decorative.Ufo = ufo.Transform;
        decorative.Altitude = 0.7f;
        decorative.FloatingPower = 0.14f;
        decorative.FloatingSpeed = 2.4f;
        return decorative;
    }
}
