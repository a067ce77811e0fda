using System.Numerics;
using Kickabout.Platform.Animation;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Physics;
using Kickabout.Platform.Rendering;
using static ArtKit;

/// <summary>
/// The two footballer templates: a chunky toy figure (big head, round torso, short limbs) on an axis-locked
/// body that takes no world gravity, with hair styles, skin tones, landing dust and four posed states.
/// The origin sits 1.35 above the soles; the collider reaches 1.30 below it.
/// </summary>
public static class FootballerRecipe
{
    public static float COLLIDER_RADIUS => MatchTuning.FootballerRadius;
    public const float COLLIDER_BOTTOM = -1.30f;
    public static float COLLIDER_TOP => MatchTuning.FootballerTop;

    private static readonly Color SockColour = Hex("#f1f3f5");
    private static readonly Color BootColour = Hex("#212529");
    private static readonly Color EyeColour = Hex("#1b1b1b");

    /// <summary>Builds one footballer template. <paramref name="facing"/> is −1 for the one that attacks −x.</summary>
    public static Player Build(string name, bool computer, float facing, in Data look, Color shortsColour)
    {
        var root = SceneObject.CreateTemplate(name);
        root.Layer = GameLayers.Footballer;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = MatchTuning.FootballerMass;
        body.UseGravity = false;
        // A dive comes down at 36 a second: sub-stepped, so a ball under it is pushed aside instead of crushed.
        body.ContinuousCollision = true;
        // Only the height is free; turning is the footballer's own lean, written to its transform.
        body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = COLLIDER_RADIUS;
        capsule.Height = COLLIDER_TOP - COLLIDER_BOTTOM;
        capsule.Center = new Vector3(0f, (COLLIDER_TOP + COLLIDER_BOTTOM) * 0.5f, 0f);
        capsule.Material = new PhysicsMaterial(MatchTuning.FootballerBounciness, 0.4f);

        var skin = LookBook.SkinTones[Math.Clamp(look.SkinColourID, 0, LookBook.SkinTones.Length - 1)];
        var skinMaterial = Flat(name + " skin", skin);
        var shirtMaterial = new Material(name + " shirt", Color.White, look.ClothesTexture);
        var shortsMaterial = Flat(name + " shorts", shortsColour);
        var sockMaterial = Flat(name + " socks", SockColour);
        var bootMaterial = Flat(name + " boots", BootColour);

        // The visible figure hangs under one node, turned a little toward the opponent so both the face and the side show.
        var figure = Node("Figure", root, Vector3.Zero);
        figure.Transform.LocalRotation = Euler(0f, -facing * 25f, 0f);

        var torso = Part("Torso", figure, Meshes.Torso, new Vector3(0f, -0.2f, 0f), Vector3.One, shirtMaterial);
        torso.CastShadow = true;
        Part("Shorts", figure, Meshes.Sphere, new Vector3(0f, -0.78f, 0f), new Vector3(0.95f, 0.5f, 0.8f), shortsMaterial);
        // A big toy head whose crown (with hair) is where the body meets the ball.
        var head = Part("Head", figure, Meshes.Sphere, new Vector3(0f, 1.05f, 0f), new Vector3(1.4f, 1.4f, 1.4f), skinMaterial);
        var eyes = Flat("eyes", EyeColour);
        var whites = Flat("eye whites", Color.White);
        for (int side = -1; side <= 1; side += 2)
        {
            var eye = Part(side < 0 ? "EyeL" : "EyeR", head.SceneObject, Meshes.Sphere, new Vector3(side * 0.17f, 0.06f, -0.43f), new Vector3(0.15f, 0.2f, 0.1f), whites);
            Part("Pupil", eye.SceneObject, Meshes.Sphere, new Vector3(0f, -0.05f, -0.32f), new Vector3(0.6f, 0.6f, 0.5f), eyes);
        }
        Part("Nose", head.SceneObject, Meshes.Sphere, new Vector3(0f, -0.04f, -0.48f), new Vector3(0.1f, 0.09f, 0.08f), skinMaterial);

        var hair = Node("Hair", head.SceneObject, Vector3.Zero);
        var styles = HairStyles.Build(hair, look.HairID);

        var armL = Limb("ArmL", figure, new Vector3(-0.62f, 0.1f, 0f), Meshes.Arm, new Vector3(0f, -0.32f, 0f), skinMaterial, shirtMaterial);
        var armR = Limb("ArmR", figure, new Vector3(0.62f, 0.1f, 0f), Meshes.Arm, new Vector3(0f, -0.32f, 0f), skinMaterial, shirtMaterial);
        var legL = Limb("LegL", figure, new Vector3(-0.26f, -0.85f, 0f), Meshes.Leg, new Vector3(0f, -0.22f, 0f), sockMaterial, skinMaterial);
        var legR = Limb("LegR", figure, new Vector3(0.26f, -0.85f, 0f), Meshes.Leg, new Vector3(0f, -0.22f, 0f), sockMaterial, skinMaterial);
        Part("Boot", legL.SceneObject.Transform.Parent!.SceneObject, Meshes.Sphere, new Vector3(0f, -0.42f, -0.06f), new Vector3(0.3f, 0.18f, 0.42f), bootMaterial);
        Part("Boot", legR.SceneObject.Transform.Parent!.SceneObject, Meshes.Sphere, new Vector3(0f, -0.42f, -0.06f), new Vector3(0.3f, 0.18f, 0.42f), bootMaterial);

        var dustObject = Node("Dust", root, new Vector3(0f, -Player.GROUND_RAY, 0f));
        var dust = dustObject.AddComponent<ParticleSystem>();
        dust.Duration = 0.45f;
        dust.BurstCount = 22;
        dust.StartLifetimeMin = 0.35f;
        dust.StartLifetimeMax = 0.6f;
        dust.StartSpeedMin = 2.5f;
        dust.StartSpeedMax = 5f;
        dust.StartSizeMin = 0.18f;
        dust.StartSizeMax = 0.34f;
        dust.EndSizeFactor = 1.8f;
        dust.StartColors = [Hex("#efe6d2"), Hex("#e3d5b8"), Hex("#f7f1e3")];
        dust.ColorOverLifetime = new ColorGradient((0f, Color.White), (1f, Color.White.WithAlpha(0f)));
        dust.EmitDirection = Vector3.UnitY;
        dust.ShapeAngle = 80f;
        dust.ShapeRadius = 0.5f;
        dust.GravityModifier = 0.6f;
        dust.Damping = 0.9f;
        dust.SharedMaterial = new Material("dust", Color.White) { Transparent = true };
        dustObject.AddComponent<ImpactParticle>();

        var animator = root.AddComponent<Animator>();
        animator.Controller = FootballerClips.Controller(facing);

        var player = root.AddComponent<Player>();
        player.opponentAI = computer;
        // The human stands still until the first kick-off: the press on the start button must not make it jump.
        player.disableAction = !computer;
        player.m_shirtMesh = torso;
        player.m_face = head;
        var notNow = root.AddComponent<NotNowShake>();
        notNow.m_player = player;
        notNow.m_head = head.Transform;
        player.m_hairstyles = styles;
        player.m_skinColours = (Color[])LookBook.SkinTones.Clone();
        player.m_arms = [armL, armR];
        player.m_legs = [legL, legR];
        player.m_layerMask = GameLayers.GroundMask;
        player.m_animator = animator;
        player.m_psImpact = dust;
        return player;
    }

    private static MeshRenderer Limb(string name, SceneObject parent, Vector3 joint, Mesh mesh, Vector3 meshOffset, Material first, Material second)
    {
        var pivot = Node(name, parent, joint);
        return Part(name + "Mesh", pivot, mesh, meshOffset, Vector3.One, first, second);
    }

    /// <summary>Meshes shared by both templates and their copies.</summary>
    private static class Meshes
    {
        public static readonly Mesh Sphere = Mesh.CreateSphere(0.5f, 14, 20);
        public static readonly Mesh Torso = Mesh.CreateCapsule(0.62f, 1.35f, 8, 24);
        public static readonly Mesh Arm = Mesh.CreateCapsule(0.17f, 0.72f, 4, 12);
        public static readonly Mesh Leg = Mesh.CreateCapsule(0.2f, 0.6f, 4, 12);
    }
}
