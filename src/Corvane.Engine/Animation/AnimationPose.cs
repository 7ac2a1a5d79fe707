using System.Numerics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Animation;

/// <summary>
/// What a clip's sampler writes into: one channel per path the clip declared, in that order. Writes to a
/// channel whose path found no transform under the animator are kept but reach nothing.
/// </summary>
public sealed class AnimationPose
{
    private PoseBuffer _buffer = new();
    private BonePose[] _rest = Array.Empty<BonePose>();
    private int[] _map = Array.Empty<int>();
    private Transform?[] _bound = Array.Empty<Transform?>();

    internal AnimationPose()
    {
    }

    /// <summary>Number of channels of the clip being sampled.</summary>
    public int ChannelCount => _map.Length;

    /// <summary>Whether the channel's path resolved to a transform.</summary>
    public bool IsBound(int channel)
    {
        int slot = Slot(channel);
        return slot >= 0 && _bound[slot] != null;
    }

    public void SetLocalPosition(int channel, Vector3 value)
    {
        int slot = Slot(channel);
        if (slot < 0) return;
        _buffer.Values[slot].Position = value;
        _buffer.Flags[slot] |= BonePose.PositionBit;
    }

    public void SetLocalRotation(int channel, Quaternion value)
    {
        int slot = Slot(channel);
        if (slot < 0) return;
        _buffer.Values[slot].Rotation = value;
        _buffer.Flags[slot] |= BonePose.RotationBit;
    }

    public void SetLocalScale(int channel, Vector3 value)
    {
        int slot = Slot(channel);
        if (slot < 0) return;
        _buffer.Values[slot].Scale = value;
        _buffer.Flags[slot] |= BonePose.ScaleBit;
    }

    /// <summary>The transform's pose when the animator bound it; lets clips move parts relative to their rest.</summary>
    public Vector3 GetRestLocalPosition(int channel)
    {
        int slot = Slot(channel);
        return slot < 0 ? Vector3.Zero : _rest[slot].Position;
    }

    public Quaternion GetRestLocalRotation(int channel)
    {
        int slot = Slot(channel);
        return slot < 0 ? Quaternion.Identity : _rest[slot].Rotation;
    }

    public Vector3 GetRestLocalScale(int channel)
    {
        int slot = Slot(channel);
        return slot < 0 ? Vector3.One : _rest[slot].Scale;
    }

    internal void Target(PoseBuffer buffer, BonePose[] rest, int[] map, Transform?[] bound)
    {
        _bound = bound;
        _buffer = buffer;
        _rest = rest;
        _map = map;
    }

    private int Slot(int channel)
    {
        if ((uint)channel >= (uint)_map.Length)
            throw new ArgumentOutOfRangeException(nameof(channel), channel, $"The clip has {_map.Length} channels.");
        return _map[channel];
    }
}
