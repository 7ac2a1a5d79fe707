using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence;

/// <summary>
/// Base of every persisted model component. Components write only the members they mark for JSON, in
/// the order they give, so a runtime-only member never leaks into a save file.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class ModelBase
{
}
