/*
 * Mirrors three reactive switches onto the active state of HUD objects. Construct must supply the
 * service before Start subscribes; each subscription delivers the current value at once, then
 * later changes, until this component is destroyed.
 */
using Corvane.Engine.Scenes;
using R3;

namespace Corvane.Quarrow.Gameplay.Ui;

/// <summary>Shows the customer counter, the level panel and the happiness panel exactly while their switches are on.</summary>
public sealed class GameplayScreenHudActivationListener : Component
{
    private GameplayUiActivationService _activation = null!;

    public GameObject? CustomersCounterRootGo { get; set; }

    public GameObject? LevelProgressPanelRootGo { get; set; }

    public GameObject? LevelHappinessPanelRootGo { get; set; }

    public void Construct(GameplayUiActivationService activation) => _activation = activation ?? throw new ArgumentNullException(nameof(activation));

    protected override void Start()
    {
        var token = DestroyCancellationToken;
        Follow(_activation.CustomersCounterActiveProp, CustomersCounterRootGo, token);
        Follow(_activation.LevelProgressActiveProp, LevelProgressPanelRootGo, token);
        Follow(_activation.LevelHappinessActiveProp, LevelHappinessPanelRootGo, token);
    }

    private static void Follow(ReactiveProperty<bool> prop, GameObject? root, CancellationToken token)
    {
        // A root left unset is skipped, so a HUD without that section still starts.
        if (root == null) return;
        prop.Subscribe(root, static (isActive, go) =>
        {
            // The root can be destroyed before this component, while the subscription still runs.
            if (go.IsAlive()) go.SetActive(isActive);
        }).RegisterTo(token);
    }
}
