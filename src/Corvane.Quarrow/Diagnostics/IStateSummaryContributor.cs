using Newtonsoft.Json.Linq;

namespace Corvane.Quarrow.Diagnostics;

/// <summary>
/// Adds members to the game-state summary written for play-tests and checks (for instance "player" or
/// "stores"). Bind implementations in the gameplay scene scope; each contributes its own members.
/// </summary>
public interface IStateSummaryContributor
{
    /// <summary>Adds this contributor's members to <paramref name="summary"/>; a member another contributor wrote is an error.</summary>
    void ContributeTo(JObject summary);
}
