/*
 * Pairs a time with a float value, immutable and compared by value.
 */
namespace Tierboard.Engine.Animation;

public readonly record struct Keyframe(float Time, float Value);
