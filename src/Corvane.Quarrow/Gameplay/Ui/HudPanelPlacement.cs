using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Engine.Scenes;
using Corvane.Engine.UI;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Gameplay.Map;
using R3;

namespace Corvane.Quarrow.Gameplay.Ui;

/// <summary>
/// Puts a HUD panel, each time it shows, where it hides neither the player nor the tile unlocked last (the
/// moments it celebrates or explains usually follow that unlock): the place the content gave it if that
/// stays clear of both on the screen, else the first clear one of <see cref="AlternateScreenCentres"/>,
/// else whichever covers least of them.
/// </summary>
public sealed class HudPanelPlacement : Component
{
    /// <summary>Height of the player the panel keeps clear of, in world units, feet to hat.</summary>
    public const float PlayerHeight = 2f;

    /// <summary>Room kept round the player on the screen, in reference pixels.</summary>
    public const float PlayerPadding = 36f;

    private Camera? _worldCamera;
    private IMapTileUnlockService? _unlockService;
    private Vector2? _designedPosition;

    /// <summary>Other places for the panel's centre, as fractions of the screen from its top left corner (set by the content).</summary>
    public List<Vector2> AlternateScreenCentres { get; } = new();

    /// <summary>Which place the panel took when it last showed: 0 the designed one, i the i-th alternate.</summary>
    public int ChosenPlace { get; private set; }

    /// <param name="unlockService">The island's tiles; a scene without a map has no tile to keep clear of.</param>
    public void Construct(Camera worldCamera, IMapTileUnlockService? unlockService = null)
    {
        _worldCamera = worldCamera ?? throw new ArgumentNullException(nameof(worldCamera));
        _unlockService = unlockService;
    }

    protected override void OnEnable() => Place();

    // A panel made on demand is injected after it is first switched on.
    protected override void Start() => Place();

    /// <summary>Chooses the panel's place for the current view; called when it shows.</summary>
    public void Place()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null || _worldCamera == null) return;
        _designedPosition ??= rect.AnchoredPosition;
        rect.AnchoredPosition = _designedPosition.Value;
        int width = World.Screen.Width, height = World.Screen.Height;
        if (width <= 0 || height <= 0) return;

        // Measured at full size: a panel that pops in starts at scale 0.
        var scale = Transform.LocalScale;
        Transform.LocalScale = Vector3.One;
        var designed = rect.GetScreenRect(width, height);
        float pixelsPerUnit = rect.GetScreenScale(width, height);
        Transform.LocalScale = scale;
        if (!(pixelsPerUnit > 0f)) return;

        var avoid = KeepClear(width, height, pixelsPerUnit);
        var best = (Index: 0, Offset: Vector2.Zero, Covered: Covered(designed, avoid));
        for (int i = 0; i < AlternateScreenCentres.Count && best.Covered > 0f; i++)
        {
            var target = AlternateScreenCentres[i] * new Vector2(width, height);
            var offset = target - designed.Center;
            float covered = Covered(new Rect(designed.Position + offset, designed.Size), avoid);
            if (covered < best.Covered) best = (i + 1, offset, covered);
        }
        ChosenPlace = best.Index;
        // Screen pixels (Y down) to the layout's reference pixels (Y up).
        rect.AnchoredPosition = _designedPosition.Value + new Vector2(best.Offset.X, -best.Offset.Y) / pixelsPerUnit;
    }

    private List<Rect> KeepClear(int width, int height, float pixelsPerUnit)
    {
        var boxes = new List<Rect>(2);
        var player = GameObject.Scene?.FindFirst<PlayerCharacterMarker>(includeInactive: false);
        if (player != null)
        {
            var feet = player.Transform.Position;
            if (Bounds(width, height, feet, feet + new Vector3(0f, PlayerHeight, 0f)) is { } box)
            {
                float pad = PlayerPadding * pixelsPerUnit;
                boxes.Add(new Rect(box.X - pad, box.Y - pad, box.Width + pad * 2f, box.Height + pad * 2f));
            }
        }
        if (LastUnlockedTile() is { } cell)
        {
            var centre = MapTileConstants.CellToWorld(cell);
            const float half = MapTileConstants.TileSideUnits * 0.5f;
            if (Bounds(width, height, centre + new Vector3(-half, 0f, -half), centre + new Vector3(half, 1.5f, half)) is { } box) boxes.Add(box);
        }
        return boxes;
    }

    // The replayed stream lists every unlock by payment in order, so its last coordinate is the latest.
    private Corvane.Engine.Mathematics.Vector2Int? LastUnlockedTile()
    {
        Corvane.Engine.Mathematics.Vector2Int? last = null;
        if (_unlockService == null) return null;
        using (_unlockService.CreateDynamicallyUnlockedTileCoordinatesObservable().Subscribe(c => last = c))
        {
        }
        return last;
    }

    /// <summary>The screen box of the world box between two corners, or null when any of it is behind the camera.</summary>
    private Rect? Bounds(int width, int height, Vector3 min, Vector3 max)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = _worldCamera!.WorldToScreenPoint(corner, width, height);
            if (float.IsNaN(p.X)) return null;
            x0 = Math.Min(x0, p.X);
            y0 = Math.Min(y0, p.Y);
            x1 = Math.Max(x1, p.X);
            y1 = Math.Max(y1, p.Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static float Covered(Rect panel, List<Rect> avoid)
    {
        float sum = 0f;
        foreach (var box in avoid)
        {
            float w = Math.Min(panel.XMax, box.XMax) - Math.Max(panel.X, box.X);
            float h = Math.Min(panel.YMax, box.YMax) - Math.Max(panel.Y, box.Y);
            if (w > 0f && h > 0f) sum += w * h;
        }
        return sum;
    }
}
