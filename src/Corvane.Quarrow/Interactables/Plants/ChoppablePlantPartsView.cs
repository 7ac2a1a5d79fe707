using System.Numerics;
using Corvane.Engine.Async;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;
using Corvane.Engine.Tweening;

namespace Corvane.Quarrow.Interactables.Plants;

/// <summary>
/// The visible parts of a plant in states, from the one that stays longest (index 0, shown even at no hit
/// points) to the one that goes first. As vitality drops, the states above it are switched off and copies
/// of their parts fly away (chopped) or are sucked into the vacuum; as it regrows, they grow back in.
/// </summary>
public sealed partial class ChoppablePlantPartsView : Component
{
    public const float JumpDistanceMin = 3.0f;
    public const float JumpDistanceMax = 4.0f;
    public const int JumpsCount = 2;
    public const float JumpDuration = 2.0f;
    public const float JumpPower = 1.5f;
    public const Ease JumpEase = Ease.OutQuad;
    public const float RotationDeg = 360.0f;
    public const Ease RotationEase = Ease.OutQuad;
    public const float ScaleDelay = 0.0f;
    public const Ease ScaleEase = Ease.OutQuad;

    /// <summary>Seconds a vacuumed part takes to reach the nozzle.</summary>
    public const float VacuumFlightSeconds = 0.3f;

    public const string ChoppedPartContainerName = "ChoppablePlantPartsView_ChoppedPart";

    // Every plant repeats the same sequence of draws.
    private readonly Random _random = new(0);
    private readonly List<GameObject> _copies = new();
    private float _vitality;

    /// <summary>The states, from the longest-lasting (index 0) to the first to go (set by the content).</summary>
    public List<StateBinding> StateBindings { get; } = new();

    /// <summary>The vitality the view shows now.</summary>
    public float Vitality => _vitality;

    /// <summary>floor((states − 1) × vitality): full vitality shows every state, none only state 0.</summary>
    public int CalculateStateIndex(float vitality) => (int)MathF.Floor((StateBindings.Count - 1) * CheckVitality(vitality));

    /// <summary>Shows states 0 up to the state of <paramref name="initialVitality"/> and hides the rest.</summary>
    public void Init(float initialVitality)
    {
        RequireStates();
        int index = CalculateStateIndex(initialVitality);
        for (int i = 0; i < StateBindings.Count; i++) StateBindings[i].SetActive(i <= index);
        _vitality = CheckVitality(initialVitality);
    }

    /// <summary>The states above the new vitality's state fly off, lowest first.</summary>
    public void SetVitalityOnChop(float newVitality)
    {
        int to = CalculateStateIndex(newVitality);
        int from = StateIndexOrNone(_vitality);
        for (int i = to + 1; i <= from; i++)
        {
            EmitParticlesOnChop(i);
            StateBindings[i].SetActive(false);
        }
        _vitality = CheckVitality(newVitality);
    }

    /// <summary>The states above the new vitality's state are sucked towards <paramref name="vacuumSource"/>, lowest first.</summary>
    public void SetVitalityOnVacuum(float newVitality, Transform vacuumSource)
    {
        ArgumentNullException.ThrowIfNull(vacuumSource);
        int to = CalculateStateIndex(newVitality);
        int from = StateIndexOrNone(_vitality);
        for (int i = to + 1; i <= from; i++)
        {
            EmitParticlesOnVacuum(i, vacuumSource);
            StateBindings[i].SetActive(false);
        }
        _vitality = CheckVitality(newVitality);
    }

    /// <summary>The states between the shown one and the new vitality's state grow back, lowest first.</summary>
    public void SetVitalityOnRegen(float newVitality)
    {
        int to = CalculateStateIndex(newVitality);
        for (int i = StateIndexOrNone(_vitality) + 1; i <= to; i++)
        {
            var state = StateBindings[i];
            state.SetActive(true);
            state.PlayAppearAnimation();
        }
        _vitality = CheckVitality(newVitality);
    }

    /// <summary>Chopped parts: each copy jumps out 3 to 4 units in a random heading, tumbling and shrinking away.</summary>
    private void EmitParticlesOnChop(int stateIndex)
    {
        ClonePartsOfState(stateIndex, _copies);
        var center = Transform.Position;
        foreach (var copy in _copies)
        {
            float distance = Mathf.Lerp(JumpDistanceMin, JumpDistanceMax, (float)_random.NextDouble());
            var heading = Rotations.Euler(0f, (float)_random.NextDouble() * RotationDeg, 0f);
            var direction = Vector3.Transform(Vector3.UnitZ, heading);

            var container = new GameObject(ChoppedPartContainerName);
            var parent = copy.Transform.Parent;
            if (parent != null) container.Transform.SetParent(parent, false);
            else copy.Scene!.Add(container);
            container.Transform.SetPositionAndRotation(copy.Transform.Position, Rotations.LookRotation(direction));
            copy.Transform.SetParent(container.Transform, true);

            var t = container.Transform;
            var sequence = TweenManager.Of(World).Sequence();
            sequence.Append(t.TweenJump(center + direction * distance, JumpPower, JumpsCount, JumpDuration).SetEase(JumpEase));
            sequence.Join(t.TweenLocalRotate(new Vector3(RotationDeg, 0f, 0f), 2f, RotateMode.LocalAxisAdd).SetEase(RotationEase));
            sequence.Insert(ScaleDelay, t.TweenScale(0f, 2f).SetEase(ScaleEase));
            sequence.SetLink(container).OnComplete(() => GameObject.Destroy(container));
        }
        _copies.Clear();
    }

    /// <summary>Vacuumed parts: each copy curves into the nozzle, falling late and shrinking to nothing.</summary>
    private void EmitParticlesOnVacuum(int stateIndex, Transform vacuumSource)
    {
        ClonePartsOfState(stateIndex, _copies);
        foreach (var copy in _copies) FlyIntoVacuumAsync(copy, vacuumSource, DestroyCancellationToken).Forget(World.Log, this);
        _copies.Clear();
    }

    private async Task FlyIntoVacuumAsync(GameObject copy, Transform source, CancellationToken cancellationToken)
    {
        try
        {
            var start = copy.Transform.Position;
            float elapsed = 0f;
            while (true)
            {
                await World.Tasks.NextFrame(cancellationToken);
                if (!copy.IsAlive() || !source.IsAlive()) return;
                elapsed += Time.DeltaTime;
                float t = MathF.Min(elapsed / VacuumFlightSeconds, 1f);
                float a = EaseFunctions.Evaluate(Ease.InQuad, t);
                float b = EaseFunctions.Evaluate(Ease.OutQuad, t);
                var to = source.Position;
                copy.Transform.Position = new Vector3(Mathf.Lerp(start.X, to.X, b), Mathf.Lerp(start.Y, to.Y, a), Mathf.Lerp(start.Z, to.Z, b));
                copy.Transform.LocalScale = new Vector3(1f - b);
                if (t >= 1f) return;
            }
        }
        finally
        {
            GameObject.Destroy(copy);
        }
    }

    /// <summary>Copies of the state's parts under their own parents, each at full size, in part order.</summary>
    private void ClonePartsOfState(int stateIndex, List<GameObject> copies)
    {
        copies.Clear();
        foreach (var part in StateBindings[stateIndex].PartTransforms)
        {
            if (!part.IsAlive()) continue;
            part.KillTweens();
            part.LocalScale = Vector3.One;
            copies.Add(ChoppablePlantPartCopier.Copy(part));
        }
    }

    // Before Init nothing is shown, so nothing is above "no state".
    private int StateIndexOrNone(float vitality) => StateBindings.Count == 0 ? -1 : CalculateStateIndex(vitality);

    private void RequireStates()
    {
        if (StateBindings.Count == 0) throw new InvalidOperationException($"The parts view on '{GameObject.Name}' has no states.");
    }

    private static float CheckVitality(float vitality)
    {
        if (float.IsNaN(vitality)) throw new ArgumentOutOfRangeException(nameof(vitality), vitality, "A vitality must be a number.");
        return Math.Clamp(vitality, 0f, 1f);
    }
}
