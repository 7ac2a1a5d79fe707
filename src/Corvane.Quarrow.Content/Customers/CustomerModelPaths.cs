namespace Corvane.Quarrow.Content.Customers;

/// <summary>The parts of a customer's model that its clips pose, by path from the customer's object.</summary>
public static class CustomerModelPaths
{
    public const string Model = "Model";
    public const string Body = "Model/Body";
    public const string Head = "Model/Body/Head";
    public const string ArmLeft = "Model/Body/ArmL";
    public const string ArmRight = "Model/Body/ArmR";
    public const string LegLeft = "Model/LegL";
    public const string LegRight = "Model/LegR";

    /// <summary>Every posed part, in the order the clips list them.</summary>
    public static readonly string[] All = { Model, Body, Head, ArmLeft, ArmRight, LegLeft, LegRight };

    /// <summary>Height of the hips (the body's pivot) over the feet at rest.</summary>
    public const float HipHeight = 0.5f;
}
