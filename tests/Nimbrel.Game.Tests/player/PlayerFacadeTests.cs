/*
 * Drives a running game through HeroRun and checks how the hero's facade and trigger act on the
 * world: which footfalls sound, how long the heal effect lives, and which pickups start flying to
 * him. Each test builds its own run, sets the stick with Hold, lets physics steps pass with Steps,
 * then reads sounds or scene objects. What is to be heard must be subscribed at the right moment,
 * before the steps when the walk itself is measured and after them when a single call is.
 */
using System.Numerics;
using Nimbrel.Audio;
using Nimbrel.Bonuses;
using Nimbrel.Characters.Player;
using Nimbrel.Content;
using Nimbrel.Content.Templates;
using Nimbrel.Platform.Physics;
using Nimbrel.Platform.Rendering;
using Nimbrel.Platform.Resources;
using Nimbrel.Platform.Scene;
using Nimbrel.Records;

namespace Nimbrel.Game.Tests.Player;

public class PlayerFacadeTests
{
    /// <summary>
    /// The stick at 0.95 counts as the running pace: a footfall of 1 sounds there and one of 0.5
    /// does not, so the match is not plain equality with the stick.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, false)]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.5f, 1f, false)]
    [InlineData(0.95f, 0.5f, false)]
    [InlineData(0.95f, 1f, true)]
    public void A_footfall_sounds_only_when_its_pace_is_the_one_the_hero_moves_at(float stick, float footfall, bool sounds)
    {
        using var run = new HeroRun();
        run.Hold(0f, stick).Steps(5);
        var audio = run.Game.App.Scope.Resolve<AudioManager>();
        var heard = new List<string>();
        // Subscribed after the five steps, so footfalls of the walk itself stay out of the list
        // and it holds just what the direct Step call below starts.
        audio.SoundStarted += heard.Add;

        run.Facade.Step(footfall);

        Assert.Equal(sounds ? ["Step"] : [], heard);
    }

    [Fact]
    public void Running_near_full_speed_only_the_runs_footfalls_sound_though_the_walk_steps_too()
    {
        using var run = new HeroRun();
        var footfalls = run.Game.Hero.AddComponent(new FootfallLog());
        int sounds = 0;
        // Both counters are attached before the stick is held, so they cover the same footfalls
        // and can be compared one to one at the end.
        run.Game.App.Scope.Resolve<AudioManager>().SoundStarted += name => sounds += name == "Step" ? 1 : 0;

        run.Hold(0f, 0.95f).Steps(150);

        // Proves that walk footfalls did arrive; without them the equal counts below would not
        // show that they were kept silent.
        Assert.Contains(0.5f, footfalls.Speeds);
        Assert.True(footfalls.Speeds.Count(s => s == 1f) >= 6);
        Assert.Equal(footfalls.Speeds.Count(s => s == 1f), sounds);
    }

    [Fact]
    public void The_heal_effect_plays_on_the_hero_until_its_particles_are_done()
    {
        using var run = new HeroRun();
        run.Facade.PlayParticle();
        var effect = run.Game.Hero.Transform.Find("HPParticle")!;
        var particles = effect.SceneObject.GetComponent<ParticleEffect>()!;

        // A particle born at the end of Duration lives StartLifetime longer. The check falls 0.1 s
        // before that sum, and the next 0.2 s carry the run 0.1 s past it.
        run.Game.Host.RunSeconds(particles.Duration + particles.StartLifetime - 0.1f);
        Assert.False(effect.SceneObject.IsDestroyed);
        Assert.Equal(run.Game.Hero.Transform.Position, effect.Position);
        run.Game.Host.RunSeconds(0.2f);
        Assert.True(effect.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// Tag and component have to agree: a money tag over a first aid component stays put, and so
    /// does a money component whose collider is untagged.
    /// </summary>
    [Theory]
    [InlineData(PlayerCollision.MoneyTag, true, true)]
    [InlineData(PlayerCollision.FirstAidKitTag, false, true)]
    [InlineData(PlayerCollision.MoneyTag, false, false)]
    [InlineData(Tags.Untagged, true, false)]
    public void A_pickup_coming_into_the_heros_trigger_starts_flying_to_him(string tag, bool underMoney, bool flies)
    {
        using var run = new HeroRun();
        var pickup = run.Game.Engine.World.CreateObject("Pickup");
        pickup.Transform.Position = new Vector3(0f, 0.5f, 5f);
        var money = underMoney ? pickup.AddComponent<MoneyCollision>() : null;
        var kit = underMoney ? null : pickup.AddComponent<FirstAidSetCollision>();
        // The tag and collider sit on a child while the pickup component is on its parent, so the
        // component has to be found from the part that was touched.
        var part = pickup.CreateChild("Collider");
        part.Tag = tag;
        var collider = part.AddComponent(new SphereCollider { Radius = 0.3f });
        bool Moves() => money?.IsMove ?? kit!.isMove;

        run.Steps(10);
        Assert.False(Moves());
        // At 6 units a second and 0.02 s a step, 30 steps bring the hero about 3.6 units forward,
        // still short of the pickup at 5, so it is his trigger that reaches it.
        run.Hold(0f, 1f).Steps(30);

        Assert.Equal(flies, Moves());
        Assert.Equal(flies, collider.IsTrigger);
    }

    [Theory]
    [InlineData(TemplateNames.Money)]
    [InlineData(TemplateNames.FirstAidKit)]
    public void The_levels_own_money_and_first_aid_pieces_fly_to_the_hero_who_walks_up_to_them(string piece)
    {
        using var run = new HeroRun();
        var pieces = new TemplateLibrary();
        LevelPieceTemplates.Register(pieces, run.Game.Settings.levelSettings);
        var pickup = run.Game.Engine.World.CreateObject(piece);
        pickup.Transform.Position = new Vector3(0f, 0f, 5f);
        Assert.True(pieces.TryBuild(TemplateNames.PlacedPath(piece), pickup));
        // A piece built with neither component reads as not moving, which passes the check at rest
        // but fails the last one.
        bool Moves() => pickup.GetComponent<MoneyCollision>()?.IsMove ?? pickup.GetComponent<FirstAidSetCollision>()?.isMove ?? false;

        run.Steps(10);
        Assert.False(Moves());
        run.Hold(0f, 1f).Steps(30);

        Assert.True(Moves());
    }

    /// <summary>Hears the footfalls of the hero's animations as the facade does.</summary>
    private sealed class FootfallLog : Component
    {
        public List<float> Speeds { get; } = new();

        public void Step(float speed) => Speeds.Add(speed);
    }
}
