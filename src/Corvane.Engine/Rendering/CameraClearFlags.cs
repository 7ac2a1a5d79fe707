namespace Corvane.Engine.Rendering;

/// <summary>What a camera wipes before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth: the camera paints its background first.</summary>
    SolidColor,

    /// <summary>Depth only: drawn over what earlier cameras left, but hidden behind nothing of theirs.</summary>
    Depth,

    /// <summary>Nothing: drawn straight over the picture and its depth as they are.</summary>
    Nothing,
}
