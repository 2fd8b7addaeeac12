namespace Tierboard.Engine.Devices;

/// <summary>The system's dialogs for choosing a file to open or a place to save one.</summary>
public interface IFileDialogs
{
    /// <summary>True while a dialog opened earlier has not answered yet.</summary>
    bool IsBusy { get; }

    /// <summary>
    /// Shows an open dialog for files ending in <paramref name="extension"/> (no dot). The callback
    /// runs once, later, on the main thread, with the chosen path or null when the user cancels or
    /// the system has no dialog.
    /// </summary>
    void OpenFile(string title, string filterName, string extension, Action<string?> callback);

    /// <summary>As <see cref="OpenFile"/>, for a new file; <paramref name="suggestedName"/> is offered.</summary>
    void SaveFile(string title, string filterName, string extension, string suggestedName, Action<string?> callback);
}
