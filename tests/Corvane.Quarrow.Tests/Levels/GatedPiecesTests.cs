/*
 * Checks how a scene piece changes from its locked to its unlocked look when the level reaches the
 * piece's stage. Piece.Build makes a piece, a LevelsRig hosts it and runs its frames, and the
 * experience comes either from a seeded save folder or from the rig's wallet, which raises the
 * stage within the same call. A piece with a camera target sends a CameraRequest and opens only
 * after StartCameraFocus, so these tests play the camera's part by calling it themselves. The last
 * test uses the island scene and a walking player instead.
 */
using Corvane.Engine.Composition;
using Corvane.Engine.Scenes;
using Corvane.Quarrow.Cameras;
using Corvane.Quarrow.Common;
using Corvane.Quarrow.Content.Levels;
using Corvane.Quarrow.Content.Reserves;
using Corvane.Quarrow.Content.Scenes;
using Corvane.Quarrow.Tests.Gameplay.Map;
using Corvane.Quarrow.Gameplay.Map;
using Corvane.Quarrow.Levels;
using Corvane.Utils.Messaging;
using R3;

namespace Corvane.Quarrow.Tests.Levels;

public sealed class GatedPiecesTests
{
    // Stages of the test level begin at 0, 10, 30, 60 and 100 experience.
    private static readonly int[] StageStart = { 0, 0, 10, 30, 60, 100 };

    /// <summary>
    /// Each row gives the piece's stage, then the saved stage, which StageStart turns into
    /// experience; its extra zero at index 0 lets a stage number be used as the index. For (3, 2)
    /// the save holds 10, short of the 30 that stage 3 needs, so the piece stays locked. For (3, 5)
    /// it holds 100, and a stage passed long ago counts the same as one just reached.
    /// </summary>
    [Theory]
    [InlineData(1, 1, UnlockStates.Unlocked)]
    [InlineData(3, 2, UnlockStates.Locked)]
    [InlineData(3, 3, UnlockStates.Unlocked)]
    [InlineData(3, 5, UnlockStates.Unlocked)]
    public void At_load_a_piece_shows_the_look_of_the_saved_stage_without_animation_or_camera(int unlockStage, int savedStage, UnlockStates expected)
    {
        using var folder = LevelsRig.Seed(experience: StageStart[savedStage]);
        var pieces = new List<Piece>();
        using var rig = new LevelsRig(folder: folder.Path, extra: b => pieces.Add(Piece.Build(b.Scene, unlockStage, withCamera: true)));
        var requests = CameraRequests(rig);
        rig.Frames(2);
        var piece = pieces.Single();
        Assert.Equal(expected, piece.States.State.CurrentValue);
        Assert.Equal(expected == UnlockStates.Locked, piece.Locked.ActiveSelf);
        Assert.Equal(expected == UnlockStates.Unlocked, piece.Unlocked.ActiveSelf);
        // The stage was reached before this run, so opening must look like a settled state: no
        // squash, no camera request and no sparkle, even though the piece has a camera target.
        Assert.False(piece.Squash.IsRunning);
        Assert.Empty(requests);
        Assert.Equal(0, piece.FxCopies);
    }

    /// <summary>
    /// Without a CameraTarget there is nobody to wait for, so the unlock happens inside the wallet
    /// call itself, before another frame runs.
    /// </summary>
    [Fact]
    public void A_piece_without_a_camera_target_opens_with_its_animations_when_its_stage_arrives()
    {
        var pieces = new List<Piece>();
        using var rig = new LevelsRig(extra: b => pieces.Add(Piece.Build(b.Scene, 2, withCamera: false)));
        var requests = CameraRequests(rig);
        rig.Frames(2);
        var piece = pieces.Single();
        Assert.Equal(UnlockStates.Locked, piece.States.State.CurrentValue);

        // 12 lies between the starts of stage 2 (10) and stage 3 (30), so exactly the piece's own
        // stage arrives.
        rig.Wallet.AddReserveAmount(QuarrowReserveKinds.Experience, 12);
        Assert.Equal(UnlockStates.Unlocked, piece.States.State.CurrentValue);
        Assert.False(piece.Locked.ActiveSelf);
        Assert.True(piece.Squash.IsRunning);
        Assert.Empty(requests);
        rig.Seconds(1);
        Assert.False(piece.Squash.IsRunning);
        // The animation works on the scale of the parts, so each part must be back at full size
        // once it stops; a leftover scale would leave the piece deformed.
        Assert.All(piece.Unlocked.Transform.Children, c => Assert.Equal(System.Numerics.Vector3.One, c.LocalScale));

        // Once unlocked it stays so.
        piece.States.UpdateUnlock(1, false);
        // Stage 1 is below the piece's stage 2, so a piece that followed the given stage blindly
        // would lock again here.
        Assert.Equal(UnlockStates.Unlocked, piece.States.State.CurrentValue);
    }

    /// <summary>
    /// Follows the whole camera path: the stage arrives, one request goes out, the piece stays
    /// locked until the camera reports focus, opens a moment later, and raises Finished about a
    /// second after that so the camera can leave.
    /// </summary>
    [Fact]
    public void A_piece_with_a_camera_target_waits_for_the_camera_then_reveals_and_lets_it_go_a_second_later()
    {
        var pieces = new List<Piece>();
        using var rig = new LevelsRig(extra: b => pieces.Add(Piece.Build(b.Scene, 4, withCamera: true)));
        var requests = CameraRequests(rig);
        rig.Frames(2);
        var piece = pieces.Single();
        int finished = 0;
        piece.Camera!.Finished += () => finished++;

        // One request jumps from stage 1 to 5: the piece still sees its own stage go by.
        rig.Wallet.AddReserveAmount(QuarrowReserveKinds.Experience, 100);
        Assert.Equal(new[] { 2, 3, 4, 5 }, rig.StageUps);
        // Four stages are announced but only stage 4 concerns this piece, so one request is
        // expected; stage 5 coming right behind must not add a second.
        Assert.Same(piece.Camera, Assert.Single(requests).Target);
        // Nothing serves the request in this rig, so three seconds pass without focus, which shows
        // that no timeout opens the piece unseen.
        rig.Seconds(3);
        Assert.Equal(UnlockStates.Locked, piece.States.State.CurrentValue);

        piece.Camera.StartCameraFocus();
        // The reveal falls between 0.2 and 0.3 seconds after focus, so the piece is checked on
        // both sides of that short delay.
        rig.Seconds(0.2);
        Assert.Equal(UnlockStates.Locked, piece.States.State.CurrentValue);
        rig.Seconds(0.1);
        Assert.Equal(UnlockStates.Unlocked, piece.States.State.CurrentValue);
        Assert.True(piece.Squash.IsRunning);
        Assert.Equal(1, piece.FxCopies);
        // Finished must not come with the reveal, or the camera would leave before the animation
        // has been seen.
        Assert.Equal(0, finished);
        rig.Seconds(1);
        Assert.Equal(1, finished);
        Assert.Single(requests);
    }

    /// <summary>
    /// Covers a piece placed during play. Its stage was announced before it existed, so it has to
    /// read the current stage instead of waiting for a message that will not come again.
    /// </summary>
    [Fact]
    public void A_piece_made_after_its_stage_was_reached_is_simply_unlocked()
    {
        using var rig = new LevelsRig();
        var requests = CameraRequests(rig);
        rig.Frames(2);
        rig.Wallet.AddReserveAmount(QuarrowReserveKinds.Experience, 35);
        // 35 experience is stage 3, the piece's own stage. The scene argument is null because the
        // rig's scope places and injects the root.
        var piece = Piece.Build(null, 3, withCamera: true, rig.Scope);
        rig.Frames(2);
        Assert.Equal(UnlockStates.Unlocked, piece.States.State.CurrentValue);
        Assert.False(piece.Squash.IsRunning);
        Assert.Empty(requests);
        Assert.Equal(0, piece.FxCopies);
    }

    /// <summary>
    /// The camera was asked for before the piece went, so somebody still has to release it;
    /// otherwise it would stay on a place where nothing is left to finish.
    /// </summary>
    [Fact]
    public void A_piece_that_goes_while_the_camera_is_on_its_way_lets_the_camera_go_when_it_arrives()
    {
        var pieces = new List<Piece>();
        using var rig = new LevelsRig(extra: b => pieces.Add(Piece.Build(b.Scene, 2, withCamera: true)));
        rig.Frames(2);
        var piece = pieces.Single();
        int finished = 0;
        piece.Camera!.Finished += () => finished++;
        rig.Wallet.AddReserveAmount(QuarrowReserveKinds.Experience, 10);
        GameObject.Destroy(piece.Root);
        // A frame runs between the destroy and the camera's arrival, so the focus call meets a
        // piece that is already gone.
        rig.Frames(1);
        piece.Camera.StartCameraFocus();
        // No time passes after StartCameraFocus, so the release has to happen within that call and
        // not after the usual second.
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// The popup takes its number from the states component it points to. The setter refuses stage
    /// 0 because stages count from 1, and SetState refuses None because a piece must be either
    /// locked or unlocked.
    /// </summary>
    [Fact]
    public void The_unlock_sign_names_the_stage()
    {
        var root = new GameObject("Piece");
        var states = root.AddComponent<LevelStageBasedStates>();
        states.UnlockStage = 12;
        var label = root.AddComponent<Corvane.Engine.UI.WorldLabel>();
        var popup = root.AddComponent<LevelProgressUnlockPopup>();
        popup.States = states;
        popup.UnlockStageLabel = label;
        using var rig = new LevelsRig(extra: b => b.Scene.Add(root));
        Assert.Equal("12", label.Text);
        Assert.Throws<ArgumentOutOfRangeException>(() => states.UnlockStage = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => states.SetState(UnlockStates.None));
    }

    /// <summary>
    /// The popup has two labels: the sign with the bare number, and the words "Level N", which are
    /// active only while the player stands near. The words are checked far away, close by and far
    /// away again, so both showing and hiding are covered.
    /// </summary>
    [Fact]
    public void On_the_island_a_locked_piece_says_what_it_waits_for_while_the_player_is_near()
    {
        using var island = new IslandWalker();
        var garden = island.Scene.FindAll<LevelStageBasedStates>().Single(s => s.GameObject.Name.StartsWith("GatedGarden", StringComparison.Ordinal));
        var popup = garden.LockedState!.GetComponentInChildren<LevelProgressUnlockPopup>()!;
        var words = popup.ApproachLabel!;
        Assert.Equal($"Level {LevelGatedPieces.GardenStage}", words.Text);
        Assert.Equal(LevelGatedPieces.GardenStage.ToString(), popup.UnlockStageLabel!.Text);
        Assert.False(words.GameObject.ActiveInHierarchy);

        // The target is offset from the garden's centre so that the player stops beside the piece,
        // within reach of its popup.
        island.WalkTo(garden.Transform.Position + new System.Numerics.Vector3(1.5f, 0f, 2.4f));
        island.Stand(0.1);
        Assert.True(words.GameObject.ActiveInHierarchy);

        island.WalkTo(GameplayPlayer.SpawnPosition);
        island.Stand(0.1);
        Assert.False(words.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Call this before the action under test: the returned list keeps filling as requests are
    /// published, so an assertion made later sees what has arrived by then.
    /// </summary>
    private static List<CameraRequest> CameraRequests(LevelsRig rig)
    {
        var list = new List<CameraRequest>();
        rig.Get<IMessageReceiver>().Receive<CameraRequest>().Subscribe(list.Add);
        return list;
    }

    /// <summary>A gated piece: locked and unlocked looks of two parts each, the unlocked one popping its parts in; a sparkle; maybe a camera target.</summary>
    private sealed class Piece
    {
        private Piece(GameObject root, LevelStageBasedStates states, GameObject locked, GameObject unlocked, MapTileSquashAppearAnimation squash, CameraTarget? camera, OneShotFxSpawner fx)
        {
            Root = root;
            States = states;
            Locked = locked;
            Unlocked = unlocked;
            Squash = squash;
            Camera = camera;
            Fx = fx;
        }

        public GameObject Root { get; }

        public LevelStageBasedStates States { get; }

        public GameObject Locked { get; }

        public GameObject Unlocked { get; }

        public MapTileSquashAppearAnimation Squash { get; }

        public CameraTarget? Camera { get; }

        public OneShotFxSpawner Fx { get; }

        /// <summary>
        /// Counts living copies by name among the root's direct children, so the name here must
        /// match the one the template in Build gives its objects.
        /// </summary>
        public int FxCopies => Root.Transform.Children.Count(c => c.GameObject.Name == "Sparkle" && !c.GameObject.IsDestroyed);

        /// <summary>
        /// Give either a scene or a scope: with a scope the root is placed and injected through it
        /// and the scene is ignored, without one the scene must not be null. The looks, the stage
        /// and the spawner are set before the root is placed, so the components find them when they
        /// start.
        /// </summary>
        public static Piece Build(Scene? scene, int unlockStage, bool withCamera, Scope? instantiateThrough = null)
        {
            var root = new GameObject("GatedPiece");
            var states = root.AddComponent<LevelStageBasedStates>();
            states.UnlockStage = unlockStage;
            var camera = withCamera ? root.AddComponent<CameraTarget>() : null;
            var fx = root.AddComponent<OneShotFxSpawner>();
            fx.FxTemplate = new ObjectTemplate("Sparkle", () => new GameObject("Sparkle"));
            var locked = GameObject.Create("Locked", root.Transform);
            GameObject.Create("Sign", locked.Transform);
            var unlocked = GameObject.Create("Unlocked", root.Transform);
            var squash = unlocked.AddComponent<MapTileSquashAppearAnimation>();
            GameObject.Create("PartA", unlocked.Transform);
            GameObject.Create("PartB", unlocked.Transform);
            states.LockedState = locked;
            states.UnlockedState = unlocked;
            states.UnlockFxSpawner = fx;
            if (instantiateThrough != null) instantiateThrough.PlaceInjected(root, null, null, null, null);
            else scene!.Add(root);
            return new Piece(root, states, locked, unlocked, squash, camera, fx);
        }
    }
}
