namespace Tierboard.Engine.Reactive;

/// <summary>An item that left an <see cref="ObservableList{T}"/>; the index is the one it had.</summary>
public readonly record struct ListRemoveEvent<T>(int Index, T Value);
