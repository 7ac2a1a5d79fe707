namespace Corvane.Engine.Animation;

/// <summary>Poses a clip's channels at <paramref name="time"/> seconds into the clip.</summary>
public delegate void AnimationSampler(float time, AnimationPose pose);
