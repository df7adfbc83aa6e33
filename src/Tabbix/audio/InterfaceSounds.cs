using Tabbix.Platform.Audio;

namespace Tabbix.Audio;

/// <summary>The short sounds that are not the match's effects, synthesized like them.</summary>
public sealed record InterfaceSounds(AudioClip Click, AudioClip Ready, AudioClip Go, AudioClip BotBump, AudioClip Purchase);
