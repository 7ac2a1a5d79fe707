using Corvane.Engine.Scenes;
using Corvane.Engine.Tweening;

namespace Corvane.Quarrow.Interactables.Plants;

public sealed partial class ChoppablePlantPartsView
{
    /// <summary>One visible state of a plant: the parts that make it up and further objects shown only with it.</summary>
    public sealed class StateBinding
    {
        /// <summary>Seconds a part takes to grow back from nothing.</summary>
        public const float AppearSeconds = 0.3f;

        public StateBinding(IEnumerable<Transform> partTransforms, IEnumerable<GameObject>? gosWhenActive = null)
        {
            PartTransforms = (partTransforms ?? throw new ArgumentNullException(nameof(partTransforms))).ToArray();
            GosWhenActive = gosWhenActive?.ToArray() ?? Array.Empty<GameObject>();
            if (PartTransforms.Any(p => p == null)) throw new ArgumentException("A state's parts cannot be null.", nameof(partTransforms));
            if (GosWhenActive.Any(g => g == null)) throw new ArgumentException("A state's extra objects cannot be null.", nameof(gosWhenActive));
        }

        /// <summary>The parts of this state; each rests at a local scale of 1, which its appearance grows it back to.</summary>
        public IReadOnlyList<Transform> PartTransforms { get; }

        public IReadOnlyList<GameObject> GosWhenActive { get; }

        public void SetActive(bool isActive)
        {
            foreach (var part in PartTransforms)
            {
                if (part.IsAlive()) part.GameObject.SetActive(isActive);
            }
            foreach (var go in GosWhenActive)
            {
                if (go.IsAlive()) go.SetActive(isActive);
            }
        }

        /// <summary>Every part grows from nothing back to its full size.</summary>
        public void PlayAppearAnimation()
        {
            foreach (var part in PartTransforms)
            {
                if (!part.IsAlive() || part.GameObject.World == null) continue;
                part.KillTweens();
                part.LocalScale = System.Numerics.Vector3.Zero;
                part.TweenScale(1f, AppearSeconds).SetLink(part.GameObject);
            }
        }
    }
}
