using System.Numerics;
using Tabbix.Platform.Scenes;

namespace Tabbix.Arena;

/// <summary>
/// A bot's own mind: roams to points or chases fighters on the navigation mesh, fires its boost,
/// is thrown back by bumps, marks itself dead above the death zone and credits its killer.
/// </summary>
public partial class EnemyMovement : Component
{
    internal Vector3 target;
    public GameObject? objTarget;
    public Vector3 nextPoint;
    public Strategy strategy = Strategy.STRATEGY_POINT;
    /// <summary>Seconds until the boost is ready again: 10 after each use, counting down in play, may go below 0.</summary>
    public float lastTimeActiveSkill = 10f;

    /// <summary>Starts the bot after the arena manager has placed it.</summary>
    public void OnStartPlay() { _ = target; }
}
