namespace Corvane.Engine.UI;

/// <summary>An invisible graphic: it draws nothing and only catches pointer hits over its rectangle.</summary>
public sealed class RaycastArea : Graphic
{
}
