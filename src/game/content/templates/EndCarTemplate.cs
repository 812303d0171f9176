using System.Numerics;
using Nimbrel.Characters.Player;
using Nimbrel.Platform.Numerics;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using static Nimbrel.Content.Templates.PieceBuilder;

namespace Nimbrel.Content.Templates;

/// <summary>
/// The getaway car at the end of a level: a blue body 4.2 long along its forward (+z, the way it drives off)
/// with a glass cabin and roof, lights at both ends and a stripe on the bonnet, so it reads as a car from above;
/// two wheel assemblies that turn about their axles, the door on its right-hand side (+x) hinged at its rear
/// edge so that turning it by 60 degrees swings it out, the hero's path from beside the door to his seat, and the
/// "GameEnd" trigger on that side. Level files turn the car so its right-hand side faces the exit door.
/// </summary>
public static class EndCarTemplate
{
    private const float Width = 1.9f;
    private const float Length = 4.2f;
    private const float WheelDiameter = 0.7f;
    private const float WheelWidth = 0.3f;
    private const float AxleOffset = 1.35f;

    private static readonly Material Paint = new("Car", Color.FromBytes(40, 90, 200));
    private static readonly Material Glass = new("CarGlass", Color.FromBytes(150, 200, 240));
    private static readonly Material Tyre = new("Tyre", Color.FromBytes(24, 24, 26));
    private static readonly Material Trim = new("CarTrim", Color.FromBytes(240, 240, 240));
    private static readonly Material Headlight = new("Headlight", Color.FromBytes(255, 230, 120));
    private static readonly Material Taillight = new("Taillight", Color.FromBytes(220, 30, 30));

    /// <summary>Where the hero walks, in the car's space: beside the door, at the sill, in the seat.</summary>
    private static readonly Vector3[] PathPoints = [new(1.9f, 0f, 0.2f), new(1.2f, 0f, 0.1f), new(0.4f, 0f, -0.2f)];

    public static void Build(SceneObject o)
    {
        Box(o, "Body", new Vector3(0f, 0.7f, 0f), new Vector3(Width, 0.7f, Length), Paint, Layers.Wall);
        Box(o, "Cabin", new Vector3(0f, 1.35f, -0.3f), new Vector3(1.7f, 0.6f, 2.2f), Glass, Layers.Wall);
        Box(o, "Roof", new Vector3(0f, 1.67f, -0.4f), new Vector3(1.5f, 0.06f, 1.6f), Paint, Layers.Wall, solid: false);
        Box(o, "Stripe", new Vector3(0f, 1.06f, 1.45f), new Vector3(0.3f, 0.02f, 1.1f), Trim, Layers.Wall, solid: false);
        foreach (float x in new[] { -0.6f, 0.6f })
        {
            Box(o, "Headlight", new Vector3(x, 0.8f, Length / 2f), new Vector3(0.4f, 0.18f, 0.06f), Headlight, Layers.Wall, solid: false);
            Box(o, "Taillight", new Vector3(x, 0.8f, -Length / 2f), new Vector3(0.4f, 0.15f, 0.06f), Taillight, Layers.Wall, solid: false);
        }

        var front = WheelAssembly(o, "FrontSus", AxleOffset);
        var back = WheelAssembly(o, "BackSus", -AxleOffset);

        var hinge = o.CreateChild("DoorHinge", new Vector3((Width / 2f) + 0.02f, 0.35f, -0.6f));
        Box(hinge, "Door", new Vector3(0f, 0.45f, 0.6f), new Vector3(0.05f, 0.75f, 1.2f), Paint, Layers.Wall, Color.FromBytes(30, 70, 170), solid: false);

        var path = o.CreateChild("PathNodes");
        var nodes = PathPoints.Select((p, i) => path.CreateChild("Node" + i, p).Transform).ToArray();

        var gameEnd = o.CreateChild(GameEndTrigger.Tag, new Vector3(2.1f, 1f, 0.1f));
        gameEnd.Tag = GameEndTrigger.Tag;
        gameEnd.Layer = Layers.IgnoreRaycast;
        gameEnd.AddComponent(new BoxCollider { Size = new Vector3(1.4f, 2f, 2.4f), IsTrigger = true });
        gameEnd.AddComponent(new GameEndTrigger { pathNodes = nodes, door = hinge.Transform, car = o.Transform, frontSus = front, backSus = back });
    }

    // A wheel is an upright cylinder laid on its side along the axle; a white spoke on its outer face shows it turn.
    private static Transform WheelAssembly(SceneObject car, string name, float z)
    {
        var sus = car.CreateChild(name, new Vector3(0f, WheelDiameter / 2f, z));
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * Width / 2f;
            var wheel = Cylinder(sus, "Wheel", new Vector3(x, 0f, 0f), WheelDiameter, WheelWidth, Tyre, Layers.Wall, solid: false);
            wheel.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
            Box(sus, "Spoke", new Vector3(x + (side * ((WheelWidth / 2f) + 0.01f)), 0f, 0f), new Vector3(0.02f, WheelDiameter * 0.8f, 0.1f), Trim, Layers.Wall, solid: false);
        }

        return sus.Transform;
    }
}
