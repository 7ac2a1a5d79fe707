/*
 * Forwards LevelStageUp messages to analytics as they arrive, one event per message. Initialize
 * opens the single subscription and Dispose closes it; the stage is taken from the message
 * unchanged.
 */
using Corvane.Engine.Composition;
using Corvane.Quarrow.Levels;
using Corvane.Utils.Analytics;
using Corvane.Utils.Messaging;
using R3;

namespace Corvane.Quarrow.Analytics;

/// <summary>Sends "LevelStageUp" with the stage entered, for each stage the level enters.</summary>
public sealed class LevelStageUpTracker : IInitializable, IDisposable
{
    private readonly IAnalyticsService _analytics;
    private readonly IMessageReceiver _messages;
    private IDisposable? _subscription;

    public LevelStageUpTracker(IAnalyticsService analytics, IMessageReceiver messages)
    {
        _analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
        _messages = messages ?? throw new ArgumentNullException(nameof(messages));
    }

    /// <summary>
    /// The ??= keeps a repeated call from subscribing twice, which would send every event twice.
    /// Dispose leaves the field set, so a later call does not subscribe again.
    /// </summary>
    public void Initialize() =>
        _subscription ??= _messages.Receive<LevelStageUp>()
            .Subscribe(_analytics, static (message, analytics) => analytics.ReportEvent(QuarrowAnalytics.Keys.LevelStageUp, new MessageBuilder()
                .AddArbitrary(QuarrowAnalytics.Parameters.LevelStage, message.Stage)
                .Build()));

    public void Dispose() => _subscription?.Dispose();
}
