/*
 * Turns a shape's settings into a start point and a unit heading for one particle. The setters
 * reject or convert values as they are assigned, so Sample can use the stored fields without
 * checking them again. Sample picks a point and heading for the chosen shape about the origin,
 * blends in a random heading, then rotates both and finally offsets the point. The generator is
 * passed by reference through Sample and its box helper, so the number and order of draws affect
 * what later draws return.
 */
using System.Numerics;
using Corvane.Engine.Mathematics;

namespace Corvane.Engine.Particles;

/// <summary>Where in the system's local space new particles start and which way they head.</summary>
public sealed class ShapeModule
{
    private float _radius = 1f;
    private float _angle = 25f;
    private Vector3 _boxSize = Vector3.One;
    private float _randomDirectionAmount;
    private Vector3 _rotation;
    /// <summary>
    /// Quaternion form of _rotation, written only together with it, so that Sample need not convert
    /// Euler angles for each particle.
    /// </summary>
    private Quaternion _rotationQuaternion = Quaternion.Identity;

    internal ShapeModule()
    {
    }

    /// <summary>When off, particles start at the origin and head along local +Y.</summary>
    public bool Enabled { get; set; } = true;

    public ParticleSystemShapeType ShapeType { get; set; } = ParticleSystemShapeType.Cone;

    public ParticleSystemShapeEmitFrom EmitFrom { get; set; } = ParticleSystemShapeEmitFrom.Volume;

    /// <summary>Radius of the sphere, hemisphere, cone base or circle.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = ParticleChecks.AtLeast(value, 0f, nameof(Radius));
    }

    /// <summary>Degrees between the cone's axis and the heading of particles leaving its rim.</summary>
    public float Angle
    {
        get => _angle;
        set
        {
            if (!float.IsFinite(value) || value < 0f || value > 90f)
                throw new ArgumentOutOfRangeException(nameof(Angle), value, "The cone angle must lie between 0 and 90 degrees.");
            _angle = value;
        }
    }

    /// <summary>Full edge lengths of the box.</summary>
    public Vector3 BoxSize
    {
        get => _boxSize;
        set
        {
            // The negated comparison also rejects NaN, for which every >= is false. The sum stops
            // being finite as soon as one component is infinite.
            if (!(value.X >= 0f && value.Y >= 0f && value.Z >= 0f) || !float.IsFinite(value.X + value.Y + value.Z))
                throw new ArgumentOutOfRangeException(nameof(BoxSize), value, "The box size must be finite and not negative.");
            _boxSize = value;
        }
    }

    /// <summary>0 keeps the shape's heading, 1 makes it fully random.</summary>
    public float RandomDirectionAmount
    {
        get => _randomDirectionAmount;
        set => _randomDirectionAmount = ParticleChecks.Fraction(value, nameof(RandomDirectionAmount));
    }

    /// <summary>Offset of the shape in the system's local space.</summary>
    public Vector3 Position { get; set; }

    /// <summary>Euler degrees turning the shape within the system's local space.</summary>
    public Vector3 Rotation
    {
        get => _rotation;
        set
        {
            _rotation = value;
            _rotationQuaternion = Rotations.Euler(value);
        }
    }

    /// <summary>Picks a start point and a unit heading in the system's local space.</summary>
    internal void Sample(ref ParticleRandom random, out Vector3 position, out Vector3 direction)
    {
        // Returning here also skips the rotation, the offset and the random heading, and takes no
        // draws.
        if (!Enabled)
        {
            position = Vector3.Zero;
            direction = Vector3.UnitY;
            return;
        }
        bool shell = EmitFrom == ParticleSystemShapeEmitFrom.Shell;
        switch (ShapeType)
        {
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
            {
                var unit = random.OnUnitSphere();
                if (ShapeType == ParticleSystemShapeType.Hemisphere) unit.Y = MathF.Abs(unit.Y);
                // Volume grows with the cube of the radius, so the cube root keeps particles from
                // crowding the centre: a draw of 0.125 gives half the radius, which encloses an
                // eighth of the ball.
                float r = shell ? _radius : _radius * MathF.Cbrt(random.NextFloat());
                position = unit * r;
                direction = unit;
                break;
            }
            case ParticleSystemShapeType.Cone:
            {
                float azimuth = random.NextFloat() * MathF.Tau;
                // Disc area grows with the square of the radius, hence the square root: a draw of
                // 0.25 gives half the radius, which encloses a quarter of the area.
                float fraction = shell ? 1f : MathF.Sqrt(random.NextFloat());
                float cos = MathF.Cos(azimuth), sin = MathF.Sin(azimuth);
                position = new Vector3(cos, 0f, sin) * (fraction * _radius);
                // With radius 1 and a 25 degree angle, a start halfway out tilts 12.5 degrees.
                // Near zero radius the cosine is drawn evenly instead, which spreads headings
                // evenly over the spherical cap: at 90 degrees a draw of 0.5 tilts by 60.
                float angle = _angle * Mathf.Deg2Rad;
                // A cone with a base spreads by where a particle starts; a point cone spreads by a random tilt.
                float tilt = _radius > 1e-6f
                    ? angle * fraction
                    : MathF.Acos(1f - random.NextFloat() * (1f - MathF.Cos(angle)));
                float st = MathF.Sin(tilt);
                // Sharing the azimuth with the position makes the heading lean away from the axis
                // on the particle's own side.
                direction = new Vector3(st * cos, MathF.Cos(tilt), st * sin);
                break;
            }
            case ParticleSystemShapeType.Box:
                position = shell ? SampleBoxSurface(ref random) : new Vector3(
                    (random.NextFloat() - 0.5f) * _boxSize.X,
                    (random.NextFloat() - 0.5f) * _boxSize.Y,
                    (random.NextFloat() - 0.5f) * _boxSize.Z);
                direction = Vector3.UnitY;
                break;
            case ParticleSystemShapeType.Circle:
            {
                float azimuth = random.NextFloat() * MathF.Tau;
                float fraction = shell ? 1f : MathF.Sqrt(random.NextFloat());
                direction = new Vector3(MathF.Cos(azimuth), 0f, MathF.Sin(azimuth));
                position = direction * (fraction * _radius);
                break;
            }
            default:
                throw new NotSupportedException($"Unknown particle shape {ShapeType}.");
        }

        if (_randomDirectionAmount > 0f)
        {
            var mixed = Vector3.Lerp(direction, random.OnUnitSphere(), _randomDirectionAmount);
            float len = mixed.Length();
            // Blending shortens the vector, so it is rescaled to unit length. Opposite headings
            // mixed at 0.5 cancel out, and then the shape's heading stays.
            if (len > 1e-6f) direction = mixed / len;
        }

        if (_rotation != Vector3.Zero)
        {
            position = Vector3.Transform(position, _rotationQuaternion);
            direction = Vector3.Transform(direction, _rotationQuaternion);
        }
        // Added after the rotation, so turning the shape does not swing its offset around the
        // origin.
        position += Position;
    }

    private Vector3 SampleBoxSurface(ref ParticleRandom random)
    {
        var h = _boxSize * 0.5f;
        // One face's area per opposite pair serves as that pair's weight. A 1 by 2 by 3 box gives
        // 2, 6 and 3, so a pick of 5 out of 11 lands on the X faces.
        float xy = _boxSize.X * _boxSize.Y, yz = _boxSize.Y * _boxSize.Z, xz = _boxSize.X * _boxSize.Z;
        float total = xy + yz + xz;
        float pick = random.NextFloat() * total;
        float u = random.NextFloat() * 2f - 1f, v = random.NextFloat() * 2f - 1f;
        float side = random.NextFloat() < 0.5f ? -1f : 1f;
        // The total is zero when two or more edges are zero, leaving no area to choose by.
        if (total <= 0f) return new Vector3(u * h.X, v * h.Y, side * h.Z);
        if (pick < xy) return new Vector3(u * h.X, v * h.Y, side * h.Z);
        if (pick < xy + yz) return new Vector3(side * h.X, u * h.Y, v * h.Z);
        return new Vector3(u * h.X, side * h.Y, v * h.Z);
    }
}
