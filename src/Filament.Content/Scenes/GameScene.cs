using Filament.Content.Screens;
using Filament.Engine;
using Filament.Game;

namespace Filament.Content;

/// <summary>
/// The game scene: the desk on its turntable with the level model, the pen, the drawing controller and
/// line drawer, the camera rig and its poses, the character, the two presentation sets, the managers,
/// and the level templates kept under an inactive root so they never run until copied.
/// </summary>
public static class GameScene
{
    public const string SceneName = "game";

    /// <summary>Camera poses in model units (see <see cref="Proportion"/>): home (the home screen), drawing, and the two presentations.</summary>
    private static readonly (Vector3 Position, Vector3 LookAt) HomePose = (new Vector3(1.4f, 3.2f, -11.5f), new Vector3(1.4f, 1.1f, 0f));
    private static readonly (Vector3 Position, Vector3 LookAt) DrawingPose = (new Vector3(0.45f, 1.55f, -8.6f), new Vector3(0.45f, 1.0f, 0f));
    // The pair stands with its toes away from the camera, the mirrored shoe on the left: aim between the
    // two heels, close enough that the pair fills the photo and its strands show.
    private static readonly (Vector3 Position, Vector3 LookAt) ShoeShowPose = (new Vector3(2.4f, 3.6f, -5.6f), new Vector3(-1.0f, 0.7f, 1.2f));
    private static readonly (Vector3 Position, Vector3 LookAt) EarringShowPose = (new Vector3(-4.6f, 13.6f, 0.8f), new Vector3(-1.6f, 11.4f, 8.5f));

    /// <summary>
    /// Where the dance view shows the finished piece (world space): level with the camera's dance spot
    /// (the home pose's height, at the dance move's depth) and a little below, near enough to fill it.
    /// </summary>
    private static readonly Vector3 DanceShowSpot = new(
        Proportion.ToWorld(HomePose.Position).X, Proportion.ToWorld(HomePose.Position).Y - 2.5f, CameraFollow.DanceZ + 9f);

    /// <summary>Where the dance view shows a shoe pair: farther off and lower, so the whole pair is in view.</summary>
    private static readonly Vector3 DancePairSpot = new(
        Proportion.ToWorld(HomePose.Position).X - 1f, Proportion.ToWorld(HomePose.Position).Y - 5.5f, CameraFollow.DanceZ + 14f);

    /// <summary>
    /// Where the character stands once she has walked in (her feet, world space): in front of her vanity,
    /// far enough from the camera's dance spot that it looks up at her face rather than under her chin.
    /// </summary>
    private static readonly Vector3 CharacterSpot = new(0f, RoomProps.FloorY, 8.5f);

    /// <summary>The make-up room's back wall and the dance floor's back wall.</summary>
    private const float RoomWallZ = 14f;
    private const float DanceWallZ = 22f;

    /// <summary>The direction the drawing pose looks along: the steps of a level are framed along it unless a level says otherwise.</summary>
    public static Vector3 DrawingForward => (Proportion.ToWorld(DrawingPose.LookAt) - Proportion.ToWorld(DrawingPose.Position)).Normalized;

    /// <summary>The game camera's vertical field of view, in degrees: the lens level checks judge a step's camera with.</summary>
    public const float FieldOfView = 38f;

    public static Scene Build(SceneOptions options)
    {
        // The level picks the model before the first frame; a stored value out of range must not pick none.
        StoredRanges.Check();
        ContentWarmUp.Begin();
        // The guide textures are painted (or read back) on worker threads while the rest is put together.
        using var painting = PaintBatch.Begin();
        var scene = new Scene(SceneName);
        Scene.Active = scene;
        if (options.Seed != 0) Rng.Seed(options.Seed);

        RoomProps.Lights();
        var makeUpRoom = Proportion.Enlarge(MakeUpRoomSet.Build(RoomProps.FloorY, RoomWallZ));
        var danceFloor = Proportion.Enlarge(DanceFloorSet.Build(RoomProps.FloorY, DanceWallZ));

        MainCamera();
        var (character, ear, animator) = DressedFigure.Build(CharacterSpot);
        Proportion.Enlarge(character.GameObject);

        var templates = new GameObject("templates");
        templates.SetActive(false);
        var unitParent = new GameObject("unitParent");
        Proportion.Enlarge(RoomProps.Desk(unitParent.Transform));
        var rotation = unitParent.AddComponent<ModelRotation>();
        // Below zero until the first release, so the very first press can draw.
        rotation.xSpeed = Print3D.ReleasedSpeed;

        var drawer = LineDrawer(templates.Transform);
        var pen = PenProp.Build(drawer);

        var print3D = new GameObject("Print3D").AddComponent<Print3D>();
        print3D.Pen3D = pen;
        print3D.penModel = pen.Transform.Find("penModel")!.GameObject;
        print3D.modelRotation = rotation;
        print3D.myMeshDraw = drawer;
        print3D.clearMyDraw = drawer.GetComponent<PhysicsDrawer>();

        var manager = new GameObject("CharacterManager").AddComponent<CharacterManager>();
        manager.unitParent = unitParent.Transform;
        manager.mEarings_r = ear;
        manager.mCharacter = character;
        manager.mBlastEffect = Blast();
        StartUpTrace.Mark("templates begin");
        LevelShelf.Stock(manager.GameObject, manager, templates.Transform, animator,
            options.DeferLevelTemplates ? LevelNumbers.ModelIndexFor(Prefs.GetInt("level", 1), PlayOrder.Count) : null);
        StartUpTrace.Mark("templates built");
        manager.paint = Proportion.Enlarge(RoomProps.PaintPot());
        manager.modelrotation = rotation;
        manager.print3D = print3D;

        var root = new GameObject("GameRoot").AddComponent<GameRoot>();
        root.Scene_Dancing = danceFloor;
        root.Scene_Huazhuang = makeUpRoom;

        GameScreens.Build(scene, options);
        FileLevels.Offer(manager, templates.Transform, options.LevelFile);
        root.GameObject.AddComponent<GamepadPen>();
        if (scene.FindObjectOfType<StageSwitcher>(includeInactive: true) is { } stage)
        {
            stage.showSpot = DanceShowSpot;
            stage.pairSpot = DancePairSpot;
            stage.podium = danceFloor.Transform.Find("podium")?.GameObject;
        }

        if (options.Autoplay)
        {
            var bot = new GameObject("autoplay").AddComponent<AutoplayBot>();
            bot.levelsToPlay = options.Levels;
            bot.shopping = options.Shop;
        }
        StartUpTrace.Mark("scene put together; waiting for its painting");
        painting.Complete();
        return scene;
    }

    private static Camera MainCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.ClearColor = Parts.Hex("#FCE9F1");
        camera.FarClipPlane = 200f;
        Pose(go.Transform, HomePose);
        var rig = go.AddComponent<CameraFollow>();
        rig.cameraThis = camera;
        rig.mTurUpCamera = PoseHolder("mTurUpCamera", DrawingPose);
        rig.mTurCamera = PoseHolder("mTurCamera", ShoeShowPose);
        rig.mLevel2Camera = PoseHolder("mLevel2Camera", EarringShowPose);
        go.AddComponent<StepCamera>().rig = rig;
        go.AddComponent<AudioListener>();
        return camera;
    }

    private static Transform PoseHolder(string name, (Vector3 Position, Vector3 LookAt) pose)
    {
        var t = new GameObject(name).Transform;
        Pose(t, pose);
        return t;
    }

    private static void Pose(Transform t, (Vector3 Position, Vector3 LookAt) pose)
    {
        t.Position = Proportion.ToWorld(pose.Position);
        t.Rotation = Quaternion.LookRotation(pose.LookAt - pose.Position, Vector3.Up);
    }

    /// <summary>
    /// The filament tube template (also copied by the demo scenes), kept under <paramref name="templates"/>.
    /// <paramref name="upside"/> is the cross-section's up: a unit vector from the drawing surface towards
    /// the camera gives a strand of even width whichever way it runs (the tube's own default, (1, 1, 1),
    /// makes the width swing with the direction).
    /// </summary>
    public static MeshMaker FilamentTemplate(Transform templates, Vector3? upside = null)
    {
        var tube = Parts.Empty("filament", templates);
        var maker = tube.AddComponent<MeshMaker>();
        if (upside is { } up) maker.upside = up.Normalized;
        // The colour is set on the tube's own copy, which the renderer only receives if the first rebuild comes after Init.
        maker.drawOnStart = false;
        maker.commaterial = FilamentLook.Base();
        return maker;
    }

    /// <summary>The line drawer with its tube template and the registry that the clear button empties.</summary>
    private static MyMeshDraw LineDrawer(Transform templates)
    {
        var tube = FilamentTemplate(templates, DrawingPose.Position - DrawingPose.LookAt).GameObject;

        var go = new GameObject("MyMeshDraw");
        var drawer = go.AddComponent<MyMeshDraw>();
        drawer.meshMakerObject = tube;
        var registry = go.AddComponent<PhysicsDrawer>();
        drawer.startCallback.AddListener(registry.LineStart);
        return drawer;
    }

    private static ParticleSystem Blast()
    {
        var go = new GameObject("blast");
        go.Transform.Position = Proportion.ToWorld(new Vector3(0.5f, 2.2f, -1f));
        var blast = go.AddComponent<ParticleSystem>();
        blast.Loop = false;
        blast.Duration = 0.8f;
        blast.Burst = 90;
        blast.EmissionRate = 0f;
        blast.StartLifetime = 1.6f;
        blast.StartSpeed = 4.5f * Proportion.World;
        blast.StartSize = 0.16f * Proportion.World;
        blast.Gravity = 2.5f * Proportion.World;
        blast.ConeAngle = 70f;
        blast.StartColor = Parts.Hex("#FFD23F");
        blast.EndColor = Parts.Hex("#FF5FA2");
        blast.EndSizeFactor = 0.3f;
        return blast;
    }
}
