namespace Corvane.Utils.GameTime;

/// <summary>Stops game time while any retainer holds a pause.</summary>
public interface IGamePauseService
{
    void RetainPause(object retainer);

    void ReleasePause(object retainer);
}
