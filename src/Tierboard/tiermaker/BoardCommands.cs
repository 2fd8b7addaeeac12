using System.Collections.Immutable;
using R3;
using Tierboard.Engine.Core;
using Tierboard.Engine.Devices;
using Tierboard.Engine.Logging;
using Tierboard.Engine.Rendering;
using Tierboard.TierMaker.Files;
using Tierboard.TierMaker.Model;

namespace Tierboard.TierMaker;

/// <summary>
/// The board's commands, one method each, for its buttons, dropped files and the keys: paste,
/// save, open, undo and redo. Undo and redo walk the board's record back to the start of the
/// visit and bring the widgets to each snapshot at once.
/// </summary>
public sealed class BoardCommands
{
    private readonly TierMakerView _view;
    private readonly TierMakerModel _model;
    private readonly FileExplorerHelper _explorer;
    private readonly AddTextureToTierCreatorCommand _addTexture;
    private readonly BoardOpener _opener;
    private readonly Action<string> _showMessage;
    private readonly TierMakerMediator _mediator;
    private readonly BoardHistory _history;
    private int _lastOwnPicture;
    private readonly OwnPictureCopies _copies;
    // Pasted pictures and unpacked boards this visit made; they go with it.
    private readonly List<string> _temporary = [];

    private const int LeftOutNamed = 6;
    // Names from a file can be of any length; the panel shows their start.
    private const int ShownNameChars = 60;

    public BoardCommands(TierMakerView view, TierMakerModel model, TierMakerMediator mediator, FileExplorerHelper explorer,
        AddTextureToTierCreatorCommand addTexture, BoardOpener opener, Action<string> showMessage)
    {
        _addTexture = addTexture;
        _view = view;
        _model = model;
        _explorer = explorer;
        _opener = opener;
        _showMessage = showMessage;
        _mediator = mediator;
        _history = model.board;
        _copies = new OwnPictureCopies(TemporaryFiles.Of(view.Runtime), view.Runtime.Log, view.Runtime.Dispatcher);
        mediator.DropSettled += OnMoveByHand;
        Names = new BoardNameEdits(_history, mediator, Log, ShowStatus);
        addTexture.Added += OnPictureAdded;

        view._saveButton?.OnClick.Subscribe(_ => Save());
        view._undoButton?.OnClick.Subscribe(_ => Undo());
        view._redoButton?.OnClick.Subscribe(_ => Redo());
        _history.CanUndo.Subscribe(can => SetInteractable(view._undoButton, can));
        _history.CanRedo.Subscribe(can => SetInteractable(view._redoButton, can));
    }

    private Runtime Runtime => _view.Runtime;
    private ILog Log => Runtime.Log;

    public ReadOnlyReactiveProperty<bool> CanUndo => _history.CanUndo;
    public ReadOnlyReactiveProperty<bool> CanRedo => _history.CanRedo;

    /// <summary>True while the board is being changed or captured: commands that read or leave it wait.</summary>
    public bool Busy => _mediator.IsChanging;

    /// <summary>Names and other edits of the board's own words, each a step of its history.</summary>
    public BoardNameEdits Names { get; }

    /// <summary>Which widgets show which items.</summary>
    public BoardBinding Binding => _mediator.Binding;

    /// <summary>The board's record as it stands.</summary>
    public BoardSnapshot Board => _history.Current;

    /// <summary>The clipboard's pictures join the creator board's tray as picked files do; elsewhere the status says why not.</summary>
    public void Paste()
    {
        if (!_model.creationMode)
        {
            Log.Info("A paste on a category board adds nothing: only the creator board takes own pictures.");
            ShowStatus(FileTexts.Get("Paste_NotHere"));
            return;
        }
        if (Runtime.Services.Get<IClipboard>() is not { } clipboard)
        {
            Log.Warning("There is no clipboard here.");
            ShowStatus(FileTexts.Get("Paste_NoPicture"));
            return;
        }
        var paste = ClipboardPictures.Take(clipboard, TemporaryFiles.Of(Runtime).Folder("pasted"), Log);
        _temporary.AddRange(paste.Files);
        // No picture, or one the temporary folder would not take: each is told as it is.
        if (paste.TextId is { } why)
        {
            ShowStatus(FileTexts.Get(why));
            return;
        }
        foreach (var path in paste.Files) _explorer.AddDroppedFile(path);
    }

    /// <summary>The system's save dialog; the board is written where the user says.</summary>
    public void Save() => AskWhereToSave(then: null);

    /// <summary>The Save dialog, then <paramref name="then"/> once the board is written (a cancelled dialog or a failed save keeps the board).</summary>
    public void SaveThen(Action then) => AskWhereToSave(then);

    private void AskWhereToSave(Action? then)
    {
        if (Runtime.Services.Get<IFileDialogs>() is not { } dialogs)
        {
            Log.Warning("There is no file dialog here to save the board with.");
            return;
        }
        if (dialogs.IsBusy) return;
        if (Waits("Save")) return;
        dialogs.SaveFile(FileTexts.Get("File_SaveTitle"), FileTexts.Get("File_FilterName"), BoardFileWriter.Extension, SuggestedName(),
            path =>
            {
                if (string.IsNullOrEmpty(path)) return;
                // The dialog can answer after its board is gone.
                if (_view.IsAlive()) _view.StartRoutine(SaveWhenSettled(path, then));
                else Log.Warning($"The board was left before its save dialog answered; nothing is saved to {path}.");
            });
    }

    /// <summary>Writes the board to <paramref name="path"/> (".tierboard" is added when missing) here and now; a failure is told, and leaves no file.</summary>
    public BoardFileProblem SaveTo(string path)
    {
        path = WithExtension(path);
        var board = _history.Current;
        var result = Write(path, board, _copies.Pending(), Category, Log);
        Saved(path, result, board);
        return result.Problem;
    }

    /// <summary>The same on a worker, so a large board never holds a frame; the status tells when it is written.</summary>
    public Task<BoardFileProblem> SaveInBackground(string path) => SaveInBackground(path, null);

    private Task<BoardFileProblem> SaveInBackground(string path, Action? afterSaved)
    {
        path = WithExtension(path);
        var (board, copies, category, log) = (_history.Current, _copies.Pending(), Category, Log);
        var done = new TaskCompletionSource<BoardFileProblem>();
        Task.Run(() => Write(path, board, copies, category, log)).ContinueWith(write => Runtime.Dispatcher.Post(() =>
        {
            var result = write.IsCompletedSuccessfully ? write.Result : new BoardFileWriteResult(BoardFileProblem.WriteFailed, []);
            if (!write.IsCompletedSuccessfully) log.Error($"Saving the board to {path} failed: {write.Exception?.GetBaseException().Message}");
            Saved(path, result, board);
            done.SetResult(result.Problem);
            if (result.Problem == BoardFileProblem.None) afterSaved?.Invoke();
        }), TaskScheduler.Default);
        return done.Task;
    }

    private string? Category => _model.creationMode ? null : _model.currentOpenCategory.categoryName;

    private static string WithExtension(string path) => BoardOpener.IsBoardFile(path) ? path : path + "." + BoardFileWriter.Extension;

    // The board as the model holds it, each own picture from the app's copy of it once that is made.
    private static BoardFileWriteResult Write(string path, BoardSnapshot board, List<KeyValuePair<string, Task<string?>>> copies, string? category, ILog log)
    {
        foreach (var (id, copy) in copies)
        {
            if (!board.Items.TryGetValue(id, out var item)) continue;
            if (copy.GetAwaiter().GetResult() is { } kept) board = board with { Items = board.Items.SetItem(id, item with { Source = kept }) };
        }
        return new BoardFileWriter(log).Write(path, board, category);
    }

    private void Saved(string path, BoardFileWriteResult result, BoardSnapshot board)
    {
        if (result.Problem != BoardFileProblem.None)
        {
            _showMessage(FileTexts.For(result.Problem));
            return;
        }
        _history.MarkSaved(board);
        if (_view.IsAlive()) ShowStatus(FileTexts.Format("File_Saved", Path.GetFileName(path)));
        if (result.LeftOut.Count == 0) return;
        var names = result.LeftOut.Select(item => Path.GetFileName(item.Source)).ToList();
        Log.Warning($"Saved to {path} without {names.Count} pictures that could not be read: " + string.Join(", ", names));
        _showMessage(FileTexts.Format("File_SaveLeftOut", Named(names)));
    }

    // The panel holds a few lines: the first names, and how many more the log lists.
    private static string Named(IReadOnlyList<string> names) =>
        string.Join(", ", names.Take(LeftOutNamed).Select(Shown)) + (names.Count > LeftOutNamed ? $" (+{names.Count - LeftOutNamed})" : "");

    private static string Shown(string name) => name.Length <= ShownNameChars ? name : name[..ShownNameChars] + "…";

    /// <summary>The system's open dialog; the chosen board replaces this one.</summary>
    public void Open()
    {
        if (!Waits("Open")) _opener.ShowOpenDialog();
    }

    public bool OpenFile(string path) => !Waits("Opening a file") && _opener.Open(path);

    // A dialog's answer can come while the board is captured: the file is written from the board as it settles.
    private System.Collections.IEnumerator SaveWhenSettled(string path, Action? then)
    {
        while (Busy) yield return null;
        SaveInBackground(path, then);
    }

    // While the board is changed or captured, a command that reads or leaves it is let go, and says so in the log.
    private bool Waits(string what)
    {
        if (!Busy) return false;
        Log.Info($"{what} waits for the board's change or capture to end: it does nothing now.");
        return true;
    }

    public void Undo()
    {
        if (Busy) return;
        if (_history.Undo() is { } target) _mediator.Show(target);
    }

    public void Redo()
    {
        if (Busy) return;
        if (_history.Redo() is { } target) _mediator.Show(target);
    }

    /// <summary>A file dropped on the window: a board file opens, a picture joins the creator board's tray.</summary>
    public void AcceptDroppedFile(string path)
    {
        if (BoardOpener.IsBoardFile(path)) OpenFile(path);
        else if (_model.creationMode) _explorer.AddDroppedFile(path);
        else Log.Info($"A file was dropped on a category board, which takes no own pictures: {path}");
    }

    /// <summary>Brings this fresh board to what was waiting for it: a board file's arrangement, or pictures for the tray.</summary>
    public void Restore(PendingBoard pending)
    {
        var (opened, pictures) = pending.Take();
        _temporary.AddRange(pictures);
        if (_model.creationMode)
            foreach (var path in pictures) _explorer.AddDroppedFile(path);
        if (opened is null) return;
        _temporary.Add(opened.Folder);
        var document = opened.Document;
        var told = opened.LeftOut.ToList();
        if (!document.IsCreatorBoard && _model.creationMode)
        {
            // The category is not in this app: the board opens as the creator board, without its pictures, and says so.
            var shown = FileTexts.Get(document.Category!);
            var name = shown.StartsWith("NO SENTENCE FOUND", StringComparison.Ordinal) ? document.Category! : shown;
            Log.Warning($"The opened board is of the category {LogLists.Cut([document.Category!])}, which is not in this app; it opens as a board of your own, empty.");
            _mediator.Show(_history.Current);
            _history.Reset(_mediator.Binding.Read(_history.Current));
            _showMessage(FileTexts.Format("File_UnknownCategory", Shown(name)));
            return;
        }
        var palette = Enumerable.Range(0, Math.Max(1, _view._tierColors.Length)).Select(_mediator.TierColour).ToList();
        var (target, mapped) = BoardDocumentMapping.ToSnapshot(document, _history.Current, palette);
        told.AddRange(mapped);
        target = WithOwnPictures(target, opened.Textures, told);
        WithTextTiles(target);
        _mediator.Show(target);
        _history.Reset(_mediator.Binding.Read(target));
        // The newest own picture takes the focus, as after a paste or a drop.
        _view.FocusPicture(_mediator.Binding.ItemOf(BoardIds.OwnPicture(_lastOwnPicture)));
        Log.Info($"The opened board is on the screen: {target.Items.Count} pictures, {target.Tiers.Length} tiers.");
        if (told.Count == 0) return;
        Log.Info("Left out of the opened board: " + LogLists.Cut(told));
        _showMessage(FileTexts.Format("File_LeftOut", Named(told)));
    }

    // Every own picture of the opened board gets its widget; one without a picture is left out and told.
    private BoardSnapshot WithOwnPictures(BoardSnapshot board, IReadOnlyDictionary<string, Texture2D> textures, List<string> told)
    {
        var missing = new List<string>();
        foreach (var item in board.Items.Values.Where(i => i.Kind == BoardItemKind.OwnPicture).OrderBy(i => i.Id, StringComparer.Ordinal))
        {
            if (_mediator.Binding.ItemOf(item.Id) is not null) continue;
            if (textures.TryGetValue(item.Source, out var texture) && _addTexture.Show(texture) is { } widget)
            {
                _mediator.Binding.BindItem(item.Id, widget);
                if (BoardIds.OwnPictureNumber(item.Id) is { } n) _lastOwnPicture = Math.Max(_lastOwnPicture, n);
                continue;
            }
            Log.Warning($"The opened board's picture {Path.GetFileName(item.Source)} is no picture that can be shown; it is left out.");
            told.Add(Path.GetFileName(item.Source));
            missing.Add(item.Id);
        }
        if (missing.Count == 0) return board;
        var gone = missing.ToHashSet(StringComparer.Ordinal);
        return board with
        {
            Items = board.Items.RemoveRange(missing),
            Tray = board.Tray.RemoveAll(gone.Contains),
            Tiers = board.Tiers.Select(t => t with { Items = t.Items.RemoveAll(gone.Contains) }).ToImmutableArray(),
        };
    }

    /// <summary>The visit ends: the temporary files it made go (files the user named are never touched).</summary>
    public void ReleaseTemporaryFiles()
    {
        TemporaryFiles.Of(Runtime).Release(_temporary);
        _temporary.Clear();
        _copies.Release();
    }

    // The model takes the arrangement a person's drop left, once its cell check has run.
    private void OnMoveByHand() => _history.Record(_mediator.Binding.Read(_history.Current));

    // A picture joined the tray: a new item of the model, in the tray of every step. The app keeps
    // a copy of its file (at most 2048 pixels a side), made on a worker, for the board files it saves.
    private void OnPictureAdded(DragDrop.DragAndDropItem item, string? sourcePath)
    {
        var id = BoardIds.OwnPicture(++_lastOwnPicture);
        _mediator.Binding.BindItem(id, item);
        _history.AddToTray(new BoardItem(id, BoardItemKind.OwnPicture, sourcePath ?? ""));
        if (!string.IsNullOrEmpty(sourcePath)) _copies.Start(id, sourcePath, _history);
    }

    /// <summary>A new tile of words at the tray's end (no step, as an added picture); its widget is handed back for typing its words.</summary>
    public (string Id, DragDrop.DragAndDropItem Tile)? AddText()
    {
        if (Waits("Adding text")) return null;
        var text = FileTexts.Get("TextItem_New");
        if (_view.InstantiateTextTile(text) is not { } tile) return null;
        _mediator.ReopenTray();
        var id = BoardIds.TextItem(++_lastText);
        while (_history.Current.Items.ContainsKey(id)) id = BoardIds.TextItem(++_lastText);
        _mediator.Binding.BindItem(id, tile);
        _history.AddToTray(new BoardItem(id, BoardItemKind.Text, text));
        _view.ShowNewestTrayPicture();
        return (id, tile);
    }

    private int _lastText;

    // Every text item of an opened board gets its tile.
    private void WithTextTiles(BoardSnapshot board)
    {
        foreach (var item in board.Items.Values.Where(i => i.Kind == BoardItemKind.Text).OrderBy(i => i.Id, StringComparer.Ordinal))
        {
            if (_mediator.Binding.ItemOf(item.Id) is not null || _view.InstantiateTextTile(item.Source) is not { } tile) continue;
            _mediator.Binding.BindItem(item.Id, tile);
            if (BoardIds.TextItemNumber(item.Id) is { } n) _lastText = Math.Max(_lastText, n);
        }
    }

    private string SuggestedName()
    {
        var name = _model.creationMode ? FileTexts.Get("ShareSubject") : FileTexts.Get(_model.currentOpenCategory.categoryName ?? "");
        var invalid = Path.GetInvalidFileNameChars();
        var clean = new string(name.Select(c => invalid.Contains(c) ? '-' : c).ToArray()).Trim();
        return (clean.Length > 0 ? clean : "Tierboard") + "." + BoardFileWriter.Extension;
    }

    private void ShowStatus(string text) => _view._statusLine?.Show(text);

    // A button that cannot be used now looks it: its caption fades as well as its face.
    private static void SetInteractable(Engine.UI.Widgets.Button? button, bool interactable)
    {
        if (button is null) return;
        button.Interactable = interactable;
        foreach (var caption in button.Node.SelfAndDescendants().Select(n => n.GetComponent<Engine.UI.Text>()).OfType<Engine.UI.Text>())
        {
            // A key hint stays fainter than the caption it sits under.
            var full = caption.Node.Name == "KeyHint" ? 0.7f : 1f;
            caption.Color = caption.Color.WithAlpha(interactable ? full : 0.4f * full);
        }
    }
}
