namespace Corvane.Engine.Timing;

/// <summary>The loop's R3 providers: scaled game time, real time and frames.</summary>
public sealed record GameClocks(LoopTimeProvider GameTime, LoopTimeProvider RealTime, LoopFrameProvider Frames);
