using System.Numerics;
using Tabbix.Match;
using Tabbix.Platform;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Game;

/// <summary>
/// The real game scene, headless: a seeded engine, an in-memory preference store, 60 frames a
/// second. Each fixture is a fresh launch: what survives reloads lives in its engine's run state.
/// </summary>
public sealed class GameSceneFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <param name="settings">The data folder's settings file as JSON text (adverts, promotion, reminders); null: all defaults.</param>
    /// <param name="options">An engine of the test's own making (data folder, notifications); it replaces the other choices.</param>
    /// <param name="beforeBoot">Runs on the engine before the scenes are built (device answers, for instance).</param>
    public GameSceneFixture(int seed = 7, PreferenceStore? prefs = null, string? settings = null, EngineOptions? options = null,
        Action<Engine>? beforeBoot = null)
    {
        Engine = new Engine(options ?? new EngineOptions { Product = Program.Identity, Seed = seed, Headless = true, Prefs = prefs ?? new PreferenceStore(), Settings = settings is null ? null : SettingsFile.FromText(settings) });
        Prefs = Engine.Prefs;
        Engine.Log.ToConsole = false;
        beforeBoot?.Invoke(Engine);
        Program.Boot(Engine);
        Engine.Frame(Frame);
    }

    public Engine Engine { get; }
    public PreferenceStore Prefs { get; }

    public SceneController Controller => Engine.Scenes.FindComponent<SceneController>()!;
    public UIManager Ui => Controller.GetComponent<UIManager>()!;
    public RunState Run => RunState.Of(Engine);

    public GameObject Find(string name) => Engine.Scenes.FindObject(name) ?? throw new InvalidOperationException($"no object {name}");

    public void Advance(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        Engine.RunFrames(frames, Frame);
    }

    /// <summary>Pins the player's fighter where it stands: no running, no pushing, no fall.</summary>
    public void HoldPlayer()
    {
        var player = Controller.Player;
        player.GetComponent<Tabbix.Fighters.PlayerMovement>()!.Enabled = false;
        player.GetComponent<Tabbix.Platform.Physics.Rigidbody>()!.IsKinematic = true;
    }

    public void Frames(int count) => Engine.RunFrames(count, Frame);

    /// <summary>Frames until <paramref name="condition"/> holds, at most <paramref name="seconds"/>; fails naming <paramref name="what"/>.</summary>
    public void AdvanceUntil(Func<bool> condition, float seconds, string what) => Engine.AdvanceUntil(condition, seconds, what, Frame);

    /// <summary>Clicks the middle of the named button with the pointer, as a player would: hover, press, release.</summary>
    public void Click(string buttonName) => ClickObject(Find(buttonName));

    /// <summary>Clicks the middle of <paramref name="button"/> with the pointer (hover, press, release).</summary>
    public void ClickObject(GameObject button)
    {
        var rect = button.GetComponent<RectTransform>()!.ScreenRect;
        var at = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        Engine.Input.PointerPosition = at;
        Frames(1);
        Engine.Input.PressPointer(at);
        Frames(2);
        Engine.Input.ReleasePointer();
        Frames(1);
    }

    public void PressBack()
    {
        Engine.Input.BackPressed = true;
        Engine.Frame(Frame);
    }

    // Nothing to undo: the engine and its run state go with the fixture. Disposable so tests can scope it.
    public void Dispose() { }
}
