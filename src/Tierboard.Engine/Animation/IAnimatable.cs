namespace Tierboard.Engine.Animation;

/// <summary>A component whose named float properties an animation curve can drive (e.g. "color.a").</summary>
public interface IAnimatable
{
    bool TrySetAnimatedValue(string property, float value);

    bool TryGetAnimatedValue(string property, out float value);
}
