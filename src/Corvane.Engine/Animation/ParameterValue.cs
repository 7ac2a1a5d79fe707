namespace Corvane.Engine.Animation;

/// <summary>The live value of one animator parameter; only the field of its type is used.</summary>
internal struct ParameterValue
{
    public float Float;
    public int Int;
    public bool Bool;
}
