using System.Numerics;
using Tabbix.Fighters;
using Tabbix.Tests.Game.Arena;
using Tabbix.Platform.Physics;

namespace Tabbix.Tests.Game.Audio;

/// <summary>
/// Which clip each game event plays on the effects source, whether it is exclusive (skipped while
/// another effect sounds) and whether it vibrates: one table, so a swapped index or flag fails a row.
/// </summary>
public class EffectSoundTests
{
    public enum GameEvent { Bump, Loss, Win, Kill, Skill }

    [Theory]
    [InlineData(GameEvent.Bump, "bump", false, false)]
    [InlineData(GameEvent.Loss, "loss", true, true)]
    [InlineData(GameEvent.Win, "win", false, false)]
    [InlineData(GameEvent.Kill, "kill", false, false)]
    [InlineData(GameEvent.Skill, "skill", false, false)]
    public void Each_event_plays_its_own_clip(GameEvent gameEvent, string clip, bool exclusive, bool vibrates)
    {
        // Once in silence: the event's clip plays.
        using (var arena = Live())
        {
            var source = arena.Controller.audioController.oneHitSource;
            int vibrations = arena.Engine.Device.VibrationCount;
            Raise(arena, gameEvent);
            Assert.Equal(clip, source.Clip?.Name);
            Assert.Equal(1, source.OneShotCount);
            Assert.Equal(vibrates ? 1 : 0, arena.Engine.Device.VibrationCount - vibrations);
        }
        // Once over another effect still sounding: only an exclusive one is skipped.
        using (var arena = Live())
        {
            var audio = arena.Controller.audioController;
            audio.oneHitSource.PlayOneShot(audio.oneHit[0]);
            Raise(arena, gameEvent);
            Assert.Equal(exclusive ? 1 : 2, audio.oneHitSource.OneShotCount);
        }
    }

    static ArenaFixture Live()
    {
        var arena = new ArenaFixture(seed: 8);
        arena.HoldPlayer();
        arena.WaitUntilLive();
        // One bot, parked away from the player, so nothing sounds but what the test raises.
        arena.Respawn(1);
        var bot = arena.Bots[0];
        bot.GetComponent<EnemyMovement>()!.Enabled = false;
        bot.GetComponent<Rigidbody>()!.IsKinematic = true;
        ArenaFixture.Place(bot, arena.Player.Transform.Position + new Vector3(3, 0, 3));
        arena.Frames(1);
        arena.Controller.audioController.oneHitSource.Stop();
        return arena;
    }

    static void Raise(ArenaFixture arena, GameEvent gameEvent)
    {
        var bot = arena.Bots[0];
        switch (gameEvent)
        {
            case GameEvent.Bump:
                typeof(PlayerMovement).GetMethod("OnCollisionEnter", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
                    .Invoke(arena.PlayerControl, new object[] { ArenaFixture.ContactWith(arena.Player, bot) });
                break;
            case GameEvent.Loss:
                arena.Controller.GameOver();
                break;
            case GameEvent.Win:
                arena.Manager.KillAllEnemy();
                arena.Frames(1);
                break;
            case GameEvent.Kill:
                var movement = bot.GetComponent<EnemyMovement>()!;
                movement.HandelOnCollision(ArenaFixture.ContactWith(bot, arena.Player));
                arena.Pool.KillEnemy(bot);
                movement.IncreasingStrong();
                break;
            case GameEvent.Skill:
                arena.Controller.waitTimeSkillActive = arena.Controller.maxTimeWaitActiveSkill;
                arena.Frames(1);
                arena.Controller.ActiveSkill();
                break;
        }
    }
}
