using Corvane.Engine;
using Corvane.Engine.Composition;
using Corvane.Quarrow.Diagnostics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Corvane.Quarrow.Content.Diagnostics;

/// <summary>
/// The JSON summary of a running game: "frame" (frames run so far) and "scene" (the active scene's name),
/// then the members of every <see cref="IStateSummaryContributor"/> bound in the active scene's scope.
/// </summary>
public static class StateSummary
{
    /// <summary>The summary, with <paramref name="extra"/>'s members (the host's own, say) after the game's.</summary>
    public static JObject Build(GameWorld world, JObject? extra = null)
    {
        var summary = BuildGame(world);
        if (extra != null) MoveMembers(extra, summary, "the host");
        return summary;
    }

    private static JObject BuildGame(GameWorld world)
    {
        var summary = new JObject
        {
            ["frame"] = world.Time.FrameCount,
            ["scene"] = world.Scenes.ActiveScene?.Name,
        };
        var scope = world.Scenes.ActiveScene?.FindFirst<SceneContext>()?.Scope;
        if (scope == null || scope.IsDisposed) return summary;

        var contributors = (IEnumerable<IStateSummaryContributor>)scope.Resolve(typeof(IEnumerable<IStateSummaryContributor>), null);
        foreach (var contributor in contributors)
        {
            // Each writes into its own object first, so one cannot silently overwrite another's member.
            var part = new JObject();
            contributor.ContributeTo(part);
            MoveMembers(part, summary, contributor.GetType().Name);
        }
        return summary;
    }

    private static void MoveMembers(JObject from, JObject summary, string writer)
    {
        foreach (var member in from.Properties().ToList())
        {
            if (summary.ContainsKey(member.Name))
                throw new InvalidOperationException($"The state summary member \"{member.Name}\" is written twice (again by {writer}).");
            member.Remove();
            summary.Add(member);
        }
    }

    /// <summary>Writes the summary as indented JSON, replacing the file as a whole.</summary>
    public static void Write(GameWorld world, string path) => Write(Build(world), path);

    /// <summary>Writes a summary made by <see cref="Build"/> (and added to by its caller) the same way.</summary>
    public static void Write(JObject summary, string path)
    {
        ArgumentNullException.ThrowIfNull(summary);
        var json = summary.ToString(Formatting.Indented);
        var full = Path.GetFullPath(path);
        var temp = full + ".tmp";
        File.WriteAllText(temp, json + "\n");
        File.Move(temp, full, overwrite: true);
    }
}
