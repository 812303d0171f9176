using Nimbrel.Platform.Animation;
using Nimbrel.Platform.Hosting;
using Nimbrel.Platform.Scene;

namespace Nimbrel.Platform.Tests.Animation;

/// <summary>An engine on the headless host with an animator system and a two-bone figure to animate.</summary>
internal sealed class AnimatorFixture : IDisposable
{
    public static readonly Skeleton TwoBones = new("Body", "Arm");

    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "nimbrel-anim-" + Guid.NewGuid().ToString("N"));

    public AnimatorFixture(float frameTime = 1f / 60f)
    {
        Engine = new Engine(new EngineOptions { WriteConsole = false, WriteLogFile = false, DataPath = _dataPath });
        Host = new HeadlessHost(Engine, frameTime);
        Animators = new AnimatorSystem(Engine.Loop);
    }

    public Engine Engine { get; }

    public HeadlessHost Host { get; }

    public AnimatorSystem Animators { get; }

    /// <summary>A root object with "Body" and "Body/Arm" below it, an animator for the controller and an event recorder.</summary>
    public (Animator Animator, EventRecorder Recorder) Figure(AnimatorController controller)
    {
        var root = Engine.World.CreateObject("Figure");
        var body = root.CreateChild("Body");
        body.CreateChild("Arm", new System.Numerics.Vector3(0.3f, 0f, 0f));
        var animator = root.AddComponent(new Animator(controller, Animators));
        var recorder = root.AddComponent(new EventRecorder(Engine.Clock));
        return (animator, recorder);
    }

    public Transform Bone(Animator animator, string path) => animator.Transform.Find(path)!;

    public void Dispose()
    {
        Engine.Dispose();
        if (Directory.Exists(_dataPath))
        {
            Directory.Delete(_dataPath, true);
        }
    }
}
