using Corvane.Engine.Cameras;
using Corvane.Engine.Scenes;
using Corvane.Utils.Messaging;
using R3;

namespace Corvane.Quarrow.Cameras;

/// <summary>
/// Lends the world camera to places that ask for it. Requests queue up and are served one at a time in
/// arrival order: the camera blends to the place on one of two target cameras, the player's input is
/// switched off, the place is told it is in focus and says when it is finished; then the next request is
/// served straight from there, or the camera blends back to the player, after which input returns and
/// <see cref="CameraReleased"/> is published.
/// </summary>
/// <remarks>
/// The director works in LateUpdate, after the frame's other work and before the camera pass, so the
/// cameras it switches are blended in the same frame. Its waits run on game time, like the blends.
/// A place that never finishes keeps the camera (and the input off) for good: every place that asks
/// must call <see cref="ICameraTarget.FinishCameraFocus"/> after its reveal.
/// </remarks>
public sealed class CameraDirector : Component
{
    private readonly Queue<CameraRequest> _requests = new();
    private readonly CameraDirectorWait _focusSequence = new();
    private readonly CameraDirectorWait _moveToDefaultTargetSequence = new();
    private readonly Action _onTargetFinished;
    private IMessageBroker? _messages;
    private IDisposable? _subscription;
    private CameraRequest? _request;
    private VirtualCamera? _currentTargetCamera;

    public CameraDirector() => _onTargetFinished = OnTargetFinished;

    /// <summary>The blender of the real camera; its blend table gives the wait times.</summary>
    public CameraBrain? Brain { get; set; }

    /// <summary>The default camera that follows the player.</summary>
    public VirtualCamera? Camera { get; set; }

    /// <summary>First camera used for targets.</summary>
    public VirtualCamera? TargetCamera { get; set; }

    /// <summary>Second camera used for targets, taking turns with the first so one target blends into the next.</summary>
    public VirtualCamera? NextTargetCamera { get; set; }

    /// <summary>The player's touch input area; switched off while the camera is lent out.</summary>
    public GameObject? Input { get; set; }

    /// <summary>A target is being shown (or blended to).</summary>
    public bool IsServing => _request != null;

    /// <summary>The camera is blending back to the player; input is still off.</summary>
    public bool IsReturning => _moveToDefaultTargetSequence.IsRunning;

    public int PendingRequestCount => _requests.Count;

    /// <summary>The target camera used last.</summary>
    public VirtualCamera? CurrentTargetCamera => _currentTargetCamera;

    public void Construct(IMessageBroker messages) => _messages = messages ?? throw new ArgumentNullException(nameof(messages));

    protected override void Awake()
    {
        var messages = _messages ?? throw new InvalidOperationException($"The camera director on '{GameObject.Name}' was not injected.");
        _subscription = messages.Receive<CameraRequest>().Subscribe(OnCameraRequest);
    }

    protected override void Start()
    {
        CheckSetUp();
        if (_request != null || _moveToDefaultTargetSequence.IsRunning) return;
        // Idle: only the player's camera may compete, whatever the scene left switched on.
        TargetCamera!.Enabled = false;
        NextTargetCamera!.Enabled = false;
        Camera!.Enabled = true;
    }

    protected override void LateUpdate()
    {
        float deltaTime = Time.FrameDeltaTime;
        long frame = Time.FrameCount;
        if (_focusSequence.Advance(deltaTime, frame)) FocusCurrentTarget();
        if (_moveToDefaultTargetSequence.Advance(deltaTime, frame)) FinishReturn();
        ServeNextRequest();
    }

    protected override void OnDestroy()
    {
        _subscription?.Dispose();
        _subscription = null;
        if (_request != null) _request.Target.Finished -= _onTargetFinished;
        _focusSequence.Stop();
        if (_moveToDefaultTargetSequence.Stop()) ActivateInput();
        _requests.Clear();
    }

    private void OnCameraRequest(CameraRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _requests.Enqueue(request);
    }

    private void ServeNextRequest()
    {
        if (_requests.Count == 0 || _request != null) return;
        CheckSetUp();
        var brain = Brain!;
        var defaultCamera = Camera!;

        // Stopping the return would switch the input on, only to switch it off again below; skipping
        // that keeps the input area from seeing a pointless on-off flicker. No CameraReleased either way.
        _moveToDefaultTargetSequence.Stop();

        _request = _requests.Dequeue();
        defaultCamera.Enabled = false;
        Input!.SetActive(false);

        var next = _currentTargetCamera == TargetCamera ? NextTargetCamera! : TargetCamera!;
        var other = next == TargetCamera ? NextTargetCamera! : TargetCamera!;
        // The camera the brain shows now is where the blend starts, so its name picks the blend.
        string fromName = brain.ActiveVirtualCamera?.Name ?? defaultCamera.Name;

        _currentTargetCamera = next;
        next.Follow = _request.Target.Transform;
        // Only one target camera competes at a time; otherwise an older, still-enabled one could win.
        other.Enabled = false;
        if (next.Enabled) next.Prioritize();
        else next.Enabled = true;

        _focusSequence.Start(brain.GetBlendTime(fromName, next.Name), Time.FrameCount);
    }

    private void FocusCurrentTarget()
    {
        var request = _request;
        if (request == null) return;
        request.Target.Finished += _onTargetFinished;
        request.Target.StartCameraFocus();
    }

    private void OnTargetFinished()
    {
        var request = _request;
        if (request == null) return;
        request.Target.Finished -= _onTargetFinished;
        _request = null;
        if (_requests.Count > 0 || IsDestroyed) return;

        var targetCamera = _currentTargetCamera!;
        targetCamera.Enabled = false;
        Camera!.Enabled = true;
        _moveToDefaultTargetSequence.Start(Brain!.GetBlendTime(targetCamera.Name, Camera.Name), Time.FrameCount);
    }

    private void FinishReturn()
    {
        ActivateInput();
        _messages!.Publish(new CameraReleased());
    }

    private void ActivateInput()
    {
        if (Input.IsAlive()) Input!.SetActive(true);
    }

    private void CheckSetUp()
    {
        if (Brain == null) throw NotSet(nameof(Brain));
        if (Camera == null) throw NotSet(nameof(Camera));
        if (TargetCamera == null) throw NotSet(nameof(TargetCamera));
        if (NextTargetCamera == null) throw NotSet(nameof(NextTargetCamera));
        if (Input == null) throw NotSet(nameof(Input));
        if (TargetCamera == NextTargetCamera || TargetCamera == Camera || NextTargetCamera == Camera)
            throw new InvalidOperationException($"The camera director on '{GameObject.Name}' needs three different virtual cameras.");
    }

    private InvalidOperationException NotSet(string what) => new($"The camera director on '{GameObject.Name}' has no {what} set.");
}
