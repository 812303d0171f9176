namespace Nimbrel.Platform.Animation.Figure;

/// <summary>
/// The animator controller of every character. States: "Locomotion" (idle, walk at "MoveSpeed" 0.5 and run at 1,
/// blended), "KickDoor" (entered on the trigger "KickDoor", left at once on "KickDoorCancel", so a kick cancelled
/// before its impact never lands) and "EnterCar" (from any state on "EnterCar", held at its end). The hero's
/// version also calls the game: "Step" with the pace's nominal speed at every footfall of the walk and the run,
/// "KickDoor" at the kick's impact and "LandedAfterKick" when the foot is back down, "OpenCarDoor" and
/// "CloseCarDoor" while getting in. Enemies take the version without calls, whose kick ends by itself.
/// </summary>
public static class HumanoidController
{
    public const string MoveSpeed = "MoveSpeed";
    public const string Spotted = "Spotted";
    public const string KickDoor = "KickDoor";
    public const string KickDoorCancel = "KickDoorCancel";
    public const string EnterCar = "EnterCar";
    public const string Locomotion = "Locomotion";

    public const string StepEvent = "Step";
    public const string KickImpactEvent = "KickDoor";
    public const string KickLandedEvent = "LandedAfterKick";
    public const string CarDoorOpenEvent = "OpenCarDoor";
    public const string CarDoorCloseEvent = "CloseCarDoor";

    public const float WalkSpeed = 0.5f;
    public const float RunSpeed = 1f;

    /// <summary>A new controller; <paramref name="callsGame"/> adds the animation events the hero's components receive.</summary>
    public static AnimatorController Create(bool callsGame)
    {
        var c = new AnimatorController(callsGame ? "Hero" : "Character", HumanoidBones.Skeleton)
            .AddFloat(MoveSpeed)
            .AddBool(Spotted)
            .AddTrigger(KickDoor)
            .AddTrigger(KickDoorCancel)
            .AddTrigger(EnterCar);

        var walk = LocomotionClips.Walk();
        var run = LocomotionClips.Run();
        var kick = ActionClips.Kick();
        var car = ActionClips.EnterCar();
        if (callsGame)
        {
            Footfalls(walk, WalkSpeed);
            Footfalls(run, RunSpeed);
            kick.AddEvent(ActionClips.KickImpact, KickImpactEvent).AddEvent(ActionClips.KickLanding, KickLandedEvent);
            car.AddEvent(ActionClips.CarDoorOpened, CarDoorOpenEvent).AddEvent(ActionClips.CarDoorClosed, CarDoorCloseEvent);
        }

        var locomotion = c.AddState(Locomotion, new BlendTree(Locomotion, MoveSpeed)
            .Add(LocomotionClips.Idle(), 0f)
            .Add(walk, WalkSpeed)
            .Add(run, RunSpeed));
        var kicking = c.AddState(KickDoor, kick);
        var entering = c.AddState(EnterCar, car);
        locomotion.AddTransition(kicking).If(KickDoor).Over(0.08f);
        kicking.AddTransition(locomotion).If(KickDoorCancel).Over(0f);
        if (!callsGame)
        {
            kicking.AddTransition(locomotion).AfterExitTime(1f).Over(0.15f);
        }

        c.AddAnyStateTransition(entering).If(EnterCar).Over(0.2f);
        return c;
    }

    private static void Footfalls(AnimationClip clip, float speed)
    {
        clip.AddEvent(new AnimationEvent(0.25f, StepEvent) { FloatParameter = speed });
        clip.AddEvent(new AnimationEvent(0.75f, StepEvent) { FloatParameter = speed });
    }
}
