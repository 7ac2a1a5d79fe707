using Corvane.Engine.Rendering;

namespace Corvane.Quarrow.Content.Characters;

/// <summary>The colours that tell one skin of the player from another.</summary>
public sealed record PlayerSkinLook(Color Shirt, Color Overalls, Color Hair, Color Hat, Color HatBand, Color Buttons);
