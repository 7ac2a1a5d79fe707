/*
 * Looks up one level's data by id and the two provider components on the level object, and only
 * then registers them, so a missing piece throws before the first binding is made. The constructor
 * just checks and stores its arguments; the lookups wait until InstallBindings runs.
 */
using Corvane.Engine.Composition;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Diagnostics;

namespace Corvane.Quarrow.Levels;

/// <summary>
/// The level's bindings in the gameplay scene: its data, seen only by its two providers, and the experience
/// and happiness providers on the level's object.
/// </summary>
public sealed class LevelsInstaller : IInstaller
{
    private readonly LevelId _id;
    private readonly LevelsData _levels;
    private readonly GameObject _level;

    public LevelsInstaller(LevelId id, LevelsData levels, GameObject level)
    {
        _id = id ?? throw new ArgumentNullException(nameof(id));
        _levels = levels ?? throw new ArgumentNullException(nameof(levels));
        _level = level ?? throw new ArgumentNullException(nameof(level));
    }

    public void InstallBindings(Binder binder)
    {
        // GetLevelData returns the first entry whose id is equal, so when two entries share an id
        // the earlier one is bound.
        var data = _levels.GetLevelData(_id)
            ?? throw new InvalidOperationException($"The levels data has no level \"{_id.Name}\" ({_id}); a level cannot be played without its data.");
        var progress = _level.GetComponent<LevelProgressProvider>()
            ?? throw new InvalidOperationException($"The level object '{_level.Name}' has no {nameof(LevelProgressProvider)}.");
        var happiness = _level.GetComponent<LevelHappinessProvider>()
            ?? throw new InvalidOperationException($"The level object '{_level.Name}' has no {nameof(LevelHappinessProvider)}.");
        // This binding and the one for LevelHappinessProvider share one data instance; another
        // class that asks for LevelData needs its own condition here.
        binder.Bind<LevelData>().FromInstance(data).WhenInjectedInto<LevelProgressProvider>();
        binder.Bind<LevelProgressProvider>().FromInstance(progress);
        binder.Bind<LevelData>().FromInstance(data).WhenInjectedInto<LevelHappinessProvider>();
        binder.Bind<LevelHappinessProvider>().FromInstance(happiness);
        binder.Bind<IStateSummaryContributor>().To<LevelsStateSummaryContributor>().AsSingle();
    }
}
