using Corvane.Engine.Composition;
using Corvane.Engine.Scenes;

namespace Corvane.Quarrow.Gameplay.Ui;

public sealed partial class GameplayMessagePanel
{
    /// <summary>Makes a message panel from a template under the UI's gameplay-panels root.</summary>
    public sealed class Factory : PlaceholderFactory<ObjectTemplate, GameplayMessagePanel>
    {
    }
}
