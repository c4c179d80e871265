namespace Hayrunner.Platform.Audio;

/// <summary>One thing the null device was asked to play, with the engine time it happened at.</summary>
public readonly record struct AudioEvent(double time, long frame, string kind, string clip, float volume, int channel);
