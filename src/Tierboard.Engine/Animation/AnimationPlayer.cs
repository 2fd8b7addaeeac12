using System.Reflection;
using Tierboard.Engine.Core;
using Tierboard.Engine.Logging;

namespace Tierboard.Engine.Animation;

/// <summary>
/// Plays one current clip at a time. Advances in the update step; curves are applied and the
/// events whose time has been reached fire, in time order, each once per play.
/// </summary>
public sealed class AnimationPlayer : Component
{
    public List<AnimationClip> Clips = new();

    [NonSerialized] private float _time;
    [NonSerialized] private int _nextEvent;
    [NonSerialized] private bool _playing;
    [NonSerialized] private AnimationClip? _current;

    public AnimationClip? CurrentClip => _current;

    public bool IsPlaying => _playing;

    public float PlaybackTime => _time;

    /// <summary>Makes the named clip current and plays it from its start.</summary>
    public void Play(string clipName)
    {
        var clip = Find(clipName);
        if (clip is null) return;
        Start(clip, 0f);
    }

    /// <summary>
    /// Makes the named clip current and plays it from the moment at which its first curve shows
    /// what its target shows now, so that a clip taking over from another goes on without a jump.
    /// Events before that moment are passed over; one at that very moment fires at the next update.
    /// </summary>
    public void PlayFromPresent(string clipName)
    {
        var clip = Find(clipName);
        if (clip is null) return;
        Start(clip, PresentTime(clip));
    }

    private AnimationClip? Find(string clipName)
    {
        var clip = Clips.FirstOrDefault(c => c.Name == clipName);
        if (clip is not null) return clip;
        Runtime.Log.Warning($"Animation clip '{clipName}' not found on '{Node.Name}'.");
        _playing = false;
        return null;
    }

    private void Start(AnimationClip clip, float time)
    {
        _current = clip;
        _time = time;
        _nextEvent = clip.Events.Count(e => e.Time < time);
        _playing = true;
        Apply(clip, time);
    }

    private float PresentTime(AnimationClip clip)
    {
        if (clip.Curves.Count == 0) return 0f;
        var curve = clip.Curves[0];
        var target = Node.Find(curve.TargetPath);
        if (target is null) return 0f;
        foreach (var animatable in target.GetComponents<IAnimatable>())
            if (animatable.TryGetAnimatedValue(curve.Property, out var value))
                return Math.Clamp(curve.TimeOf(value), 0f, clip.Duration);
        return 0f;
    }

    public void Stop() => _playing = false;

    protected internal override bool WantsFrames => _playing;

    protected internal override void Update()
    {
        if (!_playing || _current is null) return;
        var clip = _current;
        _time = Math.Min(_time + Runtime.Time.DeltaTime, clip.Duration);
        Apply(clip, _time);
        var events = clip.Events.OrderBy(e => e.Time).ToArray();
        var reachedEnd = _time >= clip.Duration;
        if (reachedEnd) _playing = false;
        while (_nextEvent < events.Length && events[_nextEvent].Time <= _time)
        {
            var e = events[_nextEvent++];
            Fire(e);
            // An event may start another clip; the rest of this clip's events are then dropped.
            if (!ReferenceEquals(_current, clip) || _nextEvent == 0) return;
        }
    }

    private void Apply(AnimationClip clip, float time)
    {
        foreach (var curve in clip.Curves)
        {
            var target = Node.Find(curve.TargetPath);
            if (target is null) continue;
            var value = curve.Evaluate(time);
            foreach (var animatable in target.GetComponents<IAnimatable>())
                if (animatable.TrySetAnimatedValue(curve.Property, value)) break;
        }
    }

    private void Fire(ClipEvent e)
    {
        var handled = false;
        // A copy: a receiver may add or remove components.
        foreach (var component in Node.Components.ToList())
        {
            var method = ClipEventReceivers.Find(component.GetType(), e.Function);
            if (method is null) continue;
            handled = true;
            try
            {
                method.Invoke(component, null);
            }
            catch (TargetInvocationException ex)
            {
                Runtime.Log.Exception($"Clip event '{e.Function}' on '{Node.Name}'", ex.InnerException ?? ex);
            }
        }
        if (!handled) Runtime.Log.Warning($"Clip event '{e.Function}' has no receiver on '{Node.Name}'.");
    }
}
