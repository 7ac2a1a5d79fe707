using System.Globalization;
using Corvane.Engine;
using Corvane.Engine.Composition;

namespace Corvane.Quarrow.Project;

/// <summary>Applies the process settings once, when the project scope starts.</summary>
public sealed class ProjectStartup : IInitializable
{
    public const int TargetFrameRate = 60;

    private readonly GameWorld _world;

    public ProjectStartup(GameWorld world) => _world = world;

    public void Initialize()
    {
        _world.TargetFrameRate = TargetFrameRate;
        _world.MultiTouchEnabled = false;
        var culture = CreateNumberCulture();
        CultureInfo.CurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentCulture = culture;
    }

    /// <summary>The invariant culture with percentages written as "50%" (no space).</summary>
    public static CultureInfo CreateNumberCulture()
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.PercentPositivePattern = 1;
        return culture;
    }
}
