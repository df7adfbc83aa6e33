using System.Numerics;
using Tabbix.Arena;
using Tabbix.Fighters;
using Tabbix.Match;
using Tabbix.Platform;
using Tabbix.Platform.Physics;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.Scenes;

namespace Tabbix.Tests.Game.Arena;

/// <summary>
/// The real game scene with a match started (guide already seen), and the arena's parts at hand.
/// Seeded and headless like <see cref="GameSceneFixture"/>; one physics step per frame is available
/// through <see cref="Steps"/>.
/// </summary>
sealed class ArenaFixture : IDisposable
{
    readonly GameSceneFixture game;

    public ArenaFixture(int seed = 7, bool startMatch = true, PreferenceStore? prefs = null)
    {
        prefs ??= new PreferenceStore();
        if (startMatch) prefs.SetString("guide", "guided");
        game = new GameSceneFixture(seed, prefs);
        if (startMatch) Controller.Play();
    }

    public GameSceneFixture Game => game;
    public Engine Engine => game.Engine;
    public SceneController Controller => game.Controller;
    public GameManager Manager => Controller.GetComponentInChildren<GameManager>()!;
    public EnemyPool Pool => Manager.enemyPool;
    public GroundController Ground => Manager.GetComponent<GroundController>()!;
    public TargetPoint Points => Manager.targetPoint;
    public CameraController Camera => Controller.GetComponentInChildren<CameraController>()!;
    public GameObject Player => Controller.Player;
    public Infomation PlayerInfo => Player.GetComponent<Infomation>()!;
    public PlayerMovement PlayerControl => Player.GetComponent<PlayerMovement>()!;
    public List<GameObject> Bots => Pool.listUsed;

    public void Advance(float seconds) => game.Advance(seconds);
    public void Frames(int count) => game.Frames(count);
    public void AdvanceUntil(Func<bool> condition, float seconds, string what) => game.AdvanceUntil(condition, seconds, what);

    /// <summary>Frames of exactly one physics step each.</summary>
    public void Steps(int count) => Engine.RunFrames(count, Engine.Time.FixedDeltaTime);

    /// <summary>Runs the countdown until the match is live.</summary>
    public void WaitUntilLive()
    {
        game.AdvanceUntil(() => Controller.isPLay, 200 / 60f, "the countdown to end");
        Assert.True(Controller.isPLay);
    }

    /// <summary>Pins the player's fighter where it stands.</summary>
    public void HoldPlayer() => game.HoldPlayer();

    /// <summary>Leaves only <paramref name="count"/> freshly spawned bots in the arena.</summary>
    public void Respawn(int count)
    {
        Manager.KillAllEnemy();
        Manager.getEnemy(count);
    }

    /// <summary>Puts a fighter at a world position, at rest.</summary>
    public static void Place(GameObject fighter, Vector3 position)
    {
        fighter.Transform.Position = position;
        fighter.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
    }

    /// <summary>A contact as the physics world reports it: the other fighter, touching at the midpoint.</summary>
    public static Collision ContactWith(GameObject self, GameObject other)
    {
        var contact = new Collision { GameObject = other, Collider = other.GetComponent<Collider>()!, ContactCount = 1 };
        contact.Points[0] = (self.Transform.Position + other.Transform.Position) * 0.5f;
        return contact;
    }

    public static Vector3 Level(Vector3 v) => new(v.X, 0, v.Z);

    public void Dispose() => game.Dispose();
}
