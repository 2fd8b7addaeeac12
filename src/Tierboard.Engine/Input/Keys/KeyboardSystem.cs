using System.Numerics;
using Tierboard.Engine.Core;
using Tierboard.Engine.Logging;
using Tierboard.Engine.UI;
using Tierboard.Engine.UI.Widgets;

namespace Tierboard.Engine.Input.Keys;

/// <summary>
/// Keys and the focus for the whole runtime, so that no scene handles them itself. In the input
/// step, after the pointer: the focused node's key handlers, then bound chords, then Escape on the
/// topmost overlay, then Tab, the arrows, Return and Space on the focus. While a text field edits,
/// keys and typed text go to it first and no chord runs; only Tab still moves the focus (which ends the edit).
/// </summary>
internal sealed class KeyboardSystem : IKeyboard, ITextInputSink, ITextInputArea
{
    private readonly Runtime _runtime;
    private readonly object _gate = new();
    private readonly List<Binding> _bindings = new();
    private List<RawKeyEvent> _queued = new();
    private List<RawKeyEvent> _handling = new();
    // Weak, so that the focus never keeps a scene that has gone reachable.
    private readonly WeakReference<Node?> _focusedRef = new(null);
    private readonly WeakReference<Node?> _screenFocusRef = new(null);
    private ITextEditor? _editor;
    private FocusRing? _ring;
    // Who put the focus where it is, and who put the one to go back to after the overlays.
    private FocusOrigin _origin;
    private FocusOrigin _screenOrigin;

    private KeyboardSystem(Runtime runtime) => _runtime = runtime;

    private ILog Log => _runtime.Log;

    public static KeyboardSystem Install(Runtime runtime)
    {
        if (runtime.Services.Get<KeyboardSystem>() is { } existing) return existing;
        var system = new KeyboardSystem(runtime);
        runtime.AddPhaseHandler(FramePhase.Input, system.HandleQueued);
        runtime.Services.Set(system);
        runtime.Services.Set<IKeyboard>(system);
        runtime.Services.Set<IKeyInputSink>(system);
        runtime.Services.Set<ITextInputSink>(system);
        runtime.Services.Set<ITextInputArea>(system);
        return system;
    }

    private Node? _focused
    {
        get => _focusedRef.TryGetTarget(out var n) && !n.IsDestroyed ? n : null;
        set => _focusedRef.SetTarget(value);
    }

    private Node? _screenFocus
    {
        get => _screenFocusRef.TryGetTarget(out var n) && !n.IsDestroyed ? n : null;
        set => _screenFocusRef.SetTarget(value);
    }

    /// <summary>The focus, put on the first control of what is on screen when it has none that is shown.</summary>
    public Node? Focused => EnsureFocus(Overlays.Of(_runtime).TopmostModal?.Node);

    public bool FocusVisible { get; private set; }

    public void KeyDown(Key key, KeyModifiers modifiers, bool repeat = false) => Enqueue(new(true, key, modifiers, repeat));

    public void KeyUp(Key key, KeyModifiers modifiers) => Enqueue(new(false, key, modifiers, false));

    public void TextInput(string text)
    {
        if (!string.IsNullOrEmpty(text)) Enqueue(new(false, Key.Unknown, KeyModifiers.None, false, RawKind.Text, text));
    }

    public void TextComposition(string text, int cursor, int selectionLength) =>
        Enqueue(new(false, Key.Unknown, KeyModifiers.None, false, RawKind.Composition, text ?? "", cursor, selectionLength));

    /// <summary>The field being edited, while it is still shown.</summary>
    internal ITextEditor? Editor
    {
        get
        {
            if (_editor is { } e && (!e.Node.ActiveInHierarchy || EventTargets.IsGone(e.Node))) _editor = null;
            return _editor;
        }
    }

    public TextInputArea? Current => Editor?.Area;

    /// <summary>A field begins editing: the one editing before it ends its edit, and the focus goes to the new one.</summary>
    internal void BeginEditing(ITextEditor editor)
    {
        if (Editor is { } other && other != editor)
        {
            _editor = null;
            other.FinishEditing();
        }
        _editor = editor;
        if (FocusNavigator.IsFocusable(editor.Node) && _focused != editor.Node) SetFocus(editor.Node, FocusOrigin.Chosen);
    }

    internal void EndEditing(ITextEditor editor)
    {
        if (_editor == editor) _editor = null;
    }

    public void Focus(Node? node)
    {
        if (node is not null && !FocusNavigator.IsFocusable(node))
        {
            Log.Warning($"'{node.Name}' has nothing that takes the focus; the focus stays.");
            return;
        }
        SetFocus(node, FocusOrigin.Placed);
    }

    public IDisposable Bind(Node scope, KeyChord chord, Action action, bool repeats = false)
    {
        var binding = new Binding(scope, chord, action, repeats, this);
        _bindings.Add(binding);
        return binding;
    }

    /// <summary>A press of the pointer: the focus follows it, and the ring hides until the next key.</summary>
    internal void PointerPressed(Node? hit)
    {
        FocusVisible = false;
        // A press outside the field being edited ends the edit, as Return would.
        if (Editor is { } editor && (hit is null || !FocusNavigator.IsInside(hit, editor.Node))) Finish(editor);
        for (var n = hit; n is not null; n = n.Parent)
            if (FocusNavigator.IsFocusable(n))
            {
                // Clicked, so already in view: scrolling now would move it from under the pointer.
                SetFocus(n, FocusOrigin.Chosen, scroll: false);
                break;
            }
        _ring?.Hide();
    }

    internal void HandleQueued()
    {
        lock (_gate) (_queued, _handling) = (_handling, _queued);
        foreach (var e in _handling)
        {
            try
            {
                switch (e.Kind)
                {
                    case RawKind.Key when e.Down:
                        Handle(new KeyEventData(e.Key, e.Modifiers, e.Repeat));
                        break;
                    case RawKind.Text:
                        Editor?.OnTextInput(e.Text!);
                        break;
                    case RawKind.Composition:
                        Editor?.OnTextComposition(e.Text!, e.Cursor, e.Length);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(e.Kind == RawKind.Key ? $"Key {e.Key} failed" : $"Typed text ({e.Kind}) failed", ex);
            }
        }
        _handling.Clear();
        _bindings.RemoveAll(b => b.Scope.IsDestroyed);
        UpdateRing();
    }

    private void Enqueue(RawKeyEvent e)
    {
        lock (_gate) _queued.Add(e);
    }

    private void Handle(KeyEventData e)
    {
        if (e.Key == Key.Unknown) return;
        var ringWasShown = FocusVisible;
        FocusVisible = true;
        var modal = Overlays.Of(_runtime).TopmostModal;
        var scope = modal?.Node;
        var focused = EnsureFocus(scope, freshFirstChoice: true);

        if (Editor is { } editor)
        {
            // An overlay opened over the field: the edit ends, and the key is the overlay's.
            if (!FocusNavigator.IsInside(editor.Node, scope)) Finish(editor);
            else
            {
                if (editor.OnEditKey(e)) return;
                if (e.Key == Key.Tab) Step(scope, e.Shift ? -1 : 1, ringWasShown: true);
                return;
            }
        }

        for (var n = focused; n is not null; n = n.Parent)
        {
            foreach (var c in n.Components.ToArray())
                if (c is IKeyHandler handler && c.IsActiveAndEnabled && !c.IsDestroyed && handler.OnKeyDown(e)) return;
            if (n == scope) break;
        }

        _bindings.RemoveAll(b => b.Scope.IsDestroyed);
        for (var i = _bindings.Count - 1; i >= 0; i--)
        {
            var b = _bindings[i];
            if (b.Chord != e.Chord || !b.Scope.ActiveInHierarchy || EventTargets.IsGone(b.Scope) || !FocusNavigator.IsInside(b.Scope, scope)) continue;
            if (!e.Repeat || b.Repeats) b.Action();
            return;
        }

        switch (e.Key)
        {
            case Key.Escape when !e.Repeat && e.Modifiers == KeyModifiers.None:
                Overlays.Of(_runtime).Topmost?.Close();
                break;
            case Key.Tab:
                Step(scope, e.Shift ? -1 : 1, ringWasShown);
                break;
            case Key.Up: Move(scope, new Vector2(0, -1)); break;
            case Key.Down: Move(scope, new Vector2(0, 1)); break;
            case Key.Left: Move(scope, new Vector2(-1, 0)); break;
            case Key.Right: Move(scope, new Vector2(1, 0)); break;
            case Key.Return or Key.Space when !e.Repeat:
                if (focused is not null) FocusNavigator.FocusableOf(focused)?.OnSubmit(e);
                break;
        }
    }

    /// <summary>
    /// Keeps the focus on something shown in the scope: back to where it was outside overlays, else
    /// the first control that may take it first (never a way out by itself).
    /// </summary>
    /// <param name="freshFirstChoice">At a key: a focus nobody chose moves to the first choice of what is on screen now (the tiles came after the focus).</param>
    private Node? EnsureFocus(Node? scope, bool freshFirstChoice = false)
    {
        if (_focused is { } f && FocusNavigator.IsFocusable(f) && FocusNavigator.IsInside(f, scope) && (_origin != FocusOrigin.FirstChoice || !freshFirstChoice)) return f;
        if (scope is null && _screenFocus is { } back && FocusNavigator.IsFocusable(back) && (_screenOrigin != FocusOrigin.FirstChoice || !freshFirstChoice)) SetFocus(back, _screenOrigin);
        else SetFocus(FocusNavigator.FirstChoice(FocusNavigator.Candidates(_runtime, scope)), FocusOrigin.FirstChoice);
        return _focused;
    }

    // A focus nobody has seen nor chosen is shown by the first Tab, not passed by: on the first
    // control, or where the app put it (the picture just added); Shift+Tab goes back from there.
    private void Step(Node? scope, int by, bool ringWasShown)
    {
        // Tab goes from control to control; what sits beside them (a label) is reached by the arrows.
        var all = FocusNavigator.Candidates(_runtime, scope).Where(n => n == _focused || FocusNavigator.FocusableOf(n) is not ISecondaryFocusable).ToList();
        if (all.Count == 0) return;
        var at = _focused is null ? -1 : all.IndexOf(_focused);
        var unseen = !ringWasShown && _origin != FocusOrigin.Chosen;
        Node next;
        if (at < 0) next = by > 0 ? FocusNavigator.FirstChoice(all)! : all[^1];
        else if (unseen && by > 0) next = all[at];
        else if (unseen && _origin == FocusOrigin.FirstChoice) next = all[^1];
        else next = all[((at + by) % all.Count + all.Count) % all.Count];
        SetFocus(next, FocusOrigin.Chosen);
    }

    private void Move(Node? scope, Vector2 direction)
    {
        if (_focused is null) return;
        if (FocusNavigator.Nearest(_focused, direction, FocusNavigator.Candidates(_runtime, scope)) is { } next) SetFocus(next, FocusOrigin.Chosen);
    }

    private void Finish(ITextEditor editor)
    {
        _editor = null;
        editor.FinishEditing();
    }

    private void SetFocus(Node? node, FocusOrigin origin, bool scroll = true)
    {
        if (Editor is { } editor && node != editor.Node) Finish(editor);
        _focused = node;
        _origin = origin;
        if (node is null) return;
        // Put outside the modal on top (a picture dropped while a panel shows), it is where the focus goes back to.
        var modal = Overlays.Of(_runtime).TopmostModal;
        if (modal is null || !FocusNavigator.IsInside(node, modal.Node)) (_screenFocus, _screenOrigin) = (node, origin);
        if (scroll) ScrollIntoView(node);
    }

    /// <summary>Every scroll view around the node scrolls so that it is in view.</summary>
    internal static void ScrollIntoView(Node node)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
            if (n.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true } scroll) scroll.ScrollIntoView(node.Transform);
    }

    private void UpdateRing()
    {
        if (!FocusVisible)
        {
            _ring?.Hide();
            return;
        }
        var focused = EnsureFocus(Overlays.Of(_runtime).TopmostModal?.Node);
        _ring ??= new FocusRing(_runtime);
        var shown = focused is null ? default : VisiblePart(focused);
        if (shown.IsEmpty) _ring.Hide();
        else _ring.Show(shown);
    }

    /// <summary>The part of the node not clipped away by the masks around it, in pixels (a control scrolled out of view has none).</summary>
    private static RectF VisiblePart(Node node)
    {
        var rect = FocusNavigator.PixelRect(node);
        for (var n = node.Parent; n is not null && !rect.IsEmpty; n = n.Parent)
            if (n.GetComponent<RectMask>() is { Enabled: true }) rect = rect.Intersect(FocusNavigator.PixelRect(n));
        return rect;
    }

    private enum RawKind
    {
        Key,
        Text,
        Composition,
    }

    private enum FocusOrigin
    {
        /// <summary>The first control that may take it first, taken again at a key while nobody placed or chose one.</summary>
        FirstChoice,
        /// <summary>Put there by the app (a picture just added, the tile just left).</summary>
        Placed,
        /// <summary>Put there by the person: a key that moves it, a press.</summary>
        Chosen,
    }

    // Keys and text share one queue: a Backspace typed between two letters must come between them.
    private readonly record struct RawKeyEvent(bool Down, Key Key, KeyModifiers Modifiers, bool Repeat,
        RawKind Kind = RawKind.Key, string? Text = null, int Cursor = -1, int Length = -1);

    private sealed class Binding(Node scope, KeyChord chord, Action action, bool repeats, KeyboardSystem owner) : IDisposable
    {
        public Node Scope { get; } = scope;
        public KeyChord Chord { get; } = chord;
        public Action Action { get; } = action;
        public bool Repeats { get; } = repeats;

        public void Dispose() => owner._bindings.Remove(this);
    }
}
