namespace Corvane.Utils.GameTime;

/// <summary>Hands out time-scale handles whose product is the engine's global time scale.</summary>
public interface ITimeScaleService
{
    TimeScaleHandle CreateTimeScaleHandle();
}
