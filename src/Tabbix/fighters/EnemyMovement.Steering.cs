using System.Collections;
using System.Numerics;
using Tabbix.Platform.Navigation;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.Scheduling;
using Tabbix.Arena;

namespace Tabbix.Fighters;

// Strategies, steering on the navigation mesh and the skill decision.
public partial class EnemyMovement
{
    const int AimLayers = (1 << ArenaTags.GroundLayer) | (1 << ArenaTags.FighterLayer);

    /// <summary>
    /// Percent chance of roaming when <paramref name="inPlay"/> of <paramref name="startedWith"/> bots are
    /// left: even in a full match, shifting towards chasing as the match thins out.
    /// </summary>
    public static int RoamingPercent(int startedWith, int inPlay) =>
        inPlay == startedWith ? 50 : 50 - (20 * (startedWith - inPlay)) / (startedWith - 1);

    public IEnumerator RandomStrategyCor(float time)
    {
        var wait = new WaitForSeconds(time);
        while (!myInfomation.isDead)
        {
            RandomStrategy();
            yield return wait;
        }
    }

    public void RandomStrategy()
    {
        if (myInfomation.isDead) return;
        int a = Random.Range(0, 100);
        int threshold = RoamingPercent(gameManager.numOfEnemy, gameManager.enemyPool.listUsed.Count);
        if (threshold > a) StartStrategyPoint();
        else StartStrategyObj();
    }

    public void StartStrategyPoint()
    {
        strategy = Strategy.STRATEGY_POINT;
        target = gameManager.targetPoint.getRandomGotarget();
        blocked = false;
    }

    public void StartStrategyObj()
    {
        strategy = Strategy.STRATEGY_OBJ;
        var used = gameManager.enemyPool.listUsed;
        var player = gameManager.Player;
        while (!myInfomation.isDead)
        {
            if (used.Count < 2)
            {
                if (player.ActiveSelf) objTarget = player;
                else StartStrategyPoint();
            }
            else
            {
                objTarget = used[Random.Range(0, used.Count)];
                if (objTarget.GetComponent<Infomation>()!.isDead && player.ActiveSelf) objTarget = player;
            }
            if (objTarget != GameObject) break;
        }
    }

    public void MoveDirection()
    {
        var position = myTransform.LocalPosition;
        if (myInfomation.isDead || position.Y < -1f)
        {
            // Off the ground: physics alone moves the bot now.
            if (navMeshAgent.IsActiveAndEnabled) navMeshAgent.Enabled = false;
            return;
        }
        if (enemyState == EnemyState.HITTED)
        {
            ChangeVelocityByHitted();
            return;
        }

        var navigation = Engine.Navigation;
        if (strategy == Strategy.STRATEGY_POINT)
        {
            float d = Vector3.Distance(position, target);
            blocked = Blocked(navigation, myTransform.Position, target);
            if (d < 2f || blocked) RandomStrategy();
        }
        if (strategy == Strategy.STRATEGY_OBJ)
        {
            if (objTarget is not null) blocked = Blocked(navigation, myTransform.Position, objTarget.Transform.Position);
            if (blocked)
            {
                StartStrategyPoint();
                return;
            }
            if (objTarget is null || objTarget.GetComponent<Infomation>()!.isDead || !objTarget.ActiveInHierarchy) return;
            target = objTarget.Transform.Position;
        }

        float speed = myInfomation.normalSpeed;
        if (navMeshAgent.IsActiveAndEnabled)
        {
            navMeshAgent.CalculatePath(target, path);
            navMeshAgent.NextPosition = position;
            if (path.Status != NavMeshPathStatus.Complete || path.CornerCount < 2) return;
            nextPoint = path.GetCorner(1);
            var w = new Vector3(nextPoint.X, position.Y, nextPoint.Z) - position;
            if (w.LengthSquared() > 1e-10f)
                myTransform.LocalRotation = EulerMath.Slerp(myTransform.LocalRotation, EulerMath.LookRotation(w), speedRotate * Time.DeltaTime);
            myRigidbody.Velocity = myTransform.Forward * speed;
        }
        else
        {
            // After a boost the bot runs straight on until its next hit state ends.
            myRigidbody.Velocity = myTransform.Forward * speed;
        }
    }

    /// <summary>The straight way from <paramref name="from"/> to <paramref name="to"/> leaves the navigation mesh.</summary>
    bool Blocked(NavigationWorld navigation, Vector3 from, Vector3 to)
    {
        // Asked again with the same ends on the same meshes (in a frame without a physics step
        // nothing has moved), the probe's answer stands.
        if (probed && from == probeFrom && to == probeTo && navigation.Version == probeVersion) return probeBlocked;
        probeBlocked = navigation.Raycast(from, to, out _);
        probeFrom = from;
        probeTo = to;
        probeVersion = navigation.Version;
        probed = true;
        return probeBlocked;
    }

    public void ActiveSkill()
    {
        lastTimeActiveSkill -= Time.DeltaTime;
        if (lastTimeActiveSkill > 0) return;
        if (strategy == Strategy.STRATEGY_OBJ && objTarget is not null)
        {
            int r = Random.Range(0, 150);
            if ((r == 0 || objTarget.Tag == ArenaTags.Player) && DetectOnHit())
            {
                float d = Vector3.Distance(myTransform.LocalPosition, objTarget.Transform.LocalPosition);
                if (d <= 3f && d > 0.3f) activeSkill = true;
            }
        }
        if (!activeSkill) return;
        myInfomation.SkillActive();
        activeSkill = false;
        navMeshAgent.Enabled = false;
        lastTimeActiveSkill = 10f;
    }

    /// <summary>Something on the ground or fighter layers lies straight ahead.</summary>
    public bool DetectOnHit() =>
        Engine.Physics.Raycast(myTransform.Position, myTransform.Forward, out _, float.PositiveInfinity, AimLayers);
}
