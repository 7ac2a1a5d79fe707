using Corvane.Engine.Storage;
using Corvane.Quarrow.Persistence.Model;
using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence;

/// <summary>A store whose compounds are keyed by an <see cref="IdModel"/>.</summary>
public abstract class ObjectWithIdStorageService : CompoundModelStorageService
{
    protected ObjectWithIdStorageService(string filePath, JsonSerializer serializer, SaveFileRecoveryService recovery, IStorageFileSystem? fileSystem, SaveFileWriter? writer)
        : base(filePath, serializer, recovery, fileSystem, writer)
    {
    }

    /// <summary>The first compound whose first <see cref="IdModel"/> has the same <c>Id</c>, or null.</summary>
    public CompoundModel? Get(IdModel idModel)
    {
        ArgumentNullException.ThrowIfNull(idModel);
        return IdKeyedLookup.Find<IdModel>(GetAll(), m => m.Id, idModel.Id);
    }

    /// <summary>Appends and returns a new compound with a new <see cref="IdModel"/> copying the id.</summary>
    public CompoundModel Create(IdModel idModel)
    {
        ArgumentNullException.ThrowIfNull(idModel);
        var compound = new CompoundModel();
        compound.Add<IdModel>().Id = idModel.Id;
        Add(compound);
        return compound;
    }

    public CompoundModel GetOrCreate(IdModel idModel) => Get(idModel) ?? Create(idModel);
}
