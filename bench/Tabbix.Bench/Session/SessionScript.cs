using System.Diagnostics;
using System.Numerics;
using Tabbix.Arena;
using Tabbix.Match;
using Tabbix.Platform;
using Tabbix.Platform.Hosting;
using Tabbix.Simulation;

namespace Tabbix.Bench.Session;

/// <summary>
/// What a player does in the session, one step a frame from the host's hook: the menu with its demo
/// match, the guide, three matches steered by the autopilot with their end screens (where the
/// promotion video plays), the interstitial after each Play again (closed as soon as it lets you),
/// then the shop, tapping through its items. Times are the window's own clock.
/// </summary>
internal sealed class SessionScript
{
    public readonly int Matches;
    const double MenuSeconds = 8, GuideSeconds = 3, EndSeconds = 8, ShopSeconds = 12, ShopTapSeconds = 1.5;
    // No autopilot match has come near this; past it the session gives up rather than run on.
    const double LongestMatchSeconds = 240;

    enum Step { Menu, Guide, Match, End, Interstitial, Shop, Done }

    public readonly string[] SegmentNames;

    readonly FrameLog log;
    Autopilot? autopilot;
    Step step = Step.Menu;
    int match;
    long stepStart;
    int taps;
    // The match controller whose scene Play again throws away: the next match is the new scene's.
    object? leaving;

    public SessionScript(FrameLog log, int matches = 3)
    {
        this.log = log;
        Matches = Math.Max(1, matches);
        SegmentNames = MakeNames(Matches);
    }

    /// <summary>Why the session stopped early; null while it runs or when it ran to its end.</summary>
    public string? Problem { get; private set; }

    public bool Finished => step == Step.Done;

    static string[] MakeNames(int matches)
    {
        var names = new List<string> { "menu" };
        for (int m = 1; m <= matches; m++)
        {
            names.Add($"match {m}");
            names.Add($"end screen {m}");
            if (m < matches) names.Add($"interstitial {m}");
        }
        names.Add("shop");
        return names.ToArray();
    }

    int SegmentIndex => step switch
    {
        Step.Menu or Step.Guide => 0,
        Step.Match => 1 + (match - 1) * 3,
        Step.End => 2 + (match - 1) * 3,
        Step.Interstitial => 3 + (match - 1) * 3,
        _ => SegmentNames.Length - 1,
    };

    public void BeforeFrame(Engine engine, WindowControl window, long frame)
    {
        log.FrameStarts(engine, SegmentIndex);
        if (log.Full && step != Step.Done) Stop(engine, "the frame log is full");
        autopilot ??= new Autopilot(engine) { SteersByAxis = true };
        if (stepStart == 0) stepStart = Stopwatch.GetTimestamp();
        var controller = engine.Scenes.FindComponent<SceneController>();
        if (controller is null) return;
        double seconds = Stopwatch.GetElapsedTime(stepStart).TotalSeconds;
        switch (step)
        {
            case Step.Menu:
                if (seconds < MenuSeconds || !controller.isDemo) break;
                // A first start: Play opens the guide.
                controller.Play();
                Go(Step.Guide);
                break;
            case Step.Guide:
                if (seconds < GuideSeconds) break;
                controller.CloseGuide();
                match = 1;
                Go(Step.Match);
                break;
            case Step.Match:
                if (controller.isWin || controller.isGameOver) { Go(Step.End); break; }
                if (seconds > LongestMatchSeconds) { Stop(engine, $"match {match} ran past {LongestMatchSeconds} s"); break; }
                if (controller.GetComponentInChildren<GameManager>() is { } arena) autopilot.Steer(controller, arena);
                break;
            case Step.End:
                autopilot.Steer(controller, controller.GetComponentInChildren<GameManager>()!);
                if (seconds < EndSeconds) break;
                if (match < Matches)
                {
                    leaving = controller;
                    controller.PlayAgain();
                    Go(Step.Interstitial);
                }
                else
                {
                    controller.OpenShop();
                    Go(Step.Shop);
                }
                break;
            case Step.Interstitial:
                // Shown when Play again is counted; the new scene loads once it closes.
                if (engine.Ads.Screen.Current is { } advert)
                {
                    if (advert.CloseAvailable) engine.Ads.Screen.Close();
                    break;
                }
                if (ReferenceEquals(controller, leaving)) break;
                match++;
                Go(Step.Match);
                break;
            case Step.Shop:
                if (seconds >= ShopSeconds) { Go(Step.Done); engine.Device.Quit(); break; }
                if (seconds >= (taps + 1) * ShopTapSeconds)
                {
                    var shop = controller.shopController.GetComponent<Tabbix.Shop.ShopController>()!;
                    shop.PreviewAtIndex(new Vector2(taps % 3, taps / 3 % 3));
                    taps++;
                }
                break;
        }
        log.Segment(SegmentIndex);
    }

    void Go(Step next)
    {
        step = next;
        stepStart = Stopwatch.GetTimestamp();
    }

    void Stop(Engine engine, string why)
    {
        Problem = why;
        step = Step.Done;
        engine.Device.Quit();
    }
}
