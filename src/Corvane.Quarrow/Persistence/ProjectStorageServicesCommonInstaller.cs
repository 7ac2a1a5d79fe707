using Corvane.Engine.Composition;
using Corvane.Engine.Storage;
using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence;

/// <summary>
/// The project scope's storage pieces: a serializer for every store, the record of unreadable save files, the
/// one writer every save file goes through, and what is known of the saves' health.
/// </summary>
public sealed class ProjectStorageServicesCommonInstaller : IInstaller
{
    /// <summary>The namespace of the model component classes; a binding's "Name" is looked up in it.</summary>
    public const string ModelNamespace = "Corvane.Quarrow.Persistence.Model";

    private readonly bool _savesInBackground;

    /// <param name="savesInBackground">False writes save files at once on the thread that asks (see <see cref="SaveFileWriter"/>).</param>
    public ProjectStorageServicesCommonInstaller(bool savesInBackground = true) => _savesInBackground = savesInBackground;

    public void InstallBindings(Binder binder)
    {
        binder.Bind<JsonSerializer>().FromMethod(_ => CreateSerializer()).AsTransient().WhenInjectedInto<CompoundModelStorageService>();
        binder.BindInterfacesAndSelfTo<SaveFileRecoveryService>().AsSingle();
        binder.BindInterfacesAndSelfTo<SaveFileWriter>().AsSingle().WithArguments(_savesInBackground);
        binder.BindInterfacesAndSelfTo<SaveStatusService>().AsSingle();
    }

    /// <summary>
    /// A store's serializer: indented (two spaces), bindings read through <see cref="ComponentBindingJsonConverter"/>,
    /// coordinates written through <see cref="Vector2IntJsonConverter"/> and booleans read only from true and false
    /// (<see cref="StrictBooleanJsonConverter"/>). Type names and other metadata
    /// members are never interpreted, strings that look like dates stay strings, and anything after the
    /// top-level value is an error. The stores write "\n" line ends on every platform.
    /// </summary>
    public static JsonSerializer CreateSerializer() => JsonSerializer.Create(new JsonSerializerSettings
    {
        Formatting = Formatting.Indented,
        Converters = { new ComponentBindingJsonConverter(ModelNamespace), new Vector2IntJsonConverter(), new StrictBooleanJsonConverter() },
        TypeNameHandling = TypeNameHandling.None,
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        DateParseHandling = DateParseHandling.None,
        CheckAdditionalContent = true,
        MaxDepth = 32,
    });
}
