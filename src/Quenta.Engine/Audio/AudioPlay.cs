namespace Quenta.Engine.Audio;

/// <summary>One clip started: its name and the frame it started on.</summary>
public readonly record struct AudioPlay(string Clip, int Frame);
