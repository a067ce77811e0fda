using System.Numerics;
using Kickabout.Platform.Animation;
using Kickabout.Platform.Lifecycle;
using Kickabout.Platform.Objects;
using Kickabout.Platform.Physics;
using Kickabout.Platform.Rendering;
using static ArtKit;

/// <summary>What the game scene holds, for start-up and for tests that drive the match directly.</summary>
public sealed class GameScene
{
    public required SceneObject CameraRig { get; init; }
    public required MatchReplay Replay { get; init; }
    public required SceneObject MatchController { get; init; }
    public required GameManager GameManager { get; init; }
    public required Goal PlayerGoal { get; init; }
    public required Goal OpponentGoal { get; init; }
    public required SceneObject[] CrowdSections { get; init; }

    /// <summary>Objects switched on at the end of start-up, in this order: the camera before the match controller,
    /// whose set-up points the camera at the human footballer.</summary>
    public required SceneObject[] ExecutionOrder { get; init; }

    /// <summary>Switches the execution list on in order (what start-up does once its services exist).</summary>
    public void Activate()
    {
        for (int i = 0; i < ExecutionOrder.Length; i++)
        {
            ExecutionOrder[i].SetActive(true);
        }
    }
}

/// <summary>
/// The match scene: light, camera rig, pitch and goals, crowd, start points, the screens' canvas and the
/// match controller with its templates. Footballers stand at x = ±5 (the human at +x, attacking the −x goal);
/// the camera sits on the −z side, so +x shows on the left of the screen.
/// </summary>
public static class GameSceneRecipe
{
    public const string SCENE_NAME = "Game";
    public static Vector3 CameraPosition => new(0f, MatchTuning.GroundHeight + 5.5f, -21f);

    /// <summary>Registers the first scene: the start-up object, then the camera rig and the match controller.</summary>
    public static void Register(SceneManager scenes) =>
        BootstrapRecipe.Register(scenes, order => order.AddRange(Build().ExecutionOrder));

    /// <summary>Builds the scene into the scene being loaded; the execution list stays switched off.</summary>
    public static GameScene Build(bool withScreens = true)
    {
        Physics.Gravity = new Vector3(0f, -MatchTuning.WorldGravity, 0f);
        GameLayers.ConfigureCollisions();
        var looks = LookBook.Create();

        var sun = new SceneObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Intensity = 1.0f;
        light.Color = Hex("#fff6e6");
        // From the upper left of the screen (+x) and a little in front, toward the far stands.
        sun.Transform.LookAt(new Vector3(-0.6f, -1f, 0.55f), Vector3.UnitY);

        var rig = new SceneObject("CameraRig");
        rig.SetActive(false);
        rig.Transform.Position = CameraPosition;
        rig.AddComponent<CameraBall>();
        var camObject = new SceneObject("Main Camera", rig) { Tag = "MainCamera" };
        var camera = camObject.AddComponent<Camera>();
        camera.FieldOfView = 42f;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 200f;
        camera.BackgroundColor = Hex("#8ecae6");
        camObject.AddComponent<CameraShake>();
        var framing = camObject.AddComponent<PitchFraming>();
        framing.m_ceiling = MatchTuning.Ceiling;
        framing.m_nearSide = PitchRecipe.HALF_DEPTH;
        framing.m_distance = -CameraPosition.Z;
        framing.m_topReserve = GameScreenTemplate.ScoreboardBottom;
        // A footballer's arms and a leaning dive reach about 1.3 beyond its spot; the posts stand on the goal line.
        framing.m_footballerReach = MatchTuning.FootballerX + 1.3f;
        framing.m_goalReach = PitchRecipe.GOAL_LINE + 0.6f;
        camObject.Transform.LookAt(new Vector3(0f, CameraPosition.Y, 0f), Vector3.UnitY);

        // The replay's camera: lower and closer than the match camera and following the ball along the pitch, so
        // the goal mouths stay in view either side of the end banner; switched on only while the replay plays.
        var replayCamObject = new SceneObject("ReplayCamera");
        var replayCamera = replayCamObject.AddComponent<Camera>();
        replayCamera.FieldOfView = 40f;
        replayCamera.NearClipPlane = 0.5f;
        replayCamera.FarClipPlane = 200f;
        replayCamera.BackgroundColor = camera.BackgroundColor;
        replayCamera.Depth = 1f;
        var replayFraming = replayCamObject.AddComponent<PitchFraming>();
        replayFraming.m_minFieldOfView = 40f;
        replayFraming.m_halfWidthToShow = 12f;
        replayFraming.m_distance = 17f;
        replayCamObject.SetActive(false);

        var world = new SceneObject("World");
        world.Transform.Position = new Vector3(0f, MatchTuning.GroundHeight, 0f);
        var (playerGoal, opponentGoal) = PitchRecipe.Build(world, Hex("#ffc300"));

        var stands = new SceneObject("Stands", world);
        var favourite = LookBook.Kits[0].Base;
        var (playerCrowd, playerCrowdAnim) = CrowdRecipe.Build("PlayerCrowd", stands, 3f, 1, favourite);
        var (aiCrowd, aiCrowdAnim) = CrowdRecipe.Build("AICrowd", stands, -9f, 2);
        var (playerCrowd2, playerCrowd2Anim) = CrowdRecipe.Build("PlayerCrowd2", stands, 9f, 3, favourite);
        var (aiCrowd2, aiCrowd2Anim) = CrowdRecipe.Build("AICrowd2", stands, -3f, 4);
        playerCrowd.SetActive(false);
        aiCrowd.SetActive(false);
        playerCrowd2.SetActive(false);
        // The centre section is the home end: it is there from the first match on.

        var playerStart = new SceneObject("PlayerStart");
        playerStart.Transform.Position = new Vector3(MatchTuning.FootballerX, MatchTuning.GroundHeight + Player.GROUND_RAY, 0f);
        var opponentStart = new SceneObject("OpponentStart");
        opponentStart.Transform.Position = new Vector3(-MatchTuning.FootballerX, MatchTuning.GroundHeight + Player.GROUND_RAY, 0f);
        var ballStart = new SceneObject("BallStart");
        ballStart.Transform.Position = new Vector3(0f, MatchTuning.GroundHeight + MatchTuning.KickOffHeight, 0f);

        var playerLook = looks.CustomiseData[0];
        var playerModel = FootballerRecipe.Build("PlayerFootballer", false, -1f, playerLook, Hex("#1d3557"));
        var aiModel = FootballerRecipe.Build("ComputerFootballer", true, +1f, looks.CustomiseData[1], Hex("#f8f9fa"));
        var ballModel = BallRecipe.Build();

        Kickabout.Platform.UI.Canvas? canvas = null;
        if (withScreens)
        {
            ScreenTemplates.Register(Engine.Current.Resources);
            canvas = ScreenTemplates.CreateRootCanvas();
        }

        var controllerObject = new SceneObject("GameManager");
        controllerObject.SetActive(false);
        var manager = controllerObject.AddComponent<GameManager>();
        controllerObject.AddComponent<BackNavigator>();
        controllerObject.AddComponent<MenuNavigator>();
        controllerObject.AddComponent<DeveloperGoals>();
        var replay = controllerObject.AddComponent<MatchReplay>();
        replay.m_camera = replayCamera;
        replay.m_viewHeight = MatchTuning.GroundHeight + 2.2f;
        replay.m_viewZ = -17f;
        replay.m_followAlong = 0.35f;
        replay.m_lookMinY = MatchTuning.GroundHeight + 2.5f;
        replay.m_lookMaxY = MatchTuning.GroundHeight + 4f;
        manager.m_canvas = canvas;
        manager.m_playerModel = playerModel;
        manager.m_aiModel = aiModel;
        manager.m_ballModel = ballModel;
        manager.m_playerStartPoint = playerStart.Transform;
        manager.m_opponentStartPoint = opponentStart.Transform;
        manager.m_ballStartPoint = ballStart.Transform;
        manager.m_customiser = looks;
        manager.m_playerCrowd = playerCrowd;
        manager.m_AICrowd = aiCrowd;
        manager.m_playerCrowd2 = playerCrowd2;
        manager.m_AICrowd2 = aiCrowd2;
        manager.crowdCelebration = new List<Animator> { aiCrowd2Anim, playerCrowdAnim, aiCrowdAnim, playerCrowd2Anim };

        return new GameScene
        {
            CameraRig = rig,
            Replay = replay,
            MatchController = controllerObject,
            GameManager = manager,
            PlayerGoal = playerGoal,
            OpponentGoal = opponentGoal,
            CrowdSections = [playerCrowd, aiCrowd, playerCrowd2, aiCrowd2],
            ExecutionOrder = [rig, controllerObject],
        };
    }
}
