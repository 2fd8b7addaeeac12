using Tierboard.Engine.Core;
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.UI.Widgets;

namespace Tierboard.TierMaker;

/// <summary>
/// The board's words as a person edits them: the title above the tiers and each tier's name.
/// F2 renames what has the focus (the title, a tier's label), or the first tier when nothing has.
/// </summary>
public sealed class BoardWords
{
    private readonly TierMakerView _view;
    private readonly BoardCommands _commands;
    private TextField? _tierEditor;

    public BoardWords(TierMakerView view, BoardCommands commands)
    {
        _view = view;
        _commands = commands;
        if (view._titleField is { } title)
        {
            title.Committed += typed => commands.Names.Retitle(typed);
            title.Truncated += _ => commands.Names.TellCut(title.MaxLength);
        }
        view.TierRenameAsked = panel => Rename(panel);
    }

    private Runtime Runtime => _view.Runtime;

    /// <summary>The tier name being typed now, if any.</summary>
    public TextField? TierEditor => _tierEditor.IsAlive() ? _tierEditor : null;

    /// <summary>
    /// F2: renames the focused title or tier label, or the tier of a focused picture; with the focus
    /// anywhere else (or nowhere), the first tier.
    /// </summary>
    public void RenameFocused()
    {
        var focused = Runtime.Services.Get<IKeyboard>()?.Focused;
        if (focused?.GetComponent<TextField>() is { } field)
        {
            field.BeginEdit(selectAll: true);
            return;
        }
        if (focused is not null && PanelHolding(focused) is { } panel)
        {
            Rename(panel);
            return;
        }
        if (_view.tierPanels.Count > 0) Rename(_view.tierPanels[0]);
        else Runtime.Log.Info("F2 on a board with no tiers renames nothing.");
    }

    // The tier panel a node stands in, if any.
    private Node? PanelHolding(Node node)
    {
        for (Node? n = node; n is not null; n = n.Parent)
            if (_view.tierPanels.Contains(n)) return n;
        return null;
    }

    /// <summary>Opens the name of the tier of <paramref name="panel"/> for typing, all of it selected; false when it cannot be.</summary>
    public bool Rename(Node panel)
    {
        if (_commands.Busy || TierEditor is not null) return false;
        if (_commands.Binding.TierIdOf(panel) is not { } id || _commands.Board.Tiers.FirstOrDefault(t => t.Id == id) is not { } tier)
        {
            Runtime.Log.Warning($"A rename was asked for the panel '{panel.Name}', which shows no tier of the board.");
            return false;
        }
        if (_view.OpenTierEditor(panel, tier.Name) is not { } editor) return false;
        _tierEditor = editor;
        var label = panel.GetChild(0);
        editor.Truncated += _ => _commands.Names.TellCut(editor.MaxLength);
        editor.Committed += typed =>
        {
            Close(editor, label);
            _commands.Names.Rename(id, typed);
        };
        editor.Cancelled += () => Close(editor, label);
        Runtime.Services.Get<IKeyboard>()?.Focus(editor.Node);
        editor.BeginEdit(selectAll: true);
        return true;
    }

    private void Close(TextField editor, Node label)
    {
        if (_tierEditor == editor) _tierEditor = null;
        var node = editor.Node;
        // The focus goes back to the label it came from, never lost with the editor.
        if (label.IsAlive()) Runtime.Services.Get<IKeyboard>()?.Focus(label);
        node.SetParent(null);
        Runtime.Destroy(node);
    }
}
