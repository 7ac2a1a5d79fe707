/*
 * Feeds BackgroundTracker a sequence of window states and compares the change each one raises. The
 * cases show that a window not yet focused raises nothing, and that a second reason to be in the
 * background does not pause again.
 */
namespace Corvane.Quarrow.Desktop.Tests;

public sealed class BackgroundTrackerTests
{
    // Each step is "focused,minimised", then the pause/resume that step raises ("-" for none).
    [Theory]
    [InlineData("F,- F,- U,- F,-", "- - pause resume")]
    [InlineData("U,- U,- U,-", "- - -")]
    [InlineData("U,M U,- F,-", "pause resume -")]
    [InlineData("F,- F,M F,M F,-", "- pause - resume")]
    [InlineData("F,- U,- U,M F,-", "- pause - resume")]
    public void Focus_loss_and_minimising_send_the_app_to_the_background(string steps, string expected)
    {
        var tracker = new BackgroundTracker();
        // Select is lazy: the tracker gets its updates, in order, when string.Join walks the
        // sequence, so it must be walked just once.
        var raised = steps.Split(' ').Select(step =>
        {
            var change = tracker.Update(focused: step[0] == 'F', minimized: step[2] == 'M');
            return change switch { true => "pause", false => "resume", null => "-" };
        });
        Assert.Equal(expected, string.Join(' ', raised));
    }
}
