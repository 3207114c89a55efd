namespace TintedQueues.Engine.Animation;

/// <summary>
/// The body of a <see cref="ProceduralClip"/>: writes joint offsets for one moment of the clip into
/// <paramref name="pose"/>. It runs every frame for every playing state, so it must not allocate.
/// </summary>
public delegate void ClipFunction(in ClipContext context, Pose pose);
