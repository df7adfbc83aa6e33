using Tabbix.Platform.Scenes;

namespace Tabbix.Match;

/// <summary>
/// Stops a live match and shows the pause overlay until "Resume" (or the pause action again: P, Start). Time stops (scale 0):
/// no physics step, no timer, no routine or tween moves, and steering and the skill wait; the
/// interface keeps taking input so the overlay can be used. The back key's rules are not touched.
/// Sits on the match controller's object.
/// </summary>
public sealed class MatchPause : Component
{
    /// <summary>The overlay with its "Resume" button; hidden while the match runs.</summary>
    public GameObject? Overlay;

    SceneController controller = null!;
    float scaleBefore = 1f;
    Platform.Input.ButtonAction? pauseAction;

    public bool IsPaused { get; private set; }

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
        else if (IsPaused && !Live) Resume();
    }

    /// <summary>The HUD's pause button and the P key.</summary>
    public void Toggle()
    {
        if (IsPaused) Resume();
        else Pause();
    }

    public void Pause()
    {
        if (IsPaused || !Live) return;
        IsPaused = true;
        scaleBefore = Time.TimeScale > 0 ? Time.TimeScale : 1f;
        Time.TimeScale = 0;
        Overlay?.SetActive(true);
    }

    /// <summary>The overlay's "Resume" button.</summary>
    public void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Time.TimeScale = scaleBefore;
        Overlay?.SetActive(false);
    }

    // A reload while paused must not leave the next scene frozen: the time scale is the engine's.
    protected override void OnDisable() => Resume();
}
