namespace Tabbix.Platform.Video;

/// <summary>What the probe found in a video file: picture size, frames a second, length, whether it has sound.</summary>
internal readonly record struct VideoInfo(int Width, int Height, double FrameRate, double DurationSeconds, bool HasAudio);
