using System.Numerics;

namespace Corvane.Quarrow.Content.Ui;

/// <summary>
/// A 2D shape as its signed distance: negative inside, positive outside, in the drawing units of a
/// <see cref="SpritePainter"/> (0 to 100 across, Y down).
/// </summary>
public delegate float SignedDistance(Vector2 point);
