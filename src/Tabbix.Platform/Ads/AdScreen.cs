using System.Numerics;
using Tabbix.Platform.UI;

namespace Tabbix.Platform.Ads;

/// <summary>
/// What the networks show over the game: at most one banner and at most one full-screen advert.
/// Sizes are canvas units, turned into pixels by <see cref="CanvasScale"/> (by default the smaller
/// ratio to <see cref="ReferenceResolution"/>; a game sets its own canvas's rule). While a full-screen advert shows it holds the engine's pause and
/// takes all input: a click on its close control, the back key (Escape), or the interface's press
/// and cancel actions (its close control holds the focus) close it once the control is available. A banner takes the presses that land on it. Main thread only.
/// </summary>
public sealed class AdScreen
{
    /// <summary>The canvas size the adverts are laid out at.</summary>
    public static readonly Vector2 ReferenceResolution = new(1280, 720);
    const float CloseSize = 72, CloseMargin = 28;

    readonly Engine engine;

    internal AdScreen(Engine engine) => this.engine = engine;

    /// <summary>The overlay's own words; English until the game gives its own.</summary>
    public AdWords Words { get; set; } = AdWords.English;

    /// <summary>How an advert is shown: a game may put its own adverts into the player's language. Called every frame an advert is drawn: allocate nothing.</summary>
    public Func<HouseAdvert, HouseAdvert> ShownAs { get; set; } = AsServed;

    static HouseAdvert AsServed(HouseAdvert advert) => advert;

    /// <summary>The banner on screen, if one is loaded and shown.</summary>
    public BannerView? Banner { get; private set; }

    /// <summary>The full-screen advert on screen, if any.</summary>
    public FullScreenAdvert? Current { get; private set; }

    /// <summary>Pixels per canvas unit for a window of the given pixels, so the adverts scale with the game's canvas. Main thread.</summary>
    public Func<Vector2, float> CanvasScale { get; set; } = DefaultScale;

    static float DefaultScale(Vector2 screen) => MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y);

    /// <summary>Canvas units to pixels for a window of <paramref name="screen"/> pixels.</summary>
    public float Scale(Vector2 screen) => MathF.Max(1e-3f, CanvasScale(screen));

    /// <summary>The pixels a banner of <paramref name="size"/> covers at <paramref name="position"/> in a window of <paramref name="screen"/> pixels.</summary>
    public UiRect BannerRect(Vector2 screen, AdSize size, AdPosition position)
    {
        float s = Scale(screen);
        float w = size.Width * s, h = size.Height * s;
        return new UiRect((screen.X - w) * 0.5f, position == AdPosition.Top ? 0 : screen.Y - h, w, h);
    }

    /// <summary>The standard banner's strip at the bottom centre: what the game's screens keep free.</summary>
    public UiRect BottomBannerStrip(Vector2 screen) => BannerRect(screen, AdSize.Banner, AdPosition.Bottom);

    /// <summary>The full-screen advert's close control, top right.</summary>
    public UiRect CloseRect(Vector2 screen)
    {
        float s = Scale(screen);
        return new UiRect(screen.X - (CloseMargin + CloseSize) * s, CloseMargin * s, CloseSize * s, CloseSize * s);
    }

    /// <summary>The banner's rectangle in the current window, or null with no banner.</summary>
    public UiRect? BannerRectNow => Banner is { IsVisible: true } b ? BannerRect(engine.ScreenSize, b.Size, b.Position) : null;

    internal void ShowBanner(BannerView banner) => Banner = banner;

    internal void RemoveBanner(BannerView banner)
    {
        if (Banner == banner) Banner = null;
    }

    /// <summary>Puts a full-screen advert up and holds the game; false when one is already shown.</summary>
    internal bool Present(FullScreenAdvert advert)
    {
        if (Current is not null) return false;
        Current = advert;
        engine.Pause.Hold(AdSystem.PauseReason);
        engine.Log.Info($"advert on screen: {Describe(advert.Kind)} \"{advert.Advert.Headline}\"");
        return true;
    }

    static string Describe(FullScreenKind kind) => kind switch
    {
        FullScreenKind.Interstitial => "interstitial",
        FullScreenKind.Rewarded => "rewarded",
        _ => "video",
    };

    internal void Tick(float dt)
    {
        var input = engine.Input;
        var advert = Current;
        if (advert is not null)
        {
            advert.ElapsedSeconds += dt;
            if (advert.HasCountdown && !advert.RanToEnd && advert.ElapsedSeconds >= advert.LengthSeconds)
            {
                advert.RanToEnd = true;
                advert.RanToEndAction?.Invoke();
            }
            var screen = engine.ScreenSize;
            bool closeClicked = input.PointerPressed && CloseRect(screen).Contains(input.PointerPosition);
            // The close control is the advert's only focus: press and cancel reach it as the back key does.
            bool closeKeyed = engine.Ui.Navigation.Actions is { } keys && (keys.Press.WasPressed || keys.Cancel.WasPressed);
            if (advert.CloseAvailable && (closeClicked || closeKeyed || input.BackPressed)) Close();
            else if (input.PointerPressed && advert.Advert.Link is { } link)
            {
                advert.LeftApplicationAction?.Invoke();
                engine.Device.OpenUrl(link);
            }
            // The game sees none of it, not even in the frame the advert closes.
            input.PointerPressed = false;
            input.BackPressed = false;
            input.Actions.ConsumeAll();
            return;
        }
        if (input.PointerPressed && BannerRectNow is { } strip && strip.Contains(input.PointerPosition))
        {
            input.PointerPressed = false;
            if (Banner!.Advert?.Link is { } bannerLink) engine.Device.OpenUrl(bannerLink);
        }
    }

    /// <summary>Closes the full-screen advert now, as its close control does (tests, and a network taking it down).</summary>
    public void Close()
    {
        var advert = Current;
        if (advert is null) return;
        Current = null;
        engine.Pause.Release(AdSystem.PauseReason);
        engine.Log.Info($"advert closed after {advert.ElapsedSeconds:0.0} s{(advert.RanToEnd ? ", watched to its end" : "")}");
        advert.ClosedAction(advert.RanToEnd);
    }
}
