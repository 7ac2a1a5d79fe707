using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Cameras;

/// <summary>
/// Drives the real camera on its object from the virtual cameras: every frame, after all other work, it
/// shows the best live <see cref="VirtualCamera"/> (highest priority, then the one enabled last) and,
/// when that changes, blends pose and field of view over the time its <see cref="BlendTable"/> gives
/// for the pair of names. It adds the world's running camera shakes on top.
/// </summary>
/// <remarks>
/// A blend starts from wherever the camera is at that moment, so a blend interrupted by another change
/// continues smoothly from the blended pose instead of jumping back to either camera. The very first
/// camera is cut to. When no camera is live the real camera holds its last pose. Blends run on scaled
/// game time like the rest of the camera pass (see <see cref="CameraSystem"/>).
/// </remarks>
public sealed class CameraBrain : Component
{
    private CameraBlendTable _blendTable = new();
    private Camera? _camera;
    private CameraSystem? _system;
    private VirtualCamera? _active;
    private string _lastShownName = string.Empty;
    private CameraPose _pose;
    private bool _hasPose;
    private CameraPose _blendFrom;
    private CameraBlendDefinition _blend;
    private float _blendElapsed;
    private bool _blending;
    private float _impulseGain = 1f;

    /// <summary>Blend definitions by pair of camera names and the default blend.</summary>
    public CameraBlendTable BlendTable
    {
        get => _blendTable;
        set => _blendTable = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>How much of the world's camera shake reaches this camera (0 ignores it).</summary>
    public float ImpulseGain
    {
        get => _impulseGain;
        set => _impulseGain = value >= 0f && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "The impulse gain must be a finite number, 0 or more.");
    }

    /// <summary>The virtual camera shown (or being blended to); null before the first pass and while none is live.</summary>
    public VirtualCamera? ActiveVirtualCamera => _active;

    public bool IsBlending => _blending;

    /// <summary>The blend running now (meaningful while <see cref="IsBlending"/>).</summary>
    public CameraBlendDefinition ActiveBlend => _blend;

    /// <summary>Seconds of the running blend that have passed.</summary>
    public float BlendElapsed => _blending ? _blendElapsed : 0f;

    /// <summary>The pose given to the camera at the last pass, before shake.</summary>
    public CameraPose Pose => _pose;

    /// <summary>The blend definition from the camera named <paramref name="from"/> to the one named <paramref name="to"/>, or the default.</summary>
    public CameraBlendDefinition GetBlend(string? from, string? to) => _blendTable.Find(from, to);

    /// <summary>Seconds of the blend from the camera named <paramref name="from"/> to the one named <paramref name="to"/>, or of the default.</summary>
    public float GetBlendTime(string? from, string? to) => _blendTable.GetBlendTime(from, to);

    protected override void OnEnable()
    {
        _system = CameraSystem.Of(World);
        _system.Register(this);
    }

    protected override void OnDisable()
    {
        _system?.Unregister(this);
        _system = null;
    }

    internal void UpdateCamera(float deltaTime)
    {
        var system = _system!;
        var best = system.FindBestCamera();
        if (best != _active) Switch(best);
        else if (_blending) _blendElapsed += deltaTime;

        if (_active != null)
        {
            var target = _active.State;
            if (_blending && _blendElapsed < _blend.Time)
            {
                _pose = CameraPose.Lerp(_blendFrom, target, _blend.Evaluate(_blendElapsed / _blend.Time));
            }
            else
            {
                _blending = false;
                _pose = target;
            }
            _hasPose = true;
            _lastShownName = _active.Name;
        }
        if (!_hasPose) return;

        var shake = _impulseGain == 0f ? Vector3.Zero : system.SampleImpulses() * _impulseGain;
        var position = shake == Vector3.Zero ? _pose.Position : _pose.Position + Vector3.Transform(shake, _pose.Rotation);
        Transform.SetPositionAndRotation(position, _pose.Rotation);
        _camera ??= GetComponent<Camera>();
        if (_camera.IsAlive()) _camera!.FieldOfView = _pose.FieldOfView;
    }

    private void Switch(VirtualCamera? next)
    {
        string from = _active?.Name ?? _lastShownName;
        _active = next;
        _blending = false;
        if (next == null || !_hasPose) return;
        var blend = _blendTable.Find(from, next.Name);
        if (blend.Time <= 0f) return;
        _blend = blend;
        _blendFrom = _pose;
        _blendElapsed = 0f;
        _blending = true;
    }
}
