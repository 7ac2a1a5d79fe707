namespace Corvane.Quarrow.Ai.Customers;

/// <summary>A customer's mood as its popup shows it.</summary>
public enum MoodIconType
{
    None = 0,
    Happy = 1,
    Sad = 2,
}
