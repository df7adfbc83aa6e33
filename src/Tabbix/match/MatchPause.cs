using Tabbix.Platform.Scenes;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Match;

/// <summary>
/// Stops a live match and shows the pause overlay until "Resume" (or the pause action again: P, Start).
/// It holds the engine's pause for <see cref="Reason"/>, of the kind that stops game time: no physics
/// step, no timer, no routine or tween moves, and steering and the skill wait; the interface keeps
/// taking input so the overlay can be used. The back key's rules are not touched.
/// Sits on the match controller's object.
/// </summary>
public sealed class MatchPause : Component
{
    /// <summary>The reason held on the engine's pause while the match is paused.</summary>
    public const string Reason = "match";

    /// <summary>The overlay with its "Resume" button; hidden while the match runs.</summary>
    public GameObject? Overlay;

    SceneController controller = null!;
    Platform.Input.ButtonAction? pauseAction;

    bool Held => Engine.Pause.IsHeld(Reason);

    /// <summary>Only a live match pauses: not the countdown, the demo or an ended match.</summary>
    bool Live => controller.isPLay && !controller.isGameOver && !controller.isWin;

    protected override void Awake()
    {
        controller = GetComponent<SceneController>()!;
        Overlay?.SetActive(false);
    }

    protected override void Update()
    {
        if ((pauseAction ??= GameInput.Pause(Engine)).WasPressed) Toggle();
        else if (Held && !Live) Resume();
    }

    /// <summary>The HUD's pause button and the P key.</summary>
    public void Toggle()
    {
        if (Held) Resume();
        else Pause();
    }

    public void Pause()
    {
        if (Held || !Live) return;
        Engine.Pause.Hold(Reason, PauseKind.GameTime);
        Overlay?.SetActive(true);
    }

    /// <summary>The overlay's "Resume" button.</summary>
    public void Resume()
    {
        if (!Engine.Pause.Release(Reason)) return;
        Overlay?.SetActive(false);
    }

    // A reload while paused must not leave the next scene frozen: the pause is the engine's.
    protected override void OnDisable() => Resume();
}
