using System.Numerics;
using Corvane.Engine;
using Corvane.Engine.Composition;
using Corvane.Engine.Scenes;
using Corvane.Engine.Storage;
using Corvane.Quarrow.Content;
using Corvane.Quarrow.Content.Plants;
using Corvane.Quarrow.Content.Scenes;
using Corvane.Quarrow.Interactables.Plants;

namespace Corvane.Quarrow.Bench;

/// <summary>
/// Cost of one frame of the real gameplay scene while the character stands chopping among 20 coffee bushes,
/// ten of them inside its swing, so ten earn bursts are always in flight.
/// </summary>
public sealed class HarvestBench : IBenchCommand
{
    private const float Frame = 1f / 60f;

    /// <summary>Hit points that outlast the run, so the same ten bushes are struck at every swing.</summary>
    private const int BushHp = 100_000;

    public string Name => "harvest";

    public string Description => "frame cost (µs) and bytes allocated while the character chops among 20 plants with 10 earn bursts in flight (targets: 500 µs, 0 bytes)";

    public int Run(string[] args)
    {
        var dataDir = Directory.CreateTempSubdirectory("quarrow-bench-harvest-");
        var world = new GameWorld();
        world.Log.WriteToConsole = false;
        try
        {
            QuarrowGame.Boot(world, new PersistentDataFolder(dataDir.FullName));
            for (int i = 0; i < 600 && world.Scenes.ActiveScene?.Name != GameplaySceneDefinition.SceneName; i++)
            {
                world.Frame(Frame);
                Thread.Sleep(1);
            }
            var scene = world.Scenes.ActiveScene;
            if (scene?.Name != GameplaySceneDefinition.SceneName)
            {
                Console.Error.WriteLine("the gameplay scene did not load");
                return 1;
            }
            world.StepFrames(30, Frame);
            void Run() => world.Frame(Frame);
            // The same scene before the grove: what the harvest adds shows beside it on a busy machine.
            var baseUs = Measure.Microseconds(Run, samples: 600, warmup: 1200);

            var player = scene.Find("Player")!.Transform;
            var scope = scene.FindFirst<SceneContext>()!.Scope!;
            var grove = scene.CreateGameObject("BenchGrove").Transform;
            var template = PlantTemplates.CoffeeBush();
            var plants = new List<ChoppablePlant>();
            // Ten in a 5 × 2 block in front of the character (inside its swing), ten in a ring further out.
            for (int i = 0; i < 10; i++)
            {
                var local = new Vector3(-1.2f + (i % 5) * 0.6f, 0f, 0.6f + (i / 5) * 0.7f);
                plants.Add(Plant(scope, template, grove, player.TransformPoint(local)));
            }
            for (int i = 0; i < 10; i++)
            {
                float a = i / 10f * MathF.Tau;
                plants.Add(Plant(scope, template, grove, player.Position + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 4.5f));
            }
            world.Step(3, Frame);

            var us = Measure.Microseconds(Run, samples: 1200, warmup: 300);
            long steadyBytes = Measure.MedianBytesPerRun(Run, runs: 1200, warmup: 60);
            double bytes = Measure.BytesPerRun(Run, runs: 1200, warmup: 60);
            int struck = plants.Count(p => p.GetCurrentHp() < BushHp);
            int inFlight = plants.Count(p => p.ChoppingView?.EarnParticleSystem?.EmissionPs?.ParticleCount > 0);
            Report.Timing("harvest frame", us, "us");
            Report.Timing("same scene, character idle, before the grove, frame", baseUs, "us");
            Report.Figure("harvest frame allocated, steady-state median", steadyBytes, "bytes", "0");
            Report.Figure("harvest frame allocated, mean with the chops and pick-ups", bytes, "bytes", "0");
            Console.WriteLine($"# plants: {plants.Count}, struck: {struck}, earn bursts in flight at the end: {inFlight}");
            return 0;
        }
        finally
        {
            world.Dispose();
            dataDir.Delete(recursive: true);
        }
    }

    private static ChoppablePlant Plant(Scope scope, ObjectTemplate template, Transform parent, Vector3 position)
    {
        var go = template.Build();
        go.GetComponent<ChoppablePlant>()!.InitialHp = BushHp;
        scope.PlaceInjected(go, parent, position, Quaternion.Identity, null);
        return go.GetComponent<ChoppablePlant>()!;
    }
}
