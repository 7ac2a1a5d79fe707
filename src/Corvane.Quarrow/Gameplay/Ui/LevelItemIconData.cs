using Corvane.Engine.UI;

namespace Corvane.Quarrow.Gameplay.Ui;

/// <summary>What a level stage brings, as an icon for the level bar.</summary>
public sealed record LevelItemIconData(int Stage, Sprite Icon);
