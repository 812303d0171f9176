/*
 * Builds one scene, then drives it step by step and times three things apart: the engine frame, a
 * batch of ray casts and a batch of sphere overlaps. The frame runs before the queries, so both
 * batches see the bodies where that step left them. Times are taken in seconds, kept once the
 * warm-up is over, and reduced to percentiles at the end. Scene, blasts and queries draw from the
 * engine's one random source, so adding or reordering a draw changes the whole workload after it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Random;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Desktop.Bench;

/// <summary>
/// `bench physics`: a level-like scene (300 static boxes, 40 dynamic bodies, a 6-body ragdoll) stepped through the
/// real loop, one physics step per frame, with 200 ray casts and 50 sphere overlaps per step and a blast every 100
/// steps so bodies keep waking. Prints step, ray and overlap times (median and 95th percentile after a warm-up).
/// </summary>
public static class PhysicsBench
{
    private const int WarmUpSteps = 300;
    private const int Rays = 200;
    private const int Overlaps = 50;

    public static int Run(string[] args)
    {
        // A parsed count below 1 becomes 1, while a missing or unreadable one gives 2000.
        int steps = args.Length >= 2 && args[0] == "--steps" && int.TryParse(args[1], out int n) ? Math.Max(n, 1) : 2000;
        // The process id keeps benchmarks running at the same time out of each other's folder.
        var dataPath = Path.Combine(Path.GetTempPath(), "nimbrel-bench-physics-" + Environment.ProcessId);
        // The physics world is disposed before the engine whose loop it was given, and both are
        // gone before the folder is deleted.
        using (var engine = new Engine(new EngineOptions { WriteConsole = false, WriteLogFile = false, DataPath = dataPath }))
        using (var physics = new PhysicsWorld(engine.Loop))
        {
            BuildLevel(engine.World, engine.Random);
            Measure(engine, physics, steps);
        }

        Directory.Delete(dataPath, true);
        return 0;
    }

    private static void Measure(Engine engine, PhysicsWorld physics, int steps)
    {
        float dt = engine.Clock.FixedDeltaTime;
        var random = engine.Random;
        var found = new List<Collider>();
        var stepMs = new List<double>(steps);
        var rayUs = new List<double>(steps);
        var overlapUs = new List<double>(steps);
        // Rays test walls, crates and the default layer; the floor and ragdoll layers are not
        // named here.
        int wallMask = Layers.GetMask("Wall", "AI", "Default");
        // With the default of 2000 steps this makes 2300 passes, of which the first 300 are run
        // but not recorded.
        for (int i = 0; i < WarmUpSteps + steps; i++)
        {
            // The blast stays outside the timers, so only its effect on the moving bodies shows in
            // the frame times. The first comes at pass 0, within the warm-up.
            if (i % 100 == 0)
            {
                Blast(physics, random, found);
            }

            // Passing exactly the fixed step as the frame time is what keeps it at one physics
            // step per frame.
            double frame = Time(() => engine.Loop.Frame(dt));
            // Drawing the random origins and directions falls inside the timed block, so the ray
            // figure includes it; the overlap figure does likewise.
            double rays = Time(() =>
            {
                for (int r = 0; r < Rays; r++)
                {
                    var origin = new Vector3(random.Range(-18f, 18f), 1f, random.Range(-18f, 18f));
                    var direction = new Vector3(random.Range(-1f, 1f), random.Range(-0.2f, 0.05f), random.Range(-1f, 1f));
                    physics.Raycast(origin, direction, out _, 20f, wallMask);
                }
            });
            double overlaps = Time(() =>
            {
                for (int o = 0; o < Overlaps; o++)
                {
                    physics.OverlapSphere(new Vector3(random.Range(-18f, 18f), 1f, random.Range(-18f, 18f)), 3f, found);
                }
            });
            if (i >= WarmUpSteps)
            {
                stepMs.Add(frame * 1000.0);
                // Each entry is the mean over one batch: 0.002 s for 200 rays is stored as 10 µs.
                // The percentiles therefore compare steps, and a single slow ray is averaged out.
                rayUs.Add(rays * 1e6 / Rays);
                overlapUs.Add(overlaps * 1e6 / Overlaps);
            }
        }

        Print("physics_steps", steps);
        Print("physics_step_median_ms", Percentile(stepMs, 0.5));
        Print("physics_step_p95_ms", Percentile(stepMs, 0.95));
        Print("raycast_median_us", Percentile(rayUs, 0.5));
        Print("raycast_p95_us", Percentile(rayUs, 0.95));
        Print("overlap_median_us", Percentile(overlapUs, 0.5));
        Print("overlap_p95_us", Percentile(overlapUs, 0.95));
    }

    /// <summary>An explosion somewhere in the level, as a barrel does: overlap, then a blast on each body found.</summary>
    private static void Blast(PhysicsWorld physics, RandomSource random, List<Collider> found)
    {
        var centre = new Vector3(random.Range(-15f, 15f), 0.5f, random.Range(-15f, 15f));
        physics.OverlapSphere(centre, 8f, found, PhysicsWorld.AllLayers, QueryTriggerInteraction.Ignore);
        foreach (var c in found)
        {
            // Colliders with no rigidbody attached are skipped.
            c.AttachedRigidbody?.AddExplosionForce(60f, centre, 8f, 1f, ForceMode.Impulse);
        }
    }

    private static void BuildLevel(World world, RandomSource random)
    {
        // Each of the 100 cells adds a floor tile and two walls, 300 boxes in all. Tiles 4 wide at
        // centres -18 to 18 cover -20 to 20 without gaps, with their top at height 0. Walls are 3
        // long on a grid of 4, which leaves openings 1 wide between them.
        for (int x = 0; x < 10; x++)
        {
            for (int z = 0; z < 10; z++)
            {
                Static(world, new Vector3(-18f + (x * 4f), -0.1f, -18f + (z * 4f)), new Vector3(4f, 0.2f, 4f), Layers.Floor);
                Static(world, new Vector3(-20f + (x * 4f), 1.5f, -18f + (z * 4f)), new Vector3(0.2f, 3f, 3f), Layers.Wall);
                Static(world, new Vector3(-18f + (x * 4f), 1.5f, -20f + (z * 4f)), new Vector3(3f, 3f, 0.2f), Layers.Wall);
            }
        }

        for (int i = 0; i < 40; i++)
        {
            var obj = world.CreateObject("Crate" + i);
            obj.Transform.Position = new Vector3(random.Range(-17f, 17f), random.Range(0.5f, 3f), random.Range(-17f, 17f));
            // Ten of the 40 crates go on the AI layer. Since layers repeat every 4 and shapes
            // every 3, each shape occurs on both layers.
            obj.Layer = i % 4 == 0 ? Layers.AI : Layers.Default;
            Collider shape = (i % 3) switch
            {
                0 => new BoxCollider { Size = new Vector3(0.8f) },
                1 => new SphereCollider { Radius = 0.4f },
                _ => new CapsuleCollider { Radius = 0.3f, Height = 1.6f },
            };
            obj.AddComponent(shape);
            obj.AddComponent(new Rigidbody { Mass = 5f });
        }

        BuildRagdoll(world, new Vector3(1f, 2f, 1f));
    }

    /// <summary>Pelvis, chest, two arms and two legs, nested like bones and joined to their parents.</summary>
    private static void BuildRagdoll(World world, Vector3 at)
    {
        // The pelvis is the root bone: its parent object has no rigidbody, so it is not joined to
        // anything above it.
        var pelvis = Bone(world.CreateObject("Ragdoll").Transform, at, new BoxCollider { Size = new Vector3(0.4f, 0.25f, 0.25f) });
        var chest = Bone(pelvis, new Vector3(0f, 0.35f, 0f), new BoxCollider { Size = new Vector3(0.45f, 0.4f, 0.25f) });
        Join(chest, pelvis, new Vector3(0f, -0.2f, 0f), Vector3.UnitY);
        foreach (float side in new[] { -1f, 1f })
        {
            // The anchor is in the bone's own space, near its inner end. For side 1 the arm sits
            // at 0.5 and the anchor at -0.27, so the joint is 0.23 from the chest's centre, about
            // at the edge of its 0.45-wide box.
            Join(Bone(chest, new Vector3(side * 0.5f, 0.1f, 0f), new CapsuleCollider { Radius = 0.06f, Height = 0.5f, Direction = 0 }), chest, new Vector3(-side * 0.27f, 0f, 0f), Vector3.UnitX);
            Join(Bone(pelvis, new Vector3(side * 0.12f, -0.45f, 0f), new CapsuleCollider { Radius = 0.08f, Height = 0.6f }), pelvis, new Vector3(0f, 0.3f, 0f), Vector3.UnitY);
        }
    }

    /// <summary>
    /// The position is relative to the parent bone. The rigidbody is added here because Join looks
    /// it up on the parent, so a parent must be made before its children are joined.
    /// </summary>
    private static Transform Bone(Transform parent, Vector3 local, Collider collider)
    {
        var bone = parent.SceneObject.CreateChild("Bone", local);
        bone.Layer = Layers.Ragdoll;
        bone.AddComponent(collider);
        bone.AddComponent(new Rigidbody { Mass = 3f });
        return bone.Transform;
    }

    private static void Join(Transform bone, Transform parent, Vector3 anchor, Vector3 axis) =>
        bone.SceneObject.AddComponent(new CharacterJoint { ConnectedBody = parent.SceneObject.GetComponent<Rigidbody>(), Anchor = anchor, Axis = axis, SwingLimit = 40f });

    private static void Static(World world, Vector3 position, Vector3 size, int layer)
    {
        var obj = world.CreateObject("Static");
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.AddComponent(new BoxCollider { Size = size });
    }

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.Order().ToArray();
        // Takes the nearest rank: of 2000 values, 0.5 gives index 999 and 0.95 index 1899. The
        // clamp keeps a single value at index 0.
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

#pragma warning disable RS0030 // A benchmark times with the wall clock and prints its figures to standard output.
    /// <summary>
    /// Returns seconds; callers scale to milliseconds or microseconds.
    /// </summary>
    private static double Time(Action action)
    {
        long start = Stopwatch.GetTimestamp();
        action();
        return (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency;
    }

    private static void Print(string name, double value) =>
        Console.WriteLine(name + ": " + value.ToString("0.###", CultureInfo.InvariantCulture));
#pragma warning restore RS0030
}
