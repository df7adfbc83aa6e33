using System.Numerics;
using Tabbix.Match;
using Tabbix.Platform.Scenes;

namespace Tabbix.Fighters;

/// <summary>
/// Spawn and roaming points per map. Child i of <see cref="TargetObj"/> (and of
/// <see cref="GotargetObj"/>) holds map i's points; positions are read when asked for, so points
/// that shrink with the arena move inward with it.
/// </summary>
public class TargetPoint : Component
{
    internal SceneController sceneController = null!;
    public GameObject TargetObj = null!;
    public GameObject GotargetObj = null!;
    public List<Transform> targetPos = new();
    public List<Transform> goTargetPos = new();
    public List<int> listPoint = new();
    public List<List<Transform>> listTargetTranform = new();
    public List<List<Transform>> listGoTargetTranform = new();

    protected override void Awake() => InitTargetTranform();

    public void InitTargetTranform()
    {
        Collect(TargetObj, listTargetTranform);
        Collect(GotargetObj, listGoTargetTranform);
    }

    /// <summary>Loads the current map's points; the used-spawn record is left alone.</summary>
    public void SetDefaultTargetAndGoTarget()
    {
        targetPos.Clear();
        goTargetPos.Clear();
        int m = sceneController.indexMap;
        targetPos.AddRange(listTargetTranform[m]);
        goTargetPos.AddRange(listGoTargetTranform[m]);
    }

    /// <summary>A spawn point not handed out before in this match.</summary>
    /// <exception cref="InvalidOperationException">Every spawn point of the map is taken: the match asked for more bots than the map holds.</exception>
    public Vector3 getRandomTarget()
    {
        // Drawing until a free index turns up would never end on a full map, so say so instead.
        if (FreeSpawnCount() == 0)
            throw new InvalidOperationException(
                $"no free spawn point: map {sceneController.indexMap} has {targetPos.Count} and all are taken");
        int i;
        do i = Random.Range(0, targetPos.Count);
        while (listPoint.Contains(i));
        listPoint.Add(i);
        return targetPos[i].Position;
    }

    /// <summary>A random roaming point of the current map; repeats are allowed.</summary>
    public Vector3 getRandomGotarget()
    {
        int i = Random.Range(0, goTargetPos.Count);
        return goTargetPos[i].Position;
    }

    int FreeSpawnCount()
    {
        int free = 0;
        for (int i = 0; i < targetPos.Count; i++)
            if (!listPoint.Contains(i)) free++;
        return free;
    }

    static void Collect(GameObject holder, List<List<Transform>> into)
    {
        var t = holder.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var set = t.GetChild(i);
            var list = new List<Transform>(set.ChildCount);
            for (int j = 0; j < set.ChildCount; j++) list.Add(set.GetChild(j));
            into.Add(list);
        }
    }
}
