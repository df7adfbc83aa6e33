using Tabbix.Platform.Rendering;

namespace Tabbix.Platform.Ads;

/// <summary>
/// One creative the simulated networks can serve: the game's own advert for something of its own.
/// <paramref name="Picture"/> is drawn beside the words when given; <paramref name="Link"/>, when
/// given, is opened by a click on the advert (the player leaves the app).
/// </summary>
public sealed record HouseAdvert(string Headline, string Body, Color Accent, Texture? Picture = null, string? Link = null);
