using System.Numerics;
using Corvane.Engine;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Content.Characters;

namespace Corvane.Quarrow.Tests.Characters;

/// <summary>
/// The real character rig and skin standing still at the origin, and dummies placed around it in the
/// character's own frame (+Z ahead of it). Swings are counted as the skin's swing windows close.
/// </summary>
internal sealed class ChoppingWorld : IDisposable
{
    private readonly CharacterWorld _w = new();
    private bool _wasSweeping;

    public ChoppingWorld()
    {
        Rig = _w.AddCharacter(Vector3.Zero);
        _w.Frames(2);
    }

    public PlayerCharacterRig Rig { get; }

    public GameWorld World => _w.World;

    public CharacterSkinAnimationsProxy Animations => Rig.Animations;

    /// <summary>Swing windows that have closed so far.</summary>
    public int SwingsEnded { get; private set; }

    /// <summary>Frames run while a swing window was open.</summary>
    public int SweepingFrames { get; private set; }

    /// <summary>A dummy at <paramref name="ahead"/> units in front of the character and <paramref name="right"/> to its right.</summary>
    public ChoppingDummyPlant AddPlant(float ahead, float right = 0f, float hp = 5f, int colliders = 1) =>
        ChoppingDummyPlant.Add(_w.Scene, Rig.Root.Transform.TransformPoint(new Vector3(right, 0f, ahead)), hp, colliders);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            _w.Frames(1);
            bool sweeping = Animations.IsChoppingSweepActiveProp.CurrentValue;
            if (sweeping) SweepingFrames++;
            if (_wasSweeping && !sweeping) SwingsEnded++;
            _wasSweeping = sweeping;
        }
    }

    public void Seconds(double seconds) => Frames((int)Math.Round(seconds / CharacterWorld.Frame));

    /// <summary>Runs until <paramref name="count"/> more swings have ended (at most ten seconds).</summary>
    public void Swings(int count)
    {
        int target = SwingsEnded + count;
        for (int i = 0; i < 600 && SwingsEnded < target; i++) Frames(1);
        Assert.Equal(target, SwingsEnded);
    }

    /// <summary>Runs until a swing window is open (at most three seconds).</summary>
    public void UntilSweeping()
    {
        for (int i = 0; i < 180 && !Animations.IsChoppingSweepActiveProp.CurrentValue; i++) Frames(1);
        Assert.True(Animations.IsChoppingSweepActiveProp.CurrentValue, "no swing window opened");
    }

    public int Exceptions => World.Log.Count(Engine.LogLevel.Error);

    public void Dispose() => _w.Dispose();
}
