using System.Numerics;
using Tabbix.Fighters;
using Tabbix.Match;
using Tabbix.Shop;
using Tabbix.Platform.Navigation;
using Tabbix.Platform.Physics;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;

namespace Tabbix.Arena;

/// <summary>
/// The arena part of the game scene, read top to bottom like the editor's outline ([n] = child
/// order relied on by index). Everything that mixes local and world positions sits at the origin
/// without rotation or scale: the arena root, the bot pool, the live-bot holder and the effects.
/// <code>
/// Arena            GameManager, GroundController, NavMeshSurface (collects MapGround)
///   EnemyPool      EnemyPool: 35 bots from the Enemy template
///   EnemyParent    bots in play
///   TargetPoint    TargetPoint (TargetObj, GotargetObj below AllPoint)
///   CamView        the camera's look-at offset from the player
///   MapGround      [i] Map{i} (scale 10, 1, 10): [0] Ground (walkable outline; Solid parts on layer 8)
///   Point          AllPoint (scale 10, 1, 10, shrinks with the map)
///                    [0] Points: TargetObj [i] spawn points of map i, GotargetObj [i] roaming points
///                    [1] MapObjects: [i] objects of map i
///   DeathZone      trigger box, layer 8, tag "dead"
///   KillFloor      solid box, tag "destroyenemy"; the sea below it
///   HitEffect      [n] sparks          SpeedUpEffect  [n] bursts
///   DeadEffect     [0] Pool: [n] puffs that hide themselves
/// Enemy template (tag "Enemy", layer 9): Rigidbody, SphereCollider, NavMeshAgent, Infomation, EnemyMovement
///   [0] FunnyEffect  [1] Model: [0] Accessories (hat, scarf, nose), [1] Cat  [2] NameAnchor  [3] Crown (kill leader)
/// </code>
/// </summary>
public static class ArenaLayout
{
    /// <summary>Radius of a ground piece in its own units; the map root (10) and the random size (8 to 9) scale it up.</summary>
    public const float GroundRadius = 0.1f;
    /// <summary>Top of the death zone: a fighter whose centre is past the edge sees it first below.</summary>
    public const float DeathZoneTop = -1.5f;
    /// <summary>Top of the kill floor, close enough below the zone for the player's 20-unit probe.</summary>
    public const float KillFloorTop = -6f;
    /// <summary>
    /// Where the player's fighter stands when a match starts on a map without a hole (world units at
    /// the middle of the random size range), off every spawn point. The fighter starts facing +z.
    /// </summary>
    public static readonly Vector3 PlayerStart = new(0, 0.5f, -4.5f);

    /// <summary>Ground units per world unit at the middle of the random size range (map root 10 × size 8.5).</summary>
    const float MidScale = 10f * 8.5f;

    /// <summary>
    /// The player's start on a map, in ground units (x, z). The fighter starts facing +z, so the start
    /// is where that heading runs along solid ground. On the ring that is on the band behind and
    /// left of the hole: the run passes the hole on its right and follows the longest straight line
    /// the band has (the hole's radius is 0.36 of the ground's).
    /// </summary>
    public static Vector2 PlayerStartFor(ArenaShape shape) => shape == ArenaShape.Ring
        ? new Vector2(-0.46f, -0.5f) * GroundRadius
        : new Vector2(PlayerStart.X, PlayerStart.Z) / MidScale;
    /// <summary>Camera offset from the player: high behind, looking down about 50 degrees.</summary>
    public static readonly Vector3 CameraOffset = new(0, 9f, -7.5f);

    const float FighterRadius = 0.5f;
    /// <summary>How high above the ground a fighter's centre may be and still be on the mesh: grown cats are tall.</summary>
    const float FighterReachAboveGround = 4f;
    const float SpawnHeight = 0.55f;
    const int HitEffects = 6, SpeedUpEffects = 4, DeathEffects = 8;

    /// <summary>
    /// Builds the arena under <paramref name="controllerRoot"/> around the <paramref name="player"/>
    /// (built whole by the game scene), and adds the camera's follower to <paramref name="mainCamera"/>.
    /// </summary>
    public static void Build(GameObject controllerRoot, GameObject player, GameObject mainCamera)
    {
        var controller = controllerRoot.GetComponent<SceneController>()!;
        var skins = controllerRoot.GetComponent<InitSkinComponent>() ?? controllerRoot.AddComponent<InitSkinComponent>();
        skins.HatMat = Accessories.HatMaterials();
        skins.ScrafMat = Accessories.ScarfMaterials();
        skins.NoseMat = Accessories.NoseMaterials();

        var arena = GameObject.Create(controllerRoot, "Arena");
        var gameManager = arena.AddComponent<GameManager>();
        var ground = arena.AddComponent<GroundController>();
        var surface = arena.AddComponent<NavMeshSurface>();
        surface.AgentRadius = FighterRadius;
        // The shrinking arena's new mesh lands at the start of the next frame in the window too (the
        // bake takes a millisecond or two of that frame's time), so a recorded match replays exactly.
        surface.WaitForUpdates = true;
        // The bots' straight-line probes start at their centres, which rise as they grow.
        controllerRoot.Scene.Engine.Navigation.VerticalTolerance = FighterReachAboveGround;
        gameManager.CatMat = CatSkins.CreateCatMat();
        gameManager.MatMap = GroundMaterials.CreateMatMap();
        gameManager.Player = player;
        ground.sceneController = controller;
        ground.navMeshSurface = surface;

        var pool = GameObject.Create(arena, "EnemyPool").AddComponent<EnemyPool>();
        pool.enemyPrefab = EnemyTemplate;
        gameManager.enemyParent = GameObject.Create(arena, "EnemyParent");

        var targetPoint = GameObject.Create(arena, "TargetPoint").AddComponent<TargetPoint>();
        targetPoint.sceneController = controller;
        gameManager.targetPoint = targetPoint;

        var camView = GameObject.Create(arena, "CamView");
        camView.Transform.LocalPosition = new Vector3(0, 0, 0.5f);

        BuildMaps(arena, ground, surface, targetPoint);
        BuildFloors(arena);
        BuildEffects(arena, gameManager);
        arena.GetComponent<MapPlayerStart>()!.Player = player;
        SetUpCamera(mainCamera, player, camView, gameManager.enemyParent);
    }

    /// <summary>The bot template: the pool makes its 35 copies from it.</summary>
    public static readonly Template EnemyTemplate = new("Enemy", BuildEnemy, active: false);

    static void BuildMaps(GameObject arena, GroundController ground, NavMeshSurface surface, TargetPoint targetPoint)
    {
        var mapGround = GameObject.Create(arena, "MapGround");
        var point = GameObject.Create(arena, "Point");
        var allPoint = GameObject.Create(point, "AllPoint");
        allPoint.Transform.LocalScale = new Vector3(10, 1, 10);
        var points = GameObject.Create(allPoint, "Points");
        var targetObj = GameObject.Create(points, "TargetObj");
        var gotargetObj = GameObject.Create(points, "GotargetObj");
        var mapObjects = GameObject.Create(allPoint, "MapObjects");

        var playerStarts = GameObject.Create(points, "PlayerStarts");
        var shapes = ArenaGrounds.AllShapes;
        var maps = new Transform[shapes.Length];
        for (int i = 0; i < shapes.Length; i++)
        {
            var keepClear = PlayerStartFor(shapes[i]);
            GameObject.Create(playerStarts, "Map" + i).Transform.LocalPosition = new Vector3(keepClear.X, PlayerStart.Y, keepClear.Y);
            var map = GameObject.Create(mapGround, "Map" + i);
            map.Transform.LocalScale = new Vector3(10, 1, 10);
            maps[i] = map.Transform;

            var parts = ArenaGrounds.Build(map.Transform, shapes[i], GroundMaterials.All[i % GroundMaterials.All.Count], GroundRadius);
            var piece = parts.Root;
            piece.Layer = ArenaTags.GroundLayer;
            AddGroundColliders(piece, parts.Outline);
            piece.AddComponent<NavMeshWalkable>().SetShape(parts.Outline.Outer, 0f, parts.Outline.Holes);
            map.SetActive(i == 0);

            var (spawns, roams) = ArenaPoints.For(parts.Outline, GroundRadius * 0.16f, GroundRadius * 0.08f, keepClear);
            AddPoints(GameObject.Create(targetObj, "Map" + i), "Spawn", spawns);
            AddPoints(GameObject.Create(gotargetObj, "Map" + i), "Roam", roams);
            GameObject.Create(mapObjects, "Map" + i).SetActive(false);
        }

        ground.MapGround = mapGround;
        ground.Map = maps;
        ground.AllPoint = allPoint;
        ground.point = point;
        arena.AddComponent<KillLeaderCrown>();
        var start = arena.AddComponent<MapPlayerStart>();
        start.Starts = playerStarts.Transform;
        surface.CollectRoot = mapGround.Transform;
        targetPoint.TargetObj = targetObj;
        targetPoint.GotargetObj = gotargetObj;
    }

    /// <summary>
    /// The ground's solid as a few boxes and cylinders matching its outline: far cheaper for the
    /// physics world than the triangles of the drawn mesh, and the same to a fighter. Sizes are read
    /// off the outline itself, so the solid follows the drawing.
    /// </summary>
    static void AddGroundColliders(GameObject piece, GroundOutline outline)
    {
        var outer = outline.Outer;
        float reach = 0, halfX = 0;
        foreach (var p in outer)
        {
            reach = MathF.Max(reach, p.Length());
            halfX = MathF.Max(halfX, MathF.Abs(p.X));
        }
        float thickness = outline.Thickness;
        switch (outline.Shape)
        {
            case ArenaShape.Disc:
                Cylinder(piece, Vector2.Zero, reach, thickness);
                break;
            case ArenaShape.RoundedSquare:
            {
                // The first outline point starts the first corner's arc: (half, inner).
                float half = halfX, inner = MathF.Abs(outer[0].Y), corner = half - inner;
                Box(piece, Vector2.Zero, 0, new Vector2(half * 2, inner * 2), thickness);
                Box(piece, Vector2.Zero, 0, new Vector2(inner * 2, half * 2), thickness);
                for (int c = 0; c < 4; c++)
                    Cylinder(piece, new Vector2(c % 2 == 0 ? inner : -inner, c < 2 ? inner : -inner), corner, thickness);
                break;
            }
            case ArenaShape.Hexagon:
                // Three rectangles between opposite flat sides, each with four corners on the hexagon's corners.
                for (int k = 0; k < 3; k++)
                    Box(piece, Vector2.Zero, 60f * k + HexagonTilt(outer), new Vector2(2 * reach * 0.8660254f, reach), thickness);
                break;
            case ArenaShape.Ring:
            {
                // A band of boxes around the hole, each spanning from the hole to the rim.
                const int segments = 24;
                float hole = 0;
                foreach (var p in outline.Holes[0]) hole = MathF.Max(hole, p.Length());
                float rim = reach * 0.995f;
                float width = 2 * rim * MathF.Sin(MathF.PI / segments) * 1.02f;
                for (int k = 0; k < segments; k++)
                {
                    float a = 360f / segments * k;
                    float mid = (hole + rim) * 0.5f;
                    var at = new Vector2(MathF.Sin(a * EulerMath.DegToRad), MathF.Cos(a * EulerMath.DegToRad)) * mid;
                    Box(piece, at, a, new Vector2(width, rim - hole), thickness);
                }
                break;
            }
            default:
            {
                // The first outline point is the end of the +x arm: (reach, −half width).
                float w = MathF.Abs(outer[0].Y);
                Box(piece, Vector2.Zero, 0, new Vector2(2 * halfX, 2 * w), thickness);
                Box(piece, Vector2.Zero, 0, new Vector2(2 * w, 2 * halfX), thickness);
                break;
            }
        }
    }

    /// <summary>Heading (degrees) that turns a rectangle spanning x = ±flat onto the hexagon's flat sides.</summary>
    static float HexagonTilt(Vector2[] outer)
    {
        // A rectangle along x with its corners at ±30° fits a hexagon whose first corner is at 30°.
        float first = MathF.Atan2(outer[0].Y, outer[0].X) * EulerMath.RadToDeg;
        return 30f - first;
    }

    static void Box(GameObject piece, Vector2 at, float heading, Vector2 size, float thickness)
    {
        var go = SolidPart(piece, at, heading, thickness);
        go.AddComponent<BoxCollider>().Size = new Vector3(size.X, thickness, size.Y);
        go.GetComponent<BoxCollider>()!.Friction = 0;
    }

    static void Cylinder(GameObject piece, Vector2 at, float radius, float thickness)
    {
        var c = SolidPart(piece, at, 0, thickness).AddComponent<CylinderCollider>();
        c.Radius = radius;
        c.Height = thickness;
        c.Friction = 0;
    }

    static GameObject SolidPart(GameObject piece, Vector2 at, float heading, float thickness)
    {
        var go = GameObject.Create(piece, "Solid");
        go.Layer = ArenaTags.GroundLayer;
        go.Transform.LocalPosition = new Vector3(at.X, -thickness * 0.5f, at.Y);
        go.Transform.LocalEulerAngles = new Vector3(0, heading, 0);
        return go;
    }

    static void AddPoints(GameObject set, string name, List<Vector2> at)
    {
        for (int i = 0; i < at.Count; i++)
            GameObject.Create(set, name + i).Transform.LocalPosition = new Vector3(at[i].X, SpawnHeight, at[i].Y);
    }

    static void BuildFloors(GameObject arena)
    {
        const float killFloorDepth = 2f;
        var deathZone = GameObject.Create(arena, "DeathZone");
        deathZone.Tag = ArenaTags.DeathZone;
        deathZone.Layer = ArenaTags.GroundLayer;
        // It reaches down into the kill floor, so a falling fighter is inside it until it lands.
        float zoneHeight = DeathZoneTop - (KillFloorTop - 0.5f);
        deathZone.Transform.LocalPosition = new Vector3(0, DeathZoneTop - zoneHeight * 0.5f, 0);
        var zone = deathZone.AddComponent<BoxCollider>();
        zone.Size = new Vector3(120, zoneHeight, 120);
        zone.IsTrigger = true;

        var killFloor = GameObject.Create(arena, "KillFloor");
        killFloor.Tag = ArenaTags.KillFloor;
        killFloor.Transform.LocalPosition = new Vector3(0, KillFloorTop - killFloorDepth * 0.5f, 0);
        killFloor.AddComponent<BoxCollider>().Size = new Vector3(160, killFloorDepth, 160);
        Backdrop.BuildSea(arena.Transform, depth: -KillFloorTop + 0.1f);
    }

    static void BuildEffects(GameObject arena, GameManager gameManager)
    {
        var hit = GameObject.Create(arena, "HitEffect");
        for (int i = 0; i < HitEffects; i++) Effects.BuildHitSparks(hit.Transform);
        var speedUp = GameObject.Create(arena, "SpeedUpEffect");
        for (int i = 0; i < SpeedUpEffects; i++) Effects.BuildSpeedUp(speedUp.Transform);
        var dead = GameObject.Create(arena, "DeadEffect");
        var deadPool = GameObject.Create(dead, "Pool");
        for (int i = 0; i < DeathEffects; i++) Effects.BuildDeathPuff(deadPool.Transform).GameObject.SetActive(false);
        gameManager.hitEffect = hit;
        gameManager.speedUpEffect = speedUp;
        gameManager.deadEffect = dead;
    }

    static void BuildEnemy(GameObject bot)
    {
        bot.Tag = ArenaTags.Enemy;
        AddFighterBody(bot);
        var agent = bot.AddComponent<NavMeshAgent>();
        agent.Radius = FighterRadius;
        agent.Height = FighterReachAboveGround;
        var info = bot.AddComponent<Infomation>();
        var movement = bot.AddComponent<EnemyMovement>();

        info.funnyEffect = BuildFunnyEffect(bot);
        var model = GameObject.Create(bot, "Model");
        var cat = CatModel.Build(model.Transform, CatSkins.All[0]);
        Accessories.BuildHolder(model.Transform, siblingIndex: 0);
        movement.enemyMesh = cat.Body;
        GameObject.Create(bot, "NameAnchor").Transform.LocalPosition = new Vector3(0, 1.05f, 0);
        // Worn only by the kill leader of a live match.
        Decorations.BuildCrown(bot.Transform).SetActive(false);
        DashTrail.Build(bot);
    }

    /// <summary>A fighter's body, the player's and every bot's: a frictionless ball on the fighter layer, rotation locked.</summary>
    internal static void AddFighterBody(GameObject fighter)
    {
        fighter.Layer = ArenaTags.FighterLayer;
        fighter.AddComponent<Rigidbody>().FreezeRotation = true;
        var body = fighter.AddComponent<SphereCollider>();
        body.Radius = FighterRadius;
        body.Friction = 0;
    }

    /// <summary>Celebrations shown on a credited kill; each plays when shown and hides itself when done.</summary>
    internal static GameObject BuildFunnyEffect(GameObject fighter)
    {
        var holder = GameObject.Create(fighter, "FunnyEffect");
        var confetti = Effects.BuildCelebration(holder.Transform);
        var twinkles = Effects.BuildTwinkles(holder.Transform);
        foreach (var e in new[] { confetti, twinkles })
        {
            e.PlayOnEnable = true;
            e.StopAction = ParticleStopAction.Deactivate;
            e.GameObject.SetActive(false);
        }
        return holder;
    }

    static void SetUpCamera(GameObject mainCamera, GameObject player, GameObject camView, GameObject enemyParent)
    {
        var camera = mainCamera.GetComponent<Camera>() ?? mainCamera.AddComponent<Camera>();
        Backdrop.ApplySky(camera);
        var follow = mainCamera.AddComponent<CameraController>();
        follow.target = player.Transform;
        follow.camView = camView.Transform;
        follow.offset = CameraOffset;
        follow.enemyParent = enemyParent;
        mainCamera.AddComponent<EndScreenFraming>();
    }
}
