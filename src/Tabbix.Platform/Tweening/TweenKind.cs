/*
 * Tells which sort of animation a TweenRecord holds, None by default.
 */
namespace Tabbix.Platform.Tweening;

internal enum TweenKind { None, Scale, PunchScale, AnchoredPosition, GroupAlpha }
