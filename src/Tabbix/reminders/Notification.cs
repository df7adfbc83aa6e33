using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;

namespace Tabbix.Reminders;

/// <summary>
/// On the loading scene: when the app goes to the background, asks the device for four reminders
/// 1, 3, 7 and 14 days later; when it comes back, withdraws every one not yet shown. On the desktop
/// the app goes to the background when its window is minimised or the game quits, and comes back
/// when the window is restored and at start-up. The reminders setting can turn the posting off.
/// </summary>
public class Notification : Component
{
    public string[] title = { "Hi. How are you today? ", "Gorgeous. Where are you?", "Hey, It's been a long time", "Hey, Come Back!" };
    public string[] des =
    {
        "The cats miss you and we miss you, too",
        "The cats miss you and we miss you, too",
        "We miss the time we play together, hooman.",
        "We miss the time we play together, hooman.",
    };
    public int[] time = { 1, 3, 7, 14 };

    /// <summary>The small icon of a message, from the desktop's standard icon names.</summary>
    public const string MessageIcon = "mail-message-new";
    const int SecondsPerDay = 86400;

    Action<bool>? handler;

    protected override void OnEnable()
    {
        handler ??= OnBackground;
        Engine.Device.BackgroundChanged += handler;
    }

    protected override void OnDisable()
    {
        if (handler is not null) Engine.Device.BackgroundChanged -= handler;
    }

    /// <summary>The app's pause event: true when it went to the background, false when it came back.</summary>
    public void OnBackground(bool paused)
    {
        if (!paused)
        {
            CancelAllNotification();
            return;
        }
        if (RemindersSettings.Read(Engine.Settings, Engine.Log).Enabled) ScheduleCustom();
    }

    /// <summary>Posts the four reminders, entries 0 to 3 in order.</summary>
    public void ScheduleCustom()
    {
        for (int i = 0; i < time.Length; i++)
            Engine.Notifications.Post(TimeSpan.FromSeconds((double)time[i] * SecondsPerDay), title[i], des[i], Color.White, MessageIcon);
    }

    /// <summary>Withdraws every scheduled reminder of the game that has not been shown yet.</summary>
    public void CancelAllNotification() => Engine.Notifications.CancelAll();
}
