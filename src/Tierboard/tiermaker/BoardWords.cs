using Tierboard.Engine.Core;
using Tierboard.Engine.Input.Keys;
using Tierboard.Engine.UI.Widgets;
using R3;
using Tierboard.TierMaker.Files;
using Tierboard.TierMaker.Model;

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
        view.TierMenuAsked = panel => OpenMenu(panel);
        view.TierLabelDropped = (panel, at) => MoveTo(panel, at.Y);
        if (view._tierMenu is { } menu) HookMenu(menu);
    }

    private void HookMenu(TierMenu menu)
    {
        void On(Button? button, Action<string> act) => button?.OnClick.Subscribe(_ =>
        {
            var id = menu.TierId;
            menu.Shut();
            if (id is not null) act(id);
        });
        for (var i = 0; i < menu._swatches.Length && i < menu._colours.Length; i++)
        {
            var colour = menu._colours[i];
            On(menu._swatches[i], id => Recolour(id, colour));
        }
        On(menu._rename, id => { if (PanelOf(id) is { } panel) Rename(panel); });
        On(menu._addAbove, id => AddTier(id, above: true));
        On(menu._addBelow, id => AddTier(id, above: false));
        On(menu._moveUp, id => MoveTier(id, -1));
        On(menu._moveDown, id => MoveTier(id, 1));
        On(menu._remove, id => RemoveTier(id));
    }

    /// <summary>Opens the menu of the tier of <paramref name="panel"/>; false when it cannot be now.</summary>
    public bool OpenMenu(Node panel)
    {
        if (_commands.Busy || TierEditor is not null || _view._tierMenu is not { } menu) return false;
        if (_commands.Binding.TierIdOf(panel) is not { } id || _commands.Board.Tiers.FirstOrDefault(t => t.Id == id) is not { } tier) return false;
        menu.Open(id, tier.Name);
        return true;
    }

    public bool Recolour(string tierId, Engine.Core.Color colour) => Edit(TierEdits.Recolour(_commands.Board, tierId, colour), tierId);

    /// <summary>A new tier above or below, in the next colour of the board's, its name open for typing.</summary>
    public bool AddTier(string beside, bool above)
    {
        var board = _commands.Board;
        var colour = _view._tierColors.Length > 0 ? _view._tierColors[board.Tiers.Length % _view._tierColors.Length] : Engine.Core.Color.White;
        var next = TierEdits.Add(board, beside, above, FileTexts.Get("Tier_NewName"), colour);
        if (!_commands.Names.Step(next)) return false;
        var added = next.Tiers.First(t => board.Tiers.All(old => old.Id != t.Id));
        if (PanelOf(added.Id) is { } panel) Rename(panel);
        return true;
    }

    public bool MoveTier(string tierId, int by) => Edit(TierEdits.Move(_commands.Board, tierId, by), tierId);

    /// <summary>The tier goes and its pictures go to the tray; the board's last tier stays.</summary>
    public bool RemoveTier(string tierId)
    {
        if (_commands.Board.Tiers.Length <= 1)
        {
            Runtime.Log.Info("The board's last tier stays: it is not removed.");
            return false;
        }
        return Edit(TierEdits.Remove(_commands.Board, tierId), null);
    }

    /// <summary>A label let go at <paramref name="y"/> (units): its tier goes to where the tier under that point is.</summary>
    public bool MoveTo(Node panel, float y)
    {
        if (_commands.Binding.TierIdOf(panel) is not { } id) return false;
        var from = _view.tierPanels.IndexOf(panel);
        if (from < 0 || _view.tierPanels.Count == 0) return false;
        var to = 0;
        for (var i = 0; i < _view.tierPanels.Count; i++)
            if (_view.tierPanels[i].Transform.WorldRect.Top <= y) to = i;
        return to != from && MoveTier(id, to - from);
    }

    /// <summary>Alt+Up and Alt+Down on a focused label: its tier moves, the focus with it.</summary>
    public void MoveFocused(int by)
    {
        var focused = Runtime.Services.Get<IKeyboard>()?.Focused;
        if (focused?.GetComponent<TierLabel>() is null || focused.Parent is not { } panel || _commands.Binding.TierIdOf(panel) is not { } id)
        {
            Runtime.Log.Info("Alt+Up and Alt+Down move a tier when its label has the focus.");
            return;
        }
        MoveTier(id, by);
    }

    private bool Edit(BoardSnapshot next, string? focusTier)
    {
        if (_commands.Busy || !_commands.Names.Step(next)) return false;
        if (focusTier is not null && PanelOf(focusTier) is { ChildCount: > 0 } panel) Runtime.Services.Get<IKeyboard>()?.Focus(panel.GetChild(0));
        return true;
    }

    /// <summary>Ctrl+T: a new text item in the tray, its words open for typing.</summary>
    public bool AddText()
    {
        if (TierEditor is not null || _commands.AddText() is not var (id, tile)) return false;
        // On the board's own view: the routine ends with the board, never opening words on a board that was left.
        _view.StartRoutine(EditWhenPlaced(id, tile));
        return true;
    }

    // The tile made this frame is laid out and shown at the next; its words open for typing then.
    private System.Collections.IEnumerator EditWhenPlaced(string id, DragDrop.DragAndDropItem tile)
    {
        yield return null;
        if (tile.IsAlive()) EditText(id, tile);
    }

    /// <summary>Opens the words of a text item for typing, all selected.</summary>
    public bool EditText(string id, DragDrop.DragAndDropItem tile)
    {
        if (TierEditor is not null || !_commands.Board.Items.TryGetValue(id, out var item)) return false;
        if (!_view.IsAlive() || !tile.IsAlive() || !tile.Node.IsAlive() || tile.Node.IsDestroyPending) return false;
        var editor = _view.OpenTextEditor(tile, item.Source);
        _tierEditor = editor;
        editor.Truncated += _ => _commands.Names.TellCut(editor.MaxLength);
        editor.Committed += typed =>
        {
            Close(editor, tile.Node);
            _commands.Names.Retext(id, typed);
        };
        editor.Cancelled += () => Close(editor, tile.Node);
        Runtime.Services.Get<IKeyboard>()?.Focus(editor.Node);
        editor.BeginEdit(selectAll: true);
        return true;
    }

    private Node? PanelOf(string tierId) => _view.tierPanels.FirstOrDefault(p => _commands.Binding.TierIdOf(p) == tierId);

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
