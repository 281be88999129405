namespace Zorvana.Engine.Audio;

/// <summary>One change of what sounds; Volume already includes the master volume.</summary>
public readonly record struct AudioCommand(AudioCommandKind Kind, int VoiceId, AudioClip? Clip, float Volume, bool Loop);
