using R3;

namespace Corvane.Utils.Progresses;

/// <summary>Something whose progress can be watched.</summary>
public interface IProgressProvider
{
    ReadOnlyReactiveProperty<Progress> Progress { get; }
}
