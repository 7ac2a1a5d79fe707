/*
 * Reads the player's transform afresh on each call and adds its position to the summary it is
 * given.
 */
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Diagnostics;
using Newtonsoft.Json.Linq;

namespace Corvane.Quarrow.Characters;

/// <summary>Writes "player": {"position": [x, y, z]} (world units, three decimals) into the state summary.</summary>
public sealed class PlayerStateSummaryContributor : IStateSummaryContributor
{
    public const string MemberName = "player";

    private readonly Transform _player;

    public PlayerStateSummaryContributor(Transform player) => _player = player ?? throw new ArgumentNullException(nameof(player));

    public void ContributeTo(JObject summary)
    {
        ArgumentNullException.ThrowIfNull(summary);
        // Once the transform is destroyed the member is left out altogether, so readers must cope
        // with its absence.
        if (!_player.IsAlive()) return;
        var p = _player.Position;
        summary[MemberName] = new JObject
        {
            ["position"] = new JArray(Round(p.X), Round(p.Y), Round(p.Z)),
        };
    }

    /// <summary>
    /// Rounding as a double keeps the JSON short: 1.23456f is written as 1.235.
    /// </summary>
    private static double Round(float value) => Math.Round((double)value, 3);
}
