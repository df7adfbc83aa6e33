using System.Numerics;
using Tabbix.Platform.Physics;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Arena;

namespace Tabbix.Fighters;

// Bumps and knock-back, the death probe and the kill credit.
public partial class EnemyMovement
{
    const string SelfKillMessage = " Enemy kill Itself";
    // Made when the bot starts: the fall itself happens mid-match, where nothing may allocate.
    string? selfKillLine;
    const int DeathProbeLayers = 1 << ArenaTags.GroundLayer;

    bool loggedSelfKill;
    /// <summary>The ground piece the death probe met last, or null.</summary>
    Collider? groundBelow;
    /// <summary>Clearance over the death zone's top that no rounding in the zone's own ray test can cross.</summary>
    const float AboveDeathZone = 0.01f;

    protected override void OnCollisionEnter(Collision collision)
    {
        var tag = collision.GameObject.Tag;
        if (tag == ArenaTags.Player || tag == ArenaTags.Enemy)
        {
            HandelOnCollision(collision);
            gameManager.HitEffect(collision.GetContact(0));
            // Look and sound only: two bots meeting near the camera are heard (the player's own bump has its sound).
            if (tag == ArenaTags.Enemy) audi.PlayBotBump(collision.GetContact(0));
        }
        else if (tag == ArenaTags.KillFloor)
        {
            gameManager.enemyPool.KillEnemy(GameObject);
            IncreasingStrong();
        }
    }

    /// <summary>Starts (or restarts) the hit state with the bumper as the credit holder.</summary>
    public void HandelOnCollision(Collision collision)
    {
        var other = collision.GameObject;
        hitDirection = Vector3.Normalize(other.Transform.LocalPosition - Transform.LocalPosition);
        hittedTime = 0;
        lastHitObject = other;
        deleteLashitObject = 2.5f;
        navMeshAgent.Enabled = false;
        enemyState = EnemyState.HITTED;
        lastHitPower = other.GetComponent<Infomation>()!.atackPower;
    }

    /// <summary>Thrown straight away from the bumper, level, for the length of the hit state.</summary>
    public void ChangeVelocityByHitted()
    {
        if (myInfomation.isDead || enemyState != EnemyState.HITTED) return;
        hittedTime += Time.DeltaTime;
        if (hittedTime >= myInfomation.timeDown)
        {
            enemyState = EnemyState.NORMAL;
            if (!myInfomation.isDead) navMeshAgent.Enabled = true;
        }
        float power;
        if (lastHitObject is null) power = 5f - myInfomation.inertiaPower;
        else if (lastHitObject.GetComponent<Infomation>()!.activeSkill) power = lastHitPower;
        else power = lastHitPower - myInfomation.inertiaPower;
        myRigidbody.Velocity = new Vector3(-hitDirection.X * power, 0, -hitDirection.Z * power);
    }

    public void ChangeVelocitySmooth(Vector3 v) => myRigidbody.Velocity = FusedMath.Lerp(myRigidbody.Velocity, v, 0.5f);

    public void DeleteLastHitObject()
    {
        deleteLashitObject -= Time.DeltaTime;
        if (deleteLashitObject < 0) lastHitObject = null;
    }

    /// <summary>Marks the bot dead once the first thing below it on the ground layer is the death zone.</summary>
    public void DetectOnNavMesh()
    {
        // Local position as a world position: the bots' parent sits at the origin.
        var origin = Transform.LocalPosition;
        // The ground piece met last time is nearly always still below, before the death zone.
        if (DownwardProbe.MeetsAgainAbove(groundBelow, origin, ArenaLayout.DeathZoneTop + AboveDeathZone, DeathProbeLayers)) return;
        groundBelow = null;
        if (!Engine.Physics.Raycast(origin, -Vector3.UnitY, out var hit, float.PositiveInfinity, DeathProbeLayers)) return;
        if (hit.GameObject.Tag == ArenaTags.DeathZone) OnDeadCol(hit.Collider);
        else groundBelow = hit.Collider;
    }

    public void OnDeadCol(Collider collider)
    {
        _ = collider;
        myInfomation.isDead = true;
        // The probe fires every frame until the bot is inside the zone: one line per fall is enough.
        if (lastHitObject is null && !loggedSelfKill)
        {
            loggedSelfKill = true;
            Engine.Log.Info(selfKillLine ?? GameObject.InstanceId + SelfKillMessage);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == ArenaTags.DeathZone) gameManager.DeadEffect(Transform.LocalPosition);
    }

    /// <summary>Credits the kill to the last bumper inside the window: it grows, and the player's kill raises the camera.</summary>
    public void IncreasingStrong()
    {
        if (lastHitObject is null) return;
        var killer = lastHitObject.GetComponent<Infomation>()!;
        killer.size += myInfomation.size;
        killer.UpdateInformation(killer.size);
        if (lastHitObject.Tag != ArenaTags.Player) return;
        int q = 10 / gameManager.numOfEnemy;
        Camera.GetMain(Engine)?.GetComponent<CameraController>()?.SetFieldOfView(killer.size * 4 * q + 40);
        audi.PlayOneHit(3, false);
    }
}
