using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.Tweening;
using Corvane.Quarrow.Content.Audio;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Sounds;
using static Corvane.Quarrow.Content.Map.IslandMeshKit;

namespace Corvane.Quarrow.Content.Map;

/// <summary>
/// The one-time celebration of a tile unlocked during play: the unlock chime and a ring of bright bits
/// hopping out of it.
/// </summary>
internal static class IslandUnlockEffect
{
    private const int Bits = 10;
    private const float Duration = 0.7f;

    public static SceneEventUnlock AddTo(GameObject tile)
    {
        var unlock = tile.AddComponent<SceneEventUnlock>();
        var chime = tile.AddComponent<Sound>();
        chime.SoundId = QuarrowSoundIds.TileUnlock;
        unlock.OnUnlock += () =>
        {
            chime.Play();
            Burst(tile);
        };
        return unlock;
    }

    /// <summary>Bright bits hopping out of <paramref name="tile"/>'s place (a finished building uses it too).</summary>
    public static void Burst(GameObject tile)
    {
        if (!tile.IsAlive() || tile.World == null) return;
        var colors = new[] { IslandPalette.Coin, IslandPalette.FlowerPink, IslandPalette.TuftLight, IslandPalette.FlowerWhite };
        var random = RandomSource.For(tile.World).CreateRandom();
        // Beside the tile rather than on it: the tile starts squeezed flat by its own appear animation.
        var root = new GameObject("UnlockBurst");
        if (tile.Transform.Parent != null) root.Transform.SetParent(tile.Transform.Parent, false);
        else tile.Scene!.Add(root);
        root.Transform.Position = tile.Transform.Position;
        for (int i = 0; i < Bits; i++)
        {
            float angle = i * MathF.Tau / Bits + Range(random, -0.2f, 0.2f);
            var bit = Part(root.Transform, $"Bit{i}", MeshShape.Box, colors[i % colors.Length], new Vector3(0.35f), new Vector3(0f, 0.3f, 0f),
                castShadows: false);
            var end = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * Range(random, 2.6f, 3.6f) + new Vector3(0f, 0.2f, 0f);
            bit.Transform.TweenLocalJump(end, Range(random, 1.8f, 2.6f), 1, Duration).SetEase(Ease.OutQuad);
            bit.Transform.TweenScale(0f, Duration).SetEase(Ease.InQuad);
        }
        TweenManager.Of(tile.World).Sequence().AppendInterval(Duration).AppendCallback(() => GameObject.Destroy(root)).SetLink(root);
    }
}
