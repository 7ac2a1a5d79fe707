using Corvane.Engine;
using Corvane.Engine.Composition;
using Corvane.Engine.Storage;
using Corvane.Quarrow.Content;
using Corvane.Quarrow.Gameplay.Installers;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Tests.Persistence;

namespace Corvane.Quarrow.Tests;

/// <summary>
/// The real project scope and a gameplay scope with the stores and the main bindings, over a data folder (a
/// temporary one, deleted at the end, when none is given).
/// </summary>
public sealed class GameplayScopes : IDisposable
{
    private readonly TempFolder? _ownFolder;

    public GameplayScopes(string? folder = null, params IInstaller[] extra)
    {
        if (folder == null) _ownFolder = new TempFolder();
        Folder = folder ?? _ownFolder!.Path;
        World = new GameWorld();
        World.Log.WriteToConsole = false;
        Project = Scope.CreateRoot("Project", World, QuarrowGame.ProjectInstallers(new PersistentDataFolder(Folder)));
        Project.Start();
        Gameplay = Project.CreateChild("Gameplay", new IInstaller[] { new GameplayStorageServicesInstaller(), new GameplayMainInstaller() }.Concat(extra));
        Gameplay.Start();
    }

    public string Folder { get; }

    public GameWorld World { get; }

    public Scope Project { get; }

    public Scope Gameplay { get; }

    public T Get<T>() where T : notnull => Gameplay.Resolve<T>();

    /// <summary>Saves every store, as the app does when it quits.</summary>
    public void SaveAll()
    {
        foreach (var store in Gameplay.Resolve<IEnumerable<ICompoundModelStorageService>>()) store.SaveIfPossible();
        Project.WaitForSaves();
    }

    public void Dispose()
    {
        Gameplay.Dispose();
        Project.Dispose();
        World.Dispose();
        _ownFolder?.Dispose();
    }
}
