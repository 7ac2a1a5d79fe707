using Corvane.Engine.Composition;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Diagnostics;

namespace Corvane.Quarrow.Content.Characters;

/// <summary>Binds the player's member of the state summary for the given player object.</summary>
public sealed class PlayerStateSummaryInstaller : IInstaller
{
    private readonly GameObject _player;

    public PlayerStateSummaryInstaller(GameObject player) => _player = player ?? throw new ArgumentNullException(nameof(player));

    public void InstallBindings(Binder binder) =>
        binder.Bind<IStateSummaryContributor>().FromInstance(new PlayerStateSummaryContributor(_player.Transform));
}
