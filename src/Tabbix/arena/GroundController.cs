using System.Numerics;
using Tabbix.Match;
using Tabbix.Platform.Navigation;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;

namespace Tabbix.Arena;

/// <summary>
/// The floating arena: picks and sizes a map at each match start, bakes its navigation mesh, and
/// once the match is live shrinks the map and its points a little every physics step down to 30 percent.
/// </summary>
public class GroundController : Component
{
    public NavMeshSurface navMeshSurface = null!;
    public GameObject MapGround = null!;
    public Transform[] Map = Array.Empty<Transform>();
    Transform? MapPlay;
    public GameObject AllPoint = null!;
    Vector3 finalSize;
    Vector3 reduceSize = new(0.002f, 0, 0.002f);
    int count = 100;
    int lastMap = -1;
    bool needScale;
    internal SceneController sceneController = null!;
    public GameObject point = null!;

    /// <summary>The arena is shrinking.</summary>
    public bool IsShrinking => needScale;

    /// <summary>The map picked last, −1 before the first pick.</summary>
    internal int LastMap => lastMap;

    /// <summary>The current map's root, or null before the first pick.</summary>
    public Transform? CurrentMap => MapPlay;

    /// <summary>Picks, shows, sizes, paints and bakes a map for a match of <paramref name="num"/> bots.</summary>
    public void GetRandomMap(int num)
    {
        ResetMap();
        AllPoint.Transform.SetParent(point.Transform);
        AllPoint.Transform.LocalScale = new Vector3(10, 1, 10);

        // One redraw against showing the same map twice in a row; the second draw stands.
        int c = Random.Range(0, Map.Length);
        if (c == lastMap) c = Random.Range(0, Map.Length);
        lastMap = c;

        var grounds = MapGround.Transform;
        for (int i = 0; i < grounds.ChildCount; i++) grounds.GetChild(i).GameObject.SetActive(i == c);

        MapPlay = Map[c];
        sceneController.indexMap = c;
        MapPlay.LocalScale = new Vector3(10, MapPlay.LocalScale.Y, 10);
        RandomScale(num);
        PaintGround();
        finalSize = new Vector3(3, MapPlay.LocalScale.Y, 3);
        navMeshSurface.BuildNavMesh();
        // Each map has its own safe start for the player (the fighter waits there, hidden in the demo).
        GetComponent<MapPlayerStart>()?.PutPlayer(c);
    }

    public void ResetMap()
    {
        var grounds = MapGround.Transform;
        for (int i = 0; i < grounds.ChildCount; i++) grounds.GetChild(i).LocalScale = new Vector3(10, 1, 10);
        var points = AllPoint.Transform;
        for (int i = 0; i < points.ChildCount; i++) points.GetChild(i).LocalScale = new Vector3(10, 1, 10);
    }

    /// <summary>Sizes the ground piece and everything under the point holder by one random factor.</summary>
    public void RandomScale(int num)
    {
        float s = num >= 15 ? Random.Range(9f, 10f) : Random.Range(8f, 9f);
        var size = new Vector3(s, 1, s);
        MapPlay!.GetChild(0).LocalScale = size;
        var points = AllPoint.Transform;
        for (int i = 0; i < points.ChildCount; i++) points.GetChild(i).LocalScale = size;
    }

    /// <summary>Shows the current map's objects and starts the shrinking.</summary>
    public void ActiveScale()
    {
        var perMap = AllPoint.Transform.GetChild(1);
        for (int i = 0; i < perMap.ChildCount; i++) perMap.GetChild(i).GameObject.SetActive(i == sceneController.indexMap);
        needScale = true;
    }

    protected override void FixedUpdate()
    {
        if (!needScale || sceneController.isWin || MapPlay is null) return;
        MapPlay.LocalScale -= reduceSize;
        AllPoint.Transform.LocalScale -= reduceSize;
        if (MapPlay.LocalScale.X <= 3)
        {
            MapPlay.LocalScale = finalSize;
            AllPoint.Transform.LocalScale = finalSize;
            needScale = false;
        }
    }

    protected override void Update()
    {
        if (!needScale) return;
        if (count >= 50)
        {
            count = 0;
            navMeshSurface.UpdateNavMesh();
        }
        count++;
    }

    void PaintGround()
    {
        var renderer = MapPlay!.GameObject.GetComponentInChildren<MeshRenderer>();
        if (renderer is not null) renderer.SharedMaterial = GetComponent<GameManager>()!.RandomMapMaterial();
    }
}
