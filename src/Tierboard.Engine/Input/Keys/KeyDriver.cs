using Tierboard.Engine.Hosting;

namespace Tierboard.Engine.Input.Keys;

/// <summary>Plays keys into a headless runtime for end-to-end tests; every press runs one frame.</summary>
public sealed class KeyDriver
{
    private readonly HeadlessHost _host;
    private readonly IKeyInputSink _sink;

    public KeyDriver(HeadlessHost host)
    {
        _host = host;
        _sink = host.Runtime.Services.Require<IKeyInputSink>();
    }

    /// <summary>Down and up within one frame.</summary>
    public void Press(Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        _sink.KeyDown(key, modifiers);
        _sink.KeyUp(key, modifiers);
        _host.Step();
    }

    public void Press(params Key[] keys)
    {
        foreach (var key in keys) Press(key);
    }

    /// <summary>Holds the key down while the system repeats it <paramref name="repeats"/> times, one frame each, then lets go.</summary>
    public void Hold(Key key, int repeats, KeyModifiers modifiers = KeyModifiers.None)
    {
        _sink.KeyDown(key, modifiers);
        _host.Step();
        for (var i = 0; i < repeats; i++)
        {
            _sink.KeyDown(key, modifiers, repeat: true);
            _host.Step();
        }
        _sink.KeyUp(key, modifiers);
        _host.Step();
    }
}
