/*
 * Makes conversion point ids their own type, so other ScriptableId kinds cannot replace them.
 */
using Corvane.Utils.Ids;

namespace Corvane.Quarrow.Interactables.Conversion;

/// <summary>Names one conversion point.</summary>
public sealed class ConversionPointId : ScriptableId
{
    public ConversionPointId(string stringValue, string name) : base(stringValue, name) { }
}
