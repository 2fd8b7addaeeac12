namespace Tierboard.Engine.Animation;

/// <summary>At <see cref="Time"/> into the clip, calls the parameterless operation named <see cref="Function"/> on the node's components.</summary>
public sealed record ClipEvent(float Time, string Function);
