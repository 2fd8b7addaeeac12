/*
 * Holds a callback until the test calls Answer: OpenFile and SaveFile record the request and
 * return at once, so code under test runs on with the dialog still open, as IsBusy and IsOpen then
 * tell.
 */
using Tierboard.Engine.Devices;

namespace Tierboard.Tests.Fakes;

/// <summary>File dialogs that record what was asked and answer when the test says.</summary>
internal sealed class FakeFileDialogs : IFileDialogs
{
    private Action<string?>? _pending;

    public List<(string Kind, string Title, string Extension, string? Suggested)> Shown { get; } = new();

    public bool IsBusy => _pending is not null;

    public void OpenFile(string title, string filterName, string extension, Action<string?> callback)
    {
        Shown.Add(("open", title, extension, null));
        _pending = callback;
    }

    public void SaveFile(string title, string filterName, string extension, string suggestedName, Action<string?> callback)
    {
        Shown.Add(("save", title, extension, suggestedName));
        _pending = callback;
    }

    /// <summary>The user chooses <paramref name="path"/> (null: cancels).</summary>
    public bool IsOpen => _pending is not null;

    public void Answer(string? path)
    {
        var callback = _pending ?? throw new InvalidOperationException("No file dialog is open.");
        // Cleared before the call, so a callback that asks for another dialog leaves that new one
        // pending.
        _pending = null;
        callback(path);
    }
}
