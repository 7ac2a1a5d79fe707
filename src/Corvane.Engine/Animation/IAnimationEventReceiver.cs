namespace Corvane.Engine.Animation;

/// <summary>A component on an animator's object that hears the clip events of that animator.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent e);
}
