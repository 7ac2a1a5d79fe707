using Corvane.Engine.Mathematics;
using Corvane.Engine.Physics;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>One pay pad of an unlock zone: its side of the cell, what shows it, the volume that pays and the price on it.</summary>
public sealed class MapTileUnlockZonePad
{
    public MapTileUnlockZonePad(Vector2Int side, GameObject visual, Collider volume, WorldLabel? priceLabel)
    {
        if (Math.Abs(side.X) + Math.Abs(side.Y) != 1) throw new ArgumentOutOfRangeException(nameof(side), side, "A pad lies on one side: one step along x or y.");
        Side = side;
        Visual = visual ?? throw new ArgumentNullException(nameof(visual));
        Volume = volume ?? throw new ArgumentNullException(nameof(volume));
        PriceLabel = priceLabel;
    }

    /// <summary>The step from the zone's cell to the neighbour the pad lies on.</summary>
    public Vector2Int Side { get; }

    public GameObject Visual { get; }

    /// <summary>One of the zone's consume-trigger colliders: enabled exactly while the pad shows.</summary>
    public Collider Volume { get; }

    public WorldLabel? PriceLabel { get; }

    public bool IsShown => Visual.ActiveSelf && Volume.Enabled;

    internal void Show(bool shown)
    {
        Visual.SetActive(shown);
        Volume.Enabled = shown;
    }
}
