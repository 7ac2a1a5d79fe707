/*
 * Assembles the loading scene in code: a context scope, a camera, a LoadingFlow and the canvas
 * that shows it. The SDK status given to the constructor is held until Build hands it to the flow.
 * Build makes the flow before the screen, because BuildScreen wires that same instance, together
 * with the bar's fill image, into the LoadingScreen component.
 */
using System.Numerics;
using Corvane.Engine.Composition;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Quarrow.Project;

namespace Corvane.Quarrow.Content.Scenes;

/// <summary>The loading scene: a camera, the loading flow and its screen (the title and a progress bar).</summary>
public sealed class LoadingSceneDefinition : SceneDefinition
{
    private readonly ISdkInitializationStatus _sdk;

    /// <param name="sdk">What the loading flow asks whether the publisher SDK is ready.</param>
    public LoadingSceneDefinition(ISdkInitializationStatus sdk)
    {
        // A null status fails here, at construction, and not later when the scene is built or the
        // flow asks it.
        ArgumentNullException.ThrowIfNull(sdk);
        _sdk = sdk;
    }

    public override string Name => QuarrowGame.LoadingSceneName;

    public override void Build(Scene scene)
    {
        var context = scene.CreateGameObject("SceneContext").AddComponent<SceneContext>();
        context.ScopeName = "Loading";

        var cameraObject = scene.CreateGameObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.Background = Color.FromHex(0x2E6F8E);
        // The position comes before LookAt, which aims from where the camera stands: from (0, 10,
        // -10) the origin lies 10 down and 10 ahead, a downward tilt of 45 degrees.
        cameraObject.Transform.Position = new Vector3(0, 10, -10);
        cameraObject.Transform.LookAt(Vector3.Zero);

        var flow = scene.CreateGameObject("LoadingFlow").AddComponent<LoadingFlow>();
        flow.Sdk = _sdk;
        BuildScreen(scene, flow);
    }

    private static void BuildScreen(Scene scene, LoadingFlow flow)
    {
        var canvasObject = scene.CreateGameObject("LoadingCanvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>().Stretch();

        var title = GameObject.Create("Title", canvasObject.Transform);
        RectTransform.Add(title, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(900f, 150f));
        var titleLabel = title.AddComponent<Label>();
        titleLabel.Text = "Quarrow";
        titleLabel.FontSize = 120f;
        titleLabel.Color = Color.FromHex(0xFFF6E0);
        titleLabel.OutlineWidth = 5f;
        titleLabel.OutlineColor = Color.FromHex(0x1B4A61);
        titleLabel.ShadowOffset = new Vector2(0f, -8f);
        titleLabel.ShadowColor = Color.FromHex(0x0E2F40, 0.55f);

        var track = GameObject.Create("ProgressBar", canvasObject.Transform);
        RectTransform.Add(track, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -80f), new Vector2(560f, 40f));
        var trackImage = track.AddComponent<Image>();
        trackImage.Shape = ImageShape.RoundedRectangle;
        trackImage.CornerRadius = 20f;
        trackImage.Color = Color.FromHex(0x17475E, 0.85f);
        trackImage.OutlineWidth = 3f;
        trackImage.OutlineColor = Color.FromHex(0xFFF6E0);

        var fill = GameObject.Create("Fill", track.Transform);
        // The anchors span the track and the size delta takes 14 off each dimension, so the 560 by
        // 40 track holds a 546 by 26 fill. The corner radius of 13 is half that height, which
        // keeps the ends fully round; change the three together.
        RectTransform.Add(fill, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-14f, -14f));
        var fillImage = fill.AddComponent<Image>();
        fillImage.Shape = ImageShape.RoundedRectangle;
        fillImage.CornerRadius = 13f;
        fillImage.Color = Color.FromHex(0xFFC94A);
        fillImage.FillMethod = FillMethod.Horizontal;

        var screen = canvasObject.AddComponent<LoadingScreen>();
        screen.Flow = flow;
        screen.Bar = fillImage;
    }
}
