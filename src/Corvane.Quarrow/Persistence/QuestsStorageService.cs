/*
 * Looks up quest compounds by their source id string and appends a new one when none matches.
 * Create does not call Get, so GetOrCreate is the path that looks for an existing compound first.
 */
using Corvane.Engine.Storage;
using Corvane.Quarrow.Persistence.Model;
using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence;

/// <summary>The quests store: one compound per quest source, keyed by a <see cref="QuestSourceIdModel"/>.</summary>
public sealed class QuestsStorageService : CompoundModelStorageService
{
    public QuestsStorageService(IPersistentFilePathsProvider paths, JsonSerializer serializer, SaveFileRecoveryService recovery, IStorageFileSystem? fileSystem = null, SaveFileWriter? writer = null)
        : base(paths.QuestsStorageFilePath, serializer, recovery, fileSystem, writer)
    {
    }

    public CompoundModel? Get(QuestSourceIdModel sourceIdModel)
    {
        ArgumentNullException.ThrowIfNull(sourceIdModel);
        return IdKeyedLookup.Find<QuestSourceIdModel>(GetAll(), m => m.SourceId, sourceIdModel.SourceId);
    }

    public CompoundModel Create(QuestSourceIdModel sourceIdModel)
    {
        ArgumentNullException.ThrowIfNull(sourceIdModel);
        var compound = new CompoundModel();
        // Copies the id string into the compound's own key component, so a later change to the
        // caller's model does not alter this compound's key.
        compound.Add<QuestSourceIdModel>().SourceId = sourceIdModel.SourceId;
        Add(compound);
        return compound;
    }

    public CompoundModel GetOrCreate(QuestSourceIdModel sourceIdModel) => Get(sourceIdModel) ?? Create(sourceIdModel);
}
