/*
 * Places one box in a scene with a hero and an enemy, holds the camera still and checks whether
 * the box fades, then moves the camera away and checks that the box is restored. Every row of the
 * table goes through both halves, so pieces that must not fade are also checked after the move.
 * Time is given in fixed frames, and each wait outlasts a whole fade before anything is read.
 */
using System.Numerics;
using Nimbrel.Cameras;
using Nimbrel.Cameras.SightLines;
using Nimbrel.Content;
using Nimbrel.Game.Tests.Scene;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Scene;
using Nimbrel.Records;
using static Nimbrel.Game.Tests.Scene.GameFixture;

namespace Nimbrel.Game.Tests.Cameras;

/// <summary>The hero at the origin, an enemy ahead of him at (4, 0, 9), the camera held behind and above the hero.</summary>
public sealed class SightLineFaderTests
{
    private const float Frame = 0.05f;
    private static readonly Vector3 Enemy = new(4f, 0f, 9f);

    /// <summary>
    /// Position, height and layer each decide a case. For the legs row, the line from the camera to
    /// the hero's feet is 15 * 1.45 / 10.5 = 2.07 high at the wall's hero-side face, below its top
    /// at 3, so it is blocked. The crate also crosses that line (0.86 high at z = -0.6, under its
    /// top at 1) but must stay opaque. The sill has the first wall's exact box and differs only in
    /// its layer.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, int, bool> Pieces => new()
    {
        { "wall between camera and hero", new Vector3(0f, 1.5f, -0.8f), new Vector3(6f, 3f, 0.3f), Layers.Wall, true },
        { "shelf between camera and enemy", new Vector3(4f, 1f, 7.5f), new Vector3(2f, 2f, 0.5f), Layers.VisionBlock, true },
        { "door between camera and hero", new Vector3(0f, 1.25f, -0.6f), new Vector3(1.5f, 2.5f, 0.12f), Layers.Door, true },
        { "wall hiding only the hero's legs", new Vector3(0f, 1.5f, -1.6f), new Vector3(6f, 3f, 0.3f), Layers.Wall, true },
        { "pillar hiding only an enemy's legs", new Vector3(3.38f, 1.5f, 5.96f), new Vector3(0.6f, 3f, 0.6f), Layers.VisionBlock, true },
        { "crate between camera and hero", new Vector3(0f, 0.5f, -0.6f), Vector3.One, Layers.VisionBlock, false },
        { "wall behind the hero", new Vector3(0f, 1.5f, 3f), new Vector3(6f, 3f, 0.3f), Layers.Wall, false },
        { "wall off to the side", new Vector3(-8f, 1.5f, -0.8f), new Vector3(4f, 3f, 0.3f), Layers.Wall, false },
        { "window sill between camera and hero", new Vector3(0f, 1.5f, -0.8f), new Vector3(6f, 3f, 0.3f), Layers.Default, false },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Tall_pieces_that_hide_the_hero_or_an_enemy_on_screen_fade_while_they_do_and_get_their_own_colour_back(
        string what, Vector3 centre, Vector3 size, int layer, bool fades)
    {
        using var game = new GameFixture();
        game.Host.FrameTime = Frame;
        game.WriteLevel(1, LevelText(Record(TemplateNames.EnemyHandgun, Enemy)));
        game.LoadLevel(1);
        // A running controller could move the camera away from the position set by hand below.
        game.CameraRig.GetComponent<CameraController>()!.Stop();
        var camera = Camera.FindMain(game.Engine.World)!;
        camera.Transform.Position = new Vector3(0f, 15f, -10.5f);
        var own = new Color(0.2f, 0.6f, 0.3f);
        var renderer = Piece(game.Engine.World, centre, size, layer, own);

        // Two extra frames, 0.1 s, leave room for the fade to start late and still be complete.
        game.Host.RunSeconds(SightLineFader.FadeSeconds + (2 * Frame));

        var alpha = fades ? SightLineFader.FadedAlpha : 1f;
        Assert.True(MathF.Abs(renderer.EffectiveColor.A - alpha) < 1e-4f, what + ": alpha " + renderer.EffectiveColor.A);
        // Both alphas are set to 1, so this compares red, green and blue alone; the alpha was
        // checked just before.
        Assert.Equal(own with { A = 1f }, renderer.EffectiveColor with { A = 1f });

        // The straight lines from here to the hero's and the enemy's positions pass none of the
        // table's boxes.
        camera.Transform.Position = new Vector3(-40f, 15f, 0f);
        game.Host.RunSeconds(SightLineFader.FadeSeconds + (2 * Frame));

        Assert.Equal(own, renderer.Color);
        Assert.Empty(camera.GetComponent<SightLineFader>()!.FadedPieces);
    }

    private static MeshRenderer Piece(World world, Vector3 centre, Vector3 size, int layer, Color color)
    {
        var piece = world.CreateObject("Piece");
        piece.Layer = layer;
        piece.Transform.Position = centre;
        piece.Transform.LocalScale = size;
        piece.AddComponent(new BoxCollider());
        return piece.AddComponent(new MeshRenderer(PrimitiveMeshes.Cube, null) { Color = color });
    }
}
