using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Particles;

/// <summary>
/// How the host draws the <see cref="ParticleSystem"/> on the same object: each live particle as a billboard
/// or a small mesh, tinted by the material colour times the particle's colour, sized by the particle's size
/// times <see cref="ParticleSystem.SizeScale"/> times <see cref="SizeScale"/>.
/// </summary>
public sealed class ParticleSystemRenderer : Component
{
    private float _sizeScale = 1f;
    private Vector3 _meshAxis = Vector3.UnitY;

    public ParticleSystemRenderMode RenderMode { get; set; } = ParticleSystemRenderMode.Billboard;

    /// <summary>The mesh drawn per particle in <see cref="ParticleSystemRenderMode.Mesh"/> mode.</summary>
    public MeshShape Mesh { get; set; } = MeshShape.Box;

    /// <summary>Vertices for <see cref="MeshShape.Custom"/>.</summary>
    public CustomMesh? CustomMesh { get; set; }

    public Material Material { get; set; } = new(Color.White, unlit: true);

    /// <summary>Extra factor on every particle's size.</summary>
    public float SizeScale
    {
        get => _sizeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(SizeScale), value, "The size scale must be a finite number of at least 0.");
            _sizeScale = value;
        }
    }

    /// <summary>Axis, in simulation space, that mesh particles spin about by their rotation.</summary>
    public Vector3 MeshAxis
    {
        get => _meshAxis;
        set
        {
            if (!(value.LengthSquared() > 1e-12f) || !float.IsFinite(value.X + value.Y + value.Z))
                throw new ArgumentOutOfRangeException(nameof(MeshAxis), value, "The mesh axis must be a finite, non-zero vector.");
            _meshAxis = Vector3.Normalize(value);
        }
    }

    /// <summary>Whether mesh particles cast shadows when the host draws shadows.</summary>
    public bool CastShadows { get; set; }

    /// <summary>The system this renderer draws, or null when the object has none.</summary>
    public ParticleSystem? ParticleSystem => GetComponent<ParticleSystem>();

    /// <summary>Adds a renderer with a colour and mode to <paramref name="go"/>.</summary>
    public static ParticleSystemRenderer Add(GameObject go, Color color, ParticleSystemRenderMode mode = ParticleSystemRenderMode.Billboard, MeshShape mesh = MeshShape.Box)
    {
        ArgumentNullException.ThrowIfNull(go);
        var r = go.AddComponent<ParticleSystemRenderer>();
        r.RenderMode = mode;
        r.Mesh = mesh;
        r.Material = new Material(color, unlit: mode == ParticleSystemRenderMode.Billboard);
        return r;
    }
}
