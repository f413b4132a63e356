using System.Numerics;
using Lunka.Game.Art;
using Lunka.Game.Level;
using Lunka.Game.Level.Board;

namespace Lunka.Game.Mechanisms.Cannons;

/// <summary>
/// The cannon (a solid round mount with its barrel on top, the muzzle's trigger and the point
/// cannonballs appear at), the cannonball and its burst.
/// </summary>
public static class CannonTemplates
{
    public const string Name = "Cannon";

    public const float Z = 1.2f;

    /// <summary>Cannonballs appear just beyond the barrel's tip, clear of the cannon.</summary>
    public const float SpawnDistance = CannonArt.MuzzleDistance + 14f + CannonArt.YadroRadius + 4f;

    /// <summary>The muzzle's trigger reaches past the spawn point, so a fresh cannonball leaves it once it is away.</summary>
    public const float MuzzleRadius = SpawnDistance + CannonArt.YadroRadius + 6f;

    public const float KickBack = 12f;
    public const float ExplosionFramesPerSecond = 22f;

    /// <summary>
    /// A cannon at <paramref name="position"/> firing towards <paramref name="heading"/> degrees (0
    /// right) every <paramref name="fireDelay"/> seconds, first at <paramref name="nextFire"/> (0: a
    /// random moment of the first two seconds), its cannonballs flying at <paramref name="shotSpeed"/>.
    /// </summary>
    public static GameObject Cannon(string name, Vector2 position, float heading, float fireDelay, float nextFire, float shotSpeed, ArtLibrary library)
    {
        var art = library.Get(CannonArt.Painted);
        var root = new GameObject(name);
        root.Transform.Position = new Vector3(position, Z);
        root.Transform.Rotation = MathEx.RotationZ(heading - 90f);
        var body = root.AddComponent<SphereCollider>();
        body.Radius = CannonArt.BaseRadius;
        body.Material = BoardMaterials.Wood();
        TemplateParts.Picture(TemplateParts.Child(root, "Base", new Vector3(0f, 0f, 0.3f)), art, "CannonBase");

        var barrel = TemplateParts.Child(root, "Barrel", Vector3.Zero);
        TemplateParts.Picture(barrel, art, "CannonBarrel");
        var barrelBody = TemplateParts.Child(root, "BarrelBody", new Vector3(0f, CannonArt.MuzzleDistance / 2f + 7f, 0f));
        barrelBody.AddComponent<BoxCollider>().Size = new Vector3(CannonArt.BarrelWidth, CannonArt.MuzzleDistance + 14f, 1f);
        barrelBody.GetComponent<BoxCollider>()!.Material = BoardMaterials.Metal();

        var flash = TemplateParts.Child(root, "Flash", new Vector3(0f, CannonArt.MuzzleDistance + 6f, -0.3f));
        TemplateParts.Picture(flash, art, "CannonFlash");
        flash.SetActive(false);

        var muzzle = TemplateParts.Child(root, "CannonTrigger", Vector3.Zero);
        TemplateParts.TriggerCircle(muzzle, MuzzleRadius);
        muzzle.AddComponent<CannonTrigger>();
        var point = TemplateParts.Child(root, "YadroPoint", new Vector3(0f, SpawnDistance, BallTemplate.PlaneZ - Z - 1f));

        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller();
        var cannon = root.AddComponent<Cannon>();
        cannon.thePrefab = Yadro(shotSpeed, art);
        cannon.fireDelay = fireDelay;
        cannon.nextFire = nextFire;
        cannon.yadroPoint = point.Transform;
        cannon.animator = animator;
        return root;
    }

    /// <summary>"Idle", and "Fire" (on the trigger "Fire"): the barrel kicks back and the flash shows for a moment.</summary>
    public static AnimatorController Controller()
    {
        var controller = new AnimatorController("Cannon");
        controller.AddTrigger("Fire");
        var idle = new AnimationClip("Idle").AddActive("Flash", (0f, false)).AddPosition("Barrel", (0f, Vector3.Zero));
        var fire = new AnimationClip("Fire")
            .AddPosition("Barrel", (0f, Vector3.Zero), (0.05f, new Vector3(0f, -KickBack, 0f)), (0.35f, Vector3.Zero))
            .AddActive("Flash", (0f, true), (0.09f, false))
            .SetLength(0.35f);
        controller.AddState("Idle", idle);
        controller.AddState("Fire", fire);
        controller.DefaultState = "Idle";
        controller.AddAnyStateTransition("Fire").When("Fire");
        controller.FindState("Fire")!.AddTransition("Idle").WithExitTime();
        return controller;
    }

    /// <summary>"Yadro": an iron ball whose mass makes a one-step push of the cannon fly it at <paramref name="shotSpeed"/>.</summary>
    public static GameObject Yadro(float shotSpeed, SpriteCollection art)
    {
        var yadro = GameObject.CreateDetached("Yadro");
        var body = yadro.AddComponent<Rigidbody>();
        body.Mass = 1000f / shotSpeed;
        body.FreezeRotation = true;
        body.SleepingAllowed = false;
        var sphere = yadro.AddComponent<SphereCollider>();
        sphere.Radius = CannonArt.YadroRadius;
        sphere.Material = new PhysicsMaterial("Yadro") { Bounciness = 0.5f, Friction = 0.05f };
        TemplateParts.Picture(TemplateParts.Child(yadro, "Sprite", Vector3.Zero), art, "Yadro");
        yadro.AddComponent<Yadro>().explosion = Explosion(art);
        return yadro;
    }

    /// <summary>"Explosion": the burst plays once and its last frame calls <see cref="Cannons.Explosion.AnimationEnd"/>.</summary>
    public static GameObject Explosion(SpriteCollection art)
    {
        var frames = Enumerable.Range(0, CannonArt.ExplosionFrames).Select(CannonArt.ExplosionFrame).ToArray();
        var explosion = TemplateParts.Burst("Explosion", art, frames, ExplosionFramesPerSecond, -1f);
        explosion.AddComponent<Explosion>();
        return explosion;
    }
}
