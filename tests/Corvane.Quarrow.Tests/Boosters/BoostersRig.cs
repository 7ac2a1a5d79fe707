/*
 * Builds a small headless world in which the real booster managers run against controllable
 * surroundings. The constructor creates the world, scene and services, installs them in a scope,
 * adds and injects the managers, starts the scope and then subscribes recorders to the message
 * bus. A test acts by publishing messages or clicking popup buttons, steps frames, and reads the
 * recorded lists or the live booster. Ad results are queued by the test beforehand, and the lock
 * flag can be changed at any time.
 */
using Corvane.Engine;
using Corvane.Engine.Composition;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;
using Corvane.Engine.Timing;
using Corvane.Quarrow.Ads;
using Corvane.Quarrow.Boosters;
using Corvane.Quarrow.Characters;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Gameplay.Ui;
using Corvane.Quarrow.Project;
using Corvane.Quarrow.Tests.Gameplay.Map;
using Corvane.Utils.Ads;
using Corvane.Utils.GameTime;
using Corvane.Utils.Messaging;
using R3;

namespace Corvane.Quarrow.Tests.Boosters;

/// <summary>
/// The two booster managers in a scope with the message bus, a map of three cells in a row, fake tile
/// unlocking, the SDK's rewarded-video service over scripted ads and one booster type whose booster (a <see cref="TestBooster"/>)
/// counts its calls and is locked while <see cref="Locked"/> says so. Frames last 1/60 s.
/// </summary>
internal sealed class BoostersRig : IDisposable
{
    public const float Frame = 1f / 60f;
    public const float PopupSeconds = 60f;

    private readonly CompositeDisposable _subscriptions = new();

    public BoostersRig()
    {
        World = new GameWorld();
        World.Log.WriteToConsole = false;
        // The scene has to be registered before it can be loaded by name on the next line.
        World.Scenes.Register(new EmptyScene());
        Scene = World.Scenes.LoadSceneNow(EmptyScene.SceneName);
        Messages = new MessageBroker();
        Unlocks = new FakeMapTileUnlockService();
        Map = new MapModel(new Vector2Int(3, 1), Enumerable.Range(0, 3).Select(x => new CellModel(new Vector2Int(x, 0), 10, 0, null, null, null, 0)));
        var player = Scene.CreateGameObject("Player");
        var appearance = player.AddComponent<PlayerCharacterAppearance>();

        var data = new BoostersData(new[]
        {
            new BoosterData(BoosterType.VehicleUFO,
                new ObjectTemplate("TestBooster", () =>
                {
                    // The factory runs for each booster made from the template. The lambda reads
                    // the rig's Locked property when it is called, not when the booster is
                    // created, so a test can flip the lock on a running booster.
                    var go = new GameObject("TestBooster");
                    go.AddComponent<TestBooster>().LockedWhen = () => Locked;
                    return go;
                }),
                new ObjectTemplate("Popup", BuildPopup)),
        });
        var root = Scene.CreateGameObject("Boosters");
        PopupsRoot = GameObject.Create("Popups", root.Transform).Transform;
        // The installers take the broker, map, unlocks and player appearance as ready objects, so
        // those must exist by now. Rewarded is set by its property initializer, which runs before
        // the constructor body.
        Scope = Scope.CreateRoot("Gameplay", World, new IInstaller[]
        {
            new ServicesInstaller(Messages, Map, Unlocks, new VexalRewardedVideoService(Rewarded,
                new TimeScaleGamePauseService(new EngineTimeScaleService(true, World.Time)), new GameClocks(World.GameTimeProvider, World.RealTimeProvider, World.FrameProvider))),
            new BoostersInstaller(data, root.Transform, appearance),
        });
        // Both managers and the popup root are in place before InjectTree walks the tree, so
        // injection reaches them and the scope starts with everything wired.
        Manager = root.AddComponent<BoostersManager>();
        UiManager = root.AddComponent<BoostersUiManager>();
        UiManager.PopupsRoot = PopupsRoot;
        Scope.InjectTree(root);
        Scope.Start();
        // The recorders only append or count, keeping messages in arrival order, so tests can
        // assert both that something happened and that it did not happen twice.
        Messages.Receive<BoosterStarted>().Subscribe(m => Started.Add(m.Booster)).AddTo(_subscriptions);
        Messages.Receive<BoosterEnded>().Subscribe(m => Ended.Add(m.Booster)).AddTo(_subscriptions);
        Messages.Receive<BoosterPurchasePopupShowRequested>().Subscribe(_ => ShowRequests++).AddTo(_subscriptions);
        Messages.Receive<BoosterRequested>().Subscribe(Requested.Add).AddTo(_subscriptions);
        Frames(1);
    }

    public GameWorld World { get; }

    public Scene Scene { get; }

    public Scope Scope { get; }

    public MessageBroker Messages { get; }

    public FakeMapTileUnlockService Unlocks { get; }

    public MapModel Map { get; }

    public ScriptedAds Rewarded { get; } = new();

    public BoostersManager Manager { get; }

    public BoostersUiManager UiManager { get; }

    public Transform PopupsRoot { get; }

    /// <summary>Whether the booster's ending is locked; read by the booster every frame.</summary>
    public bool Locked { get; set; }

    public List<Booster> Started { get; } = new();

    public List<Booster> Ended { get; } = new();

    public List<BoosterRequested> Requested { get; } = new();

    public int ShowRequests { get; private set; }

    /// <summary>
    /// Null when no booster is active. SingleOrDefault throws if two are, so reading this also
    /// checks that buying more time did not create a second booster.
    /// </summary>
    public TestBooster? Booster => Manager.ActiveBoosters.OfType<TestBooster>().SingleOrDefault();

    /// <summary>
    /// The request is handled inside Publish: tests read the new time left straight after this
    /// call, with no frame in between.
    /// </summary>
    public void Buy(float seconds) => Messages.Publish(new BoosterRequested(BoosterType.VehicleUFO, seconds));

    public void Frames(int count) => World.StepFrames(count, Frame);

    /// <summary>
    /// Steps simulated time in 1/60 s frames, so 2.5 seconds is about 150 frames and no real
    /// waiting.
    /// </summary>
    public void Seconds(double seconds) => World.Step(seconds, Frame);

    /// <summary>
    /// Recorders go first, so messages published during teardown are not recorded. The world and
    /// scope go before the unlock service and the broker, which therefore outlive the objects that
    /// use them.
    /// </summary>
    public void Dispose()
    {
        _subscriptions.Dispose();
        World.Dispose();
        Scope.Dispose();
        Unlocks.Dispose();
        Messages.Dispose();
    }

    /// <summary>
    /// Wires a popup by hand, with its buttons and label as child objects. PopupSeconds is the
    /// booster length that one watched video buys here, and the purchase test compares the
    /// published request with it.
    /// </summary>
    private static GameObject BuildPopup()
    {
        var go = new GameObject("Popup");
        var popup = go.AddComponent<BoosterPurchasePopup>();
        popup.BoosterType = BoosterType.VehicleUFO;
        popup.BoosterDuration = PopupSeconds;
        popup.ButtonPurchase = GameObject.Create("Purchase", go.Transform).AddComponent<HudButton>();
        popup.ButtonClose = GameObject.Create("Close", go.Transform).AddComponent<HudButton>();
        popup.StatusLabel = GameObject.Create("Status", go.Transform).AddComponent<Engine.UI.Label>();
        popup.RewardedVideoPlacement = new ScriptablePlacement("rewarded_test");
        return go;
    }

    /// <summary>A booster that counts its calls and locks its ending while its predicate holds.</summary>
    internal sealed class TestBooster : Booster
    {
        /// <summary>
        /// With no predicate set the booster counts as unlocked, because OnUpdate falls back to
        /// false.
        /// </summary>
        public Func<bool>? LockedWhen { get; set; }

        public int Starts { get; private set; }

        public int Ends { get; private set; }

        public int Updates { get; private set; }

        protected override void OnBoosterStart() => Starts++;

        protected override void OnBoosterEnd() => Ends++;

        /// <summary>
        /// The lock is refreshed from within the booster's own update, so a flipped predicate is
        /// seen only once that update has run. Tests that unlock therefore step two frames before
        /// expecting the end.
        /// </summary>
        protected override void OnUpdate()
        {
            Updates++;
            SetEndingLock(LockedWhen?.Invoke() ?? false);
        }
    }

    /// <summary>An SDK that answers each rewarded video with the next scripted result, at once.</summary>
    internal sealed class ScriptedAds : IVexalAds
    {
        /// <summary>
        /// A test must enqueue a result before each purchase click: Peek and Dequeue throw on an
        /// empty queue.
        /// </summary>
        public Queue<RewardedVideoShowResult> Results { get; } = new();

        public int Started { get; private set; }

        public bool IsInterstitialAvailable(string placement) => false;

        public bool ShowInterstitial(string placement, Action onCloseCallback) => false;

        /// <summary>
        /// A scripted None means no video is available, so it is consumed here and the answer is
        /// false. Another result stays queued for ShowRewarded to take. Started counts these
        /// availability checks, so a refused attempt is counted as well.
        /// </summary>
        public bool IsRewardedAvailable(string placement)
        {
            Started++;
            if (Results.Peek() != RewardedVideoShowResult.None) return true;
            Results.Dequeue();
            return false;
        }

        /// <summary>
        /// Calls back before returning. Watched alone reports true, so Canceled reaches the service
        /// as a video closed without a reward.
        /// </summary>
        public void ShowRewarded(string placement, Action<bool> onCloseCallback) => onCloseCallback(Results.Dequeue() == RewardedVideoShowResult.Watched);
    }

    /// <summary>
    /// Binds the rig's own instances, so the managers and the test work on the same objects. The
    /// broker is bound under three interfaces, which puts publishers and receivers on one bus.
    /// </summary>
    private sealed class ServicesInstaller : IInstaller
    {
        private readonly MessageBroker _messages;
        private readonly MapModel _map;
        private readonly IMapTileUnlockService _unlocks;
        private readonly IRewardedVideoService _rewarded;

        public ServicesInstaller(MessageBroker messages, MapModel map, IMapTileUnlockService unlocks, IRewardedVideoService rewarded)
        {
            _messages = messages;
            _map = map;
            _unlocks = unlocks;
            _rewarded = rewarded;
        }

        public void InstallBindings(Binder binder)
        {
            binder.Bind<IMessageBroker, IMessagePublisher, IMessageReceiver>().FromInstance(_messages);
            binder.BindInstance(_map);
            binder.Bind<IMapTileUnlockService>().FromInstance(_unlocks);
            binder.Bind<IRewardedVideoService>().FromInstance(_rewarded);
        }
    }

    private sealed class EmptyScene : SceneDefinition
    {
        public const string SceneName = "Boosters";

        public override string Name => SceneName;

        /// <summary>
        /// Left empty because the rig creates its objects itself once the scene is loaded.
        /// </summary>
        public override void Build(Scene scene)
        {
        }
    }
}
