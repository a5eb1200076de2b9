namespace Quillmere.Engine.Audio;

/// <summary>A voice of the silent backend as it stands: what it plays, how, and how far it has got in clip seconds.</summary>
public readonly record struct SilentVoice(int Id, AudioClip Clip, float Volume, float Pitch, bool Loop, bool Paused, double Position);
