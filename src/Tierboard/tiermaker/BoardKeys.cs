using Tierboard.Engine.Core;
using Tierboard.Engine.Input.Keys;
using Tierboard.TierMaker.DragDrop;

namespace Tierboard.TierMaker;

/// <summary>
/// The board's file and history keys. A key does what a click on the same control would do at
/// that moment: nothing while a modal overlay is above the board (the keyboard sees to that) and
/// nothing while a picture is being dragged, when no click could reach a control either.
/// </summary>
internal static class BoardKeys
{
    public static void Bind(Node scope, BoardCommands commands, BoardWords words)
    {
        if (scope.Runtime.Services.Get<IKeyboard>() is not { } keys) return;
        var drag = DragState.Of(scope.Runtime);
        void When(KeyChord chord, Action action, bool repeats = false) =>
            keys.Bind(scope, chord, () =>
            {
                if (drag.DraggedItem is not null) scope.Runtime.Log.Info($"{chord} waits for the drag to end: it does nothing now.");
                else action();
            }, repeats);

        When(FileChords.Paste, commands.Paste);
        When(FileChords.Save, commands.Save);
        When(FileChords.Open, commands.Open);
        // Held, undo and redo go on one after another, as in a desktop editor; each waits for the last to finish.
        When(FileChords.Undo, commands.Undo, repeats: true);
        When(FileChords.Redo, commands.Redo, repeats: true);
        When(FileChords.RedoToo, commands.Redo, repeats: true);
        When(WordChords.Rename, words.RenameFocused);
        When(WordChords.AddText, () => words.AddText());
        When(WordChords.TierUp, () => words.MoveFocused(-1), repeats: true);
        When(WordChords.TierDown, () => words.MoveFocused(1), repeats: true);
    }
}
